namespace Engine;

/// <summary>A calendar that shows a set time; tests move it.</summary>
public sealed class FixedCalendar(DateTime now) : ICalendar
{
    public DateTime Now { get; set; } = now;
}
