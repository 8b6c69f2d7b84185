/*
 * Reads the machine's local clock afresh on each access to Now.
 */
namespace Engine;

public sealed class SystemCalendar : ICalendar
{
    public DateTime Now => DateTime.Now;
}
