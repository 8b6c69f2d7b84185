using System.Collections.Immutable;

/// <summary>
/// The preference-store keys of the player's progress, with the default every reader passes. Names are
/// case-sensitive: "firsttime" and "firstTime" are two keys.
/// </summary>
public static class ProgressKeys
{
    public const string Coin = "coin";
    public const int CoinDefault = 0;

    public const string BladeLevel = "bladelevel";
    public const string FanLevel = "fanlevel";
    public const string StorageLevel = "storagelevel";
    public const string WheelLevel = "whelllevel";
    /// <summary>Default of the four upgrade levels and of the robot level.</summary>
    public const int LevelDefault = 1;
    public const int MaxLevel = 6;

    public const string RobotCount = "robotcount";
    public const int RobotCountDefault = 0;
    public const int MaxRobotCount = 12;

    public const string RobotLevel = "robotlevel";

    /// <summary>1 once the power centre's first-visit guidance has been switched on.</summary>
    public const string FirstTime = "firsttime";
    /// <summary>1 once the robot shop's hand hint has been shown.</summary>
    public const string FirstTimeHand = "firsttimehand";
    public const int FlagDefault = 0;

    /// <summary>The day the daily-reward calendar started, in the device culture's short date form.</summary>
    public const string FirstDay = "firstday";
    public const string FirstDayDefault = "";

    /// <summary>"day1taked" … "day7taked": only the exact text "true" counts as taken.</summary>
    public static readonly ImmutableArray<string> DayTaken =
        ["day1taked", "day2taked", "day3taked", "day4taked", "day5taked", "day6taked", "day7taked"];
    public const string DayTakenDefault = "false";
    public const string Taken = "true";

    /// <summary>Written 0 by the daily-reward panel when it stays visible; nothing reads it.</summary>
    public const string DailyPanelFirstTime = "firstTime";

    /// <summary>Key of calendar day <paramref name="day"/> (1 to 7).</summary>
    public static string DayTakenKey(int day) => DayTaken[day - 1];
}
