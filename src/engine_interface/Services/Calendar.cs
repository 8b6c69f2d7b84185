namespace Engine;

/// <summary>The current world's local date and time.</summary>
public static class Calendar
{
    public static DateTime Now => World.Require().Services.Calendar.Now;
    public static DateTime Today => Now.Date;
}
