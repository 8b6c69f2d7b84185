/*
 * Checks the seven-day reward panel: which tile opens on which calendar day, what taking it
 * stores, and how the countdown behaves. The panel reads a fixed calendar that tests move by hand,
 * and the preference store of one host lives through a whole test. Start builds the panel and runs
 * a frame; Restart throws it away and builds it again on another day, so only stored preferences
 * carry over. Start must therefore come before Restart.
 */
using Engine;

namespace Game.Tests.Economy;

/// <summary>The daily-reward panel as the menu builds it, on a calendar the test sets.</summary>
[Collection("Game")]
public class DailyRewardsTests : IDisposable
{
    static readonly DateTime FirstDay = new(2026, 3, 10, 9, 30, 0);

    readonly FixedCalendar _clock = new(FirstDay);
    readonly Host _host;
    DailyRewards _daily = null!;

    public DailyRewardsTests()
    {
        var services = Engine.Services.Headless();
        services.Calendar = _clock;
        _host = new Host(services);
    }

    public void Dispose() => _host.Dispose();

    IPreferenceStore Prefs => _host.Services.Prefs;

    /// <summary>Builds the panel as a scene start would and runs its first frame.</summary>
    DailyRewards Start()
    {
        _daily = DailyRewardsPanelBuilder.Build(out _);
        _host.RunFrames(1);
        return _daily;
    }

    /// <summary>A new start of the game on calendar day <paramref name="day"/> of the calendar.</summary>
    void Restart(int day, int hour = 9)
    {
        // Destroy alone does not finish the removal, so a step of zero seconds completes it
        // without moving game time. The new panel then starts with the old one gone.
        GameObject.Destroy(_daily.transform.root.gameObject);
        _host.Step(0f);
        // Day 1 is the first day itself, so one is subtracted: day 3 with the default hour gives
        // 12 March at 09:00.
        _clock.Now = FirstDay.Date.AddDays(day - 1).AddHours(hour);
        Start();
    }

    /// <summary>
    /// The last arm catches every number outside 1 to 6, so pass only 1 to 7.
    /// </summary>
    GameObject Tile(int day) => day switch
    {
        1 => _daily.gun1!, 2 => _daily.gun2!, 3 => _daily.gun3!, 4 => _daily.gun4!,
        5 => _daily.gun5!, 6 => _daily.gun6!, _ => _daily.gun7!,
    };

    Button TileButton(int day) => Tile(day).GetComponentInChildren<Button>()!;
    string Label(int day) => TileButton(day).GetComponentInChildren<Text>()!.text;
    bool Open(int day) => TileButton(day).enabled;
    int[] OpenDays() => Enumerable.Range(1, 7).Where(Open).ToArray();
    /// <summary>
    /// Clicks through the UI by control name, so the result also tells whether the click was
    /// accepted.
    /// </summary>
    bool Take(int day) => _host.World.Ui.Click("TakeDay" + day);

