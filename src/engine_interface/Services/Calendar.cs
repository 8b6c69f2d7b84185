using System.Globalization;

namespace Engine;

/// <summary>The current world's local date and time, and the one text form dates are stored in.</summary>
public static class Calendar
{
    /// <summary>Year, month and day ("2026-12-23"), the same whatever the machine's language or region.</summary>
    public const string ShortDateFormat = "yyyy-MM-dd";

    public static DateTime Now => World.Require().Services.Calendar.Now;
    public static DateTime Today => Now.Date;

    public static string ShortDate(DateTime date) => date.ToString(ShortDateFormat, CultureInfo.InvariantCulture);

    /// <summary>Reads a date written by <see cref="ShortDate"/>; any other text (an older or foreign form) is not a date.</summary>
    public static bool TryParseShortDate(string? text, out DateTime date) =>
        DateTime.TryParseExact(text, ShortDateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
}
