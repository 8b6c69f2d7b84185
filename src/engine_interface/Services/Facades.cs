namespace Engine;

/// <summary>The current world's log.</summary>
public static class Log
{
    public static void Info(string line) => World.Require().Services.Log.Info(line);
    public static void Error(string line) => World.Require().Services.Log.Error(line);
}

/// <summary>The current world's preference store.</summary>
public static class Prefs
{
    static IPreferenceStore S => World.Require().Services.Prefs;
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void Save() => S.Save();
}

/// <summary>The current world's random source.</summary>
public static class Chance
{
    /// <summary>min &lt;= result &lt; max.</summary>
    public static int Range(int min, int max) => World.Require().Services.Random.Range(min, max);
    /// <summary>min &lt;= result &lt;= max.</summary>
    public static float Range(float min, float max) => World.Require().Services.Random.Range(min, max);
    public static float value => Range(0f, 1f);
}

/// <summary>The current world's local date and time, and the one text form dates are stored in.</summary>
public static class Calendar
{
    /// <summary>Year, month and day ("2026-12-23"), the same whatever the machine's language or region.</summary>
    public const string ShortDateFormat = "yyyy-MM-dd";

    public static DateTime Now => World.Require().Services.Calendar.Now;
    public static DateTime Today => Now.Date;

    public static string ShortDate(DateTime date) =>
        date.ToString(ShortDateFormat, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Reads a date written by <see cref="ShortDate"/>; any other text (an older or foreign form) is not a date.</summary>
    public static bool TryParseShortDate(string? text, out DateTime date) =>
        DateTime.TryParseExact(text, ShortDateFormat, System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.None, out date);
}

/// <summary>The current world's haptics.</summary>
public static class Haptics
{
    public static IHaptics Service => World.Require().Services.Haptics;
}
