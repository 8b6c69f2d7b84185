using Engine;

namespace Game.Tests.Services;

public class ProgressKeyTests
{
    public static TheoryData<string, string, object> Keys => new()
    {
        { ProgressKeys.Coin, "coin", 0 },
        { ProgressKeys.BladeLevel, "bladelevel", 1 },
        { ProgressKeys.FanLevel, "fanlevel", 1 },
        { ProgressKeys.StorageLevel, "storagelevel", 1 },
        { ProgressKeys.WhellLevel, "whelllevel", 1 },
        { ProgressKeys.RobotCount, "robotcount", 0 },
        { ProgressKeys.RobotLevel, "robotlevel", 1 },
        { ProgressKeys.FirstTime, "firsttime", 0 },
        { ProgressKeys.FirstTimeHand, "firsttimehand", 0 },
        { ProgressKeys.FirstDay, "firstday", "" },
        { ProgressKeys.DayTakedKey(1), "day1taked", "false" },
        { ProgressKeys.DayTakedKey(7), "day7taked", "false" },
        { ProgressKeys.DailyPanelFirstTime, "firstTime", 0 },
    };

    static object DefaultOf(string key) => key switch
    {
        ProgressKeys.Coin => ProgressKeys.CoinDefault,
        ProgressKeys.BladeLevel or ProgressKeys.FanLevel or ProgressKeys.StorageLevel or ProgressKeys.WhellLevel
            or ProgressKeys.RobotLevel => ProgressKeys.LevelDefault,
        ProgressKeys.RobotCount => ProgressKeys.RobotCountDefault,
        ProgressKeys.FirstTime or ProgressKeys.FirstTimeHand or ProgressKeys.DailyPanelFirstTime => ProgressKeys.FlagDefault,
        ProgressKeys.FirstDay => ProgressKeys.FirstDayDefault,
        _ => ProgressKeys.DayTakedDefault,
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Keys_have_their_stored_names_and_defaults(string key, string name, object defaultValue)
    {
        Assert.Equal(name, key);
        Assert.Equal(defaultValue, DefaultOf(key));

        var store = new MemoryPreferenceStore();
        object read = defaultValue is string s ? store.GetString(key, s) : store.GetInt(key, (int)defaultValue);
        Assert.Equal(defaultValue, read);
    }
}
