/*
 * Plays the booted game across level boundaries and checks where it lands: the scene, the menu,
 * the stored level number and the records that analytics write. Each test builds a GameTestHost,
 * steps it until a level's menu shows, and the first two then drive the game manager or click
 * controls until the next level's menu. The first test also installs analytics that write into a
 * temporary folder, which Dispose removes once the test's own host is gone.
 */
using System.Text.Json;
using Analytics;
using Engine;
using Managers;
using SceneLoaders;

namespace Game.Tests.GameFlow;

[Collection("Game")]
public sealed class LevelLoopTests : IDisposable
{
    readonly string _dataDir = Path.Combine(Path.GetTempPath(), "loop-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that installs no analytics may leave no folder, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, true);
    }

    /// <summary>
    /// Parses one JSON object per line, in file order, and skips lines without the member. A string
    /// value prints bare and an object prints as its raw JSON, so the parameters of a level start
    /// read LevelStart {"Level":"1"}.
    /// </summary>
    string[] Events(string file, string member) =>
        File.ReadAllLines(Path.Combine(_dataDir, file))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.TryGetProperty(member, out _))
            .Select(e => e.GetProperty("event").GetString() + " " + e.GetProperty(member))
            .ToArray();

    [Fact]
    public void Winning_level_one_leads_through_the_loading_scene_to_level_two()
    {
        using var g = new GameTestHost(installServices: host => LocalAnalytics.Install(_dataDir, host));
        g.RunUntilMenu("Level1");
        Assert.Equal(1f, GameTestHost.Alpha(g.Screens.MENU));

        g.Game.SetGame();
        g.Host.RunSeconds(1f);
        g.Game.SetLevelComplete();
        g.Game.LoadNextLevel();
        Assert.Equal(2, Prefs.GetInt("CurrentLevelInt"));

        g.RunUntil(() => g.Scene == "LoadScene", "loading scene");
        var slider = GameObject.FindObjectOfType<LoadSceenLoader>()!.slider;
        float shown = 0f;
        // The slider goes away with the loading scene, so the guard leaves the last value seen
        // while it lived.
        g.Host.FrameEnded += () => { if (slider.gameObject.alive) shown = slider.value; };
        g.RunUntilMenu("Level2");
        Assert.True(shown > 0.5f, $"slider showed {shown}");

        // LoadNextLevel had already stored 2; the load that follows must not raise it again.
        Assert.Equal(2, Prefs.GetInt("CurrentLevelInt"));
        Assert.Equal(1f, GameTestHost.Alpha(g.Screens.MENU));
        Assert.Equal(new[] { "progression Level 1", "progression Level 1", "progression Level 2" },
            Events(LocalAnalytics.ProgressionFile, "progression"));
        Assert.Equal(new[] { "Start", "Complete", "Start" },
            File.ReadAllLines(Path.Combine(_dataDir, LocalAnalytics.ProgressionFile))
                .Select(l => JsonDocument.Parse(l).RootElement)
                .Where(e => e.TryGetProperty("status", out _))
                .Select(e => e.GetProperty("status").GetString()));
        Assert.Equal(new[]
            {
                "LevelStart {\"Level\":\"1\"}",
                "LevelComplete {\"Level\":\"1\",\"PlayerIsWon\":\"True\"}",
                "LevelStart {\"Level\":\"2\"}",
            },
            Events(LocalAnalytics.AttributionFile, "parameters"));
        Assert.Equal(new[] { "Level 1 Started 1", "Level 1 Completed 1", "Level 2 Started 1" },
            Events(LocalAnalytics.AppEventsFile, "valueToSum"));
    }

    [Fact]
    public void The_level_complete_control_loads_the_next_level()
    {
        using var g = new GameTestHost();
        g.RunUntilMenu("Level1");
        g.Click("Play");
        g.Game.SetLevelComplete();
        g.Host.RunSeconds(1.1f);

        g.Click("NextLevel");
        g.RunUntilMenu("Level2");
        Assert.Equal(2, Prefs.GetInt("CurrentLevelInt"));
        Assert.Equal(GameStates.MENU, g.Game.GameState);
        Assert.Equal("LEVEL 2", GameObject.FindObjectOfType<UI.CanvasManagers.MenuLevelLabel>()!.label.text);
    }

    /// <summary>
    /// Stored level 4 lies beyond the three level scenes, so the scripted draw decides: index 1,
    /// counted from zero, is Level2.
    /// </summary>
    [Fact]
    public void Past_the_last_level_a_random_level_scene_plays()
    {
        using var g = new GameTestHost(storedProgress: p => p.SetInt("CurrentLevelInt", 4), random: new ScriptedRandom(1));
        g.RunUntilMenu("Level2");
        Assert.Contains("Load Random Scene", g.Log.InfoLines);
    }
}