    [Fact]
    public void The_first_start_stores_today_and_opens_only_day_one()
    {
        Start();
        Assert.Equal("2026-03-10", Prefs.GetString("firstday"));
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Prefs.GetInt("firstTime", -1));
        Assert.Equal([1], OpenDays());
        Assert.Equal("TAKE", Label(1));
        Assert.Equal(DailyRewards.Highlight, Tile(1).GetComponentInChildren<Text>()!.color);
        Assert.Equal("CLOSED", Label(2));
    }

    /// <summary>
    /// Starting from 40 coins, day 1 adds 250 and gives 290, day 4 adds 2000 and day 6 adds 5000.
    /// Day 7 raises a level and also pays 1000 coins, which is checked apart.
    /// </summary>
    [Theory]
    // day, reward key, value stored (the coin rewards start from a stored balance of 40)
    [InlineData(1, "coin", 290)]
    [InlineData(2, "fanlevel", 6)]
    [InlineData(3, "storagelevel", 6)]
    [InlineData(4, "coin", 2040)]
    [InlineData(5, "bladelevel", 6)]
    [InlineData(6, "coin", 5040)]
    [InlineData(7, "whelllevel", 6)]
    public void Each_day_opens_on_its_calendar_day_and_its_reward_is_taken_once(int day, string key, int stored)
    {
        Prefs.SetInt("coin", 40);
        Start();
        // The first start has stored the first day; only a restart counted from it reaches the
        // wanted day. For day 1 this is simply a second start on the same day.
        Restart(day);
        Assert.Equal([day], OpenDays());
        Assert.True(Take(day));
        Assert.Equal(stored, Prefs.GetInt(key));
        if (day == 7) Assert.Equal(1040, Prefs.GetInt("coin"));
        Assert.Equal("true", Prefs.GetString("day" + day + "taked"));
        Assert.Equal("TAKEN", Label(day));
        Assert.Equal(DailyRewards.TakenTile, Tile(day).GetComponent<Image>()!.color);

        // A later hour of the same day must not offer the reward again.
        Restart(day, hour: 20);
        Assert.Equal("TAKEN", Label(day));
        Assert.Empty(OpenDays());
    }

    [Fact]
    public void A_coin_reward_at_the_top_of_the_range_stops_there_instead_of_wrapping()
    {
        // Day 1 pays 250 with only 100 left below the limit, so a plain int addition would turn
        // negative.
        Prefs.SetInt("coin", int.MaxValue - 100);
        Start();
        Assert.True(Take(1));
        Assert.Equal(int.MaxValue, Prefs.GetInt("coin"));
    }

    [Fact]
    public void A_missed_day_stays_closed_and_nothing_opens_after_day_seven()
    {
        Start();
        for (int day = 2; day <= 8; day++)
        {
            Restart(day);
            Assert.Equal(day <= 7 ? [day] : [], OpenDays());
            Assert.Equal("CLOSED", Label(1));
        }
        Restart(30);
        Assert.Empty(OpenDays());
    }

    [Fact]
    public void Taken_needs_the_exact_text_true()
    {
        Prefs.SetString("day1taked", "True");
        Start();
        Assert.Equal("TAKE", Label(1));
    }

    [Fact]
    public void A_scene_started_100_seconds_after_the_program_hides_the_panel_and_writes_no_first_time()
    {
        // After 99.8 seconds and the one frame run by Start the panel still shows. The further 0.2
        // seconds bring the program to the limit before the restart.
        _host.RunSeconds(99.8f);
        Start();
        Assert.True(_daily.gameObject.activeSelf);
        // The start above has already written this key, so it is removed to show that the late
        // start does not write it.
        Prefs.DeleteKey("firstTime");
        _host.RunSeconds(0.2f);
        Restart(1);
        Assert.False(_daily.gameObject.activeSelf);
        Assert.False(Prefs.HasKey("firstTime"));
    }

    [Fact]
    public void The_countdown_reaches_midnight_and_the_new_days_tile_opens_without_a_restart()
    {
        // 16:54:51 leaves 7 hours, 5 minutes and 9 seconds until midnight.
        _clock.Now = FirstDay.Date.AddHours(16).AddMinutes(54).AddSeconds(51);
        Start();
        Assert.Equal("07:05:09", _daily.text!.text);
        _clock.Now = FirstDay.Date.AddDays(1).AddSeconds(-1);
        _host.RunFrames(1);
        Assert.Equal("00:00:01", _daily.text.text);
        Assert.Equal([1], OpenDays());

        // At midnight exactly the countdown reads zero rather than a full 24 hours.
        _clock.Now = FirstDay.Date.AddDays(1);
        _host.RunFrames(1);
        Assert.Equal("00:00:00", _daily.text.text);
        Assert.Equal([1, 2], OpenDays()); // day 1 keeps the look it had; day 2 opens
        Assert.True(Take(2));
        Assert.Equal(6, Prefs.GetInt("fanlevel"));
    }

    [Theory]
    [InlineData("03/10/2026")]  // an older build's culture form
    [InlineData("10.03.2026")]
    [InlineData("not a date")]
    [InlineData("9999-12-31")]
    public void A_first_day_that_does_not_read_as_a_date_opens_nothing_and_fails_no_frame(string stored)
    {
        // The text is stored before the first start, which must neither replace it nor fail on it.
        // The last case is a well-formed date, but so near the end of DateTime's range that adding
        // days to it would overflow.
        Prefs.SetString("firstday", stored);
        Start();
        for (int day = 1; day <= 8; day++)
        {
            Restart(day);
            Assert.Empty(OpenDays());
        }
        Assert.Equal(stored, Prefs.GetString("firstday"));
    }
}
