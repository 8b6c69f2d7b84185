namespace Engine;

/// <summary>The local date and time (tests set it).</summary>
public interface ICalendar
{
    DateTime Now { get; }
}
