/*
 * Lets the autoplay input play the shipped levels and measures its progress in game time, not
 * wall-clock time. A run creates a Host, installs the autoplay on its world, boots the game, then
 * advances one second at a time and watches PlayerLevelStore for the level number to move on.
 * LevelScene, Prefs and PlayerLevelStore are reached statically, so the classes share the "Game"
 * collection, whose tests xUnit does not run in parallel with one another. The host is closed in a
 * finally block, so a failed run does not leave it open.
 */
using Engine;
using Players.Stores;
using Xunit.Abstractions;

namespace Game.Tests.Level;

[Collection("Game")]
public class AutoplayTests(ITestOutputHelper output)
{
    [Fact]
    public void Autoplay_wins_level_one_with_the_rover_alone_within_five_minutes_of_play()
    {
        var host = new Host();
        int level, coins;
        float played = 0f;
        try
        {
            // Installed before Boot, so the autoplay is already the world's input when the first
            // scene starts.
            var autoplay = AutoplayInput.Install(host.World);
            MiningGame.Boot(host, new LevelScenes(LevelCatalog.LoadDefault(), autoplay: true));
            string lastGoal = "";
            while (played < 300f && PlayerLevelStore.GetCurrentLevel() == 1)
            {
                host.RunSeconds(1f);
                played += 1f;
                // The second is already counted here; skipping only the log keeps the output to
                // one line per change of goal.
                if (autoplay.Goal == lastGoal) continue;
                var car = LevelScene.Rover;
                output.WriteLine($"{played,5}s {autoplay.Goal} left={LevelScene.CrystalsLeft} load={car?.storogacapacity} coins={car?.money}");
                lastGoal = autoplay.Goal;
            }
            // Read while the host is still open; the asserts wait until it has been closed.
            level = PlayerLevelStore.GetCurrentLevel();
            coins = Prefs.GetInt("coin");
        }
        finally { LevelTestGame.Close(host); }
        output.WriteLine($"level 1 done after {played} s");
        Assert.Equal(2, level);
        Assert.True(coins > 0);
    }
}

[Collection("Game")]
public class AutoplayShoppingTests(ITestOutputHelper output)
{
    /// <summary>Plays from an empty store for <paramref name="seconds"/> of game time; returns the game time at which
    /// each level was completed, the stored upgrade levels at the end and every key stored by then.</summary>
    List<float> Play(float seconds, bool shopping, out Dictionary<string, int> upgrades, out string[] storedKeys)
    {
        var host = new Host();
        var completed = new List<float>();
        try
        {
            var autoplay = AutoplayInput.Install(host.World);
            autoplay.Shopping = shopping;
            MiningGame.Boot(host, new LevelScenes(LevelCatalog.LoadDefault(), autoplay: true));
            int level = PlayerLevelStore.GetCurrentLevel();
            for (float played = 0f; played < seconds; played += 1f)
            {
                host.RunSeconds(1f);
                // Polled once a second, so a completion time is rounded up to the next whole
                // second.
                if (PlayerLevelStore.GetCurrentLevel() == level) continue;
                level = PlayerLevelStore.GetCurrentLevel();
                // The loop has not yet added this second: a level found done after the first step
                // has played at 0 and is stored as 1.
                completed.Add(played + 1f);
            }
            upgrades = AutoplayShopping.StoredLevels();
            // Copied into an array before the host closes. The cast relies on the test host
            // keeping its preferences in memory, where the keys can be listed.
            storedKeys = [.. ((MemoryPreferenceStore)host.Services.Prefs).Keys];
        }
        finally { LevelTestGame.Close(host); }
        output.WriteLine($"shopping {shopping}: levels done at {string.Join(", ", completed)} s; upgrades " +
            string.Join(" ", upgrades.Select(u => $"{u.Key}={u.Value}")));
        return completed;
    }

    [Fact]
    public void Buying_upgrades_clears_the_first_four_levels_sooner_than_never_shopping()
    {
        var bought = Play(1000f, shopping: true, out var upgrades, out var storedKeys);
        var unbought = Play(1000f, shopping: false, out var untouched, out _);
        // An upgrade nobody bought is stored as level 1, so a level above 1 means a purchase.
        Assert.True(upgrades.Values.Count(level => level > 1) >= 2);
        Assert.All(untouched.Values, level => Assert.Equal(1, level));
        // The shop costs the first level a detour; the upgrades win it back by the fourth.
        Assert.True(bought.Count >= 4 && unbought.Count >= 4, $"{bought.Count} levels with shopping, {unbought.Count} without");
        // Index 3 is the fourth level; the count check before it keeps the index in range.
        Assert.True(bought[3] < unbought[3], $"level 4 done at {bought[3]} s with shopping, {unbought[3]} s without");
        // Whatever a long game stores, the loader knows its type and range: an unknown key could not be checked.
        Assert.Contains("robotcount", storedKeys);
        // Assert.All passes on an empty list, which the check for "robotcount" rules out.
        Assert.All(storedKeys, key => Assert.True(StoredKeyRanges.Knows(key), $"\"{key}\" has no stored-key rule"));
    }
}

[Collection("Game")]
public class ShippedLevelsTests(ITestOutputHelper output)
{
    public static TheoryData<int> LevelNumbers()
    {
        // Numbers come from the catalog, so a newly added level file gets its own test case.
        var numbers = new TheoryData<int>();
        for (int n = 1; n <= LevelCatalog.LoadDefault().Levels.Count; n++) numbers.Add(n);
        return numbers;
    }

    /// <summary>Each level from a new player's store (no upgrades, no robots), so the figure is the slowest clear.</summary>
    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Every_shipped_level_is_cleared_by_the_autoplay_from_a_new_store_within_fifteen_minutes_of_play(int number)
    {
        var host = new Host();
        float played = 0f;
        int crystals;
        try
        {
            // Must be stored before Boot, which starts the game at the stored level.
            host.Services.Prefs.SetInt(PlayerLevelStore.CurrentLevelKey, number);
            AutoplayInput.Install(host.World).Shopping = true;
            MiningGame.Boot(host, new LevelScenes(LevelCatalog.LoadDefault(), autoplay: true));
            host.RunSeconds(1f);
            // Counted after one second, once the level has been built; that second is not part of
            // played.
            crystals = LevelScene.CrystalsLeft;
            while (played < 900f && PlayerLevelStore.GetCurrentLevel() == number)
            {
                host.RunSeconds(1f);
                played += 1f;
            }
        }
        finally { LevelTestGame.Close(host); }
        output.WriteLine($"level {number}: {crystals} crystals, cleared after {played} s of play");
        // A level cleared only in the 900th second also fails, since played is then exactly 900.
        Assert.True(played < 900f, $"level {number} was not cleared in 900 s");
    }
}
