/*
 * Checks how a stored level number becomes a scene name, how the gate limits load requests, and
 * what the loading slider shows. Most tests use Sequencer, which builds a bare host with empty
 * scenes and a LevelManager, and read the chosen name from the manager's statics without stepping
 * a frame. The slider test runs the whole game instead, because it needs the real loading scene.
 */
using Engine;
using Managers;
using Players.Stores;
using SceneLoaders;
using Utilities.Data;

namespace Game.Tests.GameFlow;

[Collection("Game")]
public class LevelSequencingTests
{
    /// <summary>A host with empty scenes and a level manager over [A, B, C].</summary>
    static (Host host, LevelManager levels, MemoryLog log) Sequencer(IRandomSource random, params string[] scenes)
    {
        // The gate and the chosen scene name are statics of LevelManager, so they are cleared
        // before each host is built; otherwise one test's load could block or colour the next.
        GameStatics.Reset();
        var services = Engine.Services.Headless();
        var log = new MemoryLog();
        services.Log = log;
        services.Random = random;
        var host = new Host(services);
        // Each scene gets a builder that does nothing: the tests look only at which name is
        // chosen, not at what the scene holds.
        host.Scenes.Register("Main", static () => { });
        host.Scenes.Register("LoadScene", static () => { });
        foreach (var s in scenes) host.Scenes.Register(s, static () => { });
        host.Scenes.LoadNow("Main");
        var levels = new GameObject("levels").AddComponent<LevelManager>();
        levels.SetAllScenes(scenes);
        return (host, levels, log);
    }

    /// <summary>
    /// Opens the gate by hand, since an accepted request closes it and no loading scene runs here
    /// to open it again. The name returned is the one the manager picked for this request.
    /// </summary>
    static string LoadLevel(LevelManager levels, int level)
    {
        Prefs.SetInt(PlayerLevelStore.CurrentLevelKey, level);
        LevelManager.CanLoad = true;
        levels.LoadScene();
        return LevelManager.CurrentLoadingSceneName;
    }

    [Theory]
    [InlineData(1, "A")]
    [InlineData(3, "C")]
    [InlineData(0, "A")]   // below the first level plays as level 1
    [InlineData(-4, "A")]
    public void Levels_within_the_list_play_their_own_scene(int level, string scene)
    {
        var (host, levels, log) = Sequencer(new ScriptedRandom(1), "A", "B", "C");
        using (host)
        {
            Assert.Equal(scene, LoadLevel(levels, level));
            Assert.DoesNotContain("Load Random Scene", log.InfoLines);
        }
    }

    /// <summary>
    /// Traced over A, B, C with C playing: draws 2, 2 give C and then C again, which stands; 2, 0
    /// give C and then A; 1, 2 give B at once, and the second draw stays unused.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 2 }, "C")] // drew the last scene again: one redraw, used whatever it is
    [InlineData(new[] { 2, 0 }, "A")]
    [InlineData(new[] { 1, 2 }, "B")] // no repeat: the first draw stands
    public void Past_the_list_a_random_scene_is_drawn_again_once_if_it_repeats(int[] draws, string scene)
    {
        var (host, levels, log) = Sequencer(new ScriptedRandom(draws), "A", "B", "C");
        using (host)
        {
            // Level 3 goes first so that C is the scene a later draw can repeat.
            Assert.Equal("C", LoadLevel(levels, 3));
            Assert.Equal(scene, LoadLevel(levels, 4));
            // A redraw belongs to the same request, so the line is logged once even when two
            // numbers are drawn.
            Assert.Single(log.InfoLines, "Load Random Scene");
        }
    }

    /// <summary>
    /// Levels 2 to 5 are past the list and every draw repeats the scene just played. A rule that
    /// redrew until the scene differed would never finish here.
    /// </summary>
    [Fact]
    public void A_single_scene_list_plays_that_scene_at_every_level()
    {
        var (host, levels, _) = Sequencer(new SeededRandom(3), "Only");
        using (host)
            for (int level = 1; level <= 5; level++) Assert.Equal("Only", LoadLevel(levels, level));
    }

    [Theory]
    [InlineData(null, 2)]
    [InlineData(41, 42)]
    [InlineData(int.MaxValue, int.MaxValue)] // the top of the range holds rather than wrapping below 1
    public void SetNextLevel_stores_one_more(int? stored, int next)
    {
        using var host = new Host();
        // The pattern fails on null, so that case leaves the key unset; the result of 2 shows that
        // a missing level counts as 1.
        if (stored is int s) Prefs.SetInt("CurrentLevelInt", s);
        PlayerLevelStore.SetNextLevel();
        Assert.Equal(next, Prefs.GetInt("CurrentLevelInt"));
    }

    [Fact]
    public void The_gate_admits_one_request_until_the_loading_scene_starts()
    {
        var (host, levels, _) = Sequencer(new ScriptedRandom(0), "A", "B");
        using (host)
        {
            // The first request closes the gate and the second is dropped without replacing the
            // name. No frame is stepped between or after them, so the loading scene cannot reopen
            // it.
            levels.LoadLoaderFor("A");
            levels.LoadLoaderFor("B");
            Assert.False(LevelManager.CanLoad);
            Assert.Equal("A", LevelManager.CurrentLoadingSceneName);
        }
    }

    [Theory]
    [InlineData(null, null, null)]
    [InlineData(2, null, "C")]
    [InlineData(3, null, null)]   // past the list: kept as none
    [InlineData(-2, null, null)]  // below the list: no scene either
    [InlineData(null, "B", "B")]  // the editor's file names one
    [InlineData(0, "B", "B")]     // and wins over the index
    public void The_test_scene_loads_the_editors_choice_or_the_set_index_within_the_list(int? index, string? configured, string? loaded)
    {
        // The editor's choice is kept in a file found through the working directory, so each case
        // gets a folder of its own and cannot read another's record.
        using var cwd = new Services.TempWorkingDirectory();
        var (host, levels, _) = Sequencer(new ScriptedRandom(0), "A", "B", "C");
        using (host)
        {
            if (configured != null) EditorConfigManager.SetTestScene(configured, "");
            levels.SetTestScene(index);
            Assert.Equal(loaded != null, levels.TryLoadTestScene());
            Assert.Equal(loaded ?? "", LevelManager.CurrentLoadingSceneName);
        }
    }

    [Fact]
    public void The_loading_slider_starts_at_zero_and_rises_to_full_as_the_level_loads()
    {
        using var g = new GameTestHost();
        g.RunUntil(() => g.Scene == "LoadScene", "loading scene");
        var slider = GameObject.FindObjectOfType<LoadSceenLoader>()!.slider;
        var values = new List<float>();
        // Attached before the next step, so the first recorded value belongs to the first frame
        // stepped after the loading scene appeared.
        g.Host.FrameEnded += () => { if (slider.gameObject.alive) values.Add(slider.value); };

        g.Host.Step(1f / 60f);
        Assert.Equal(0f, values[0]);
        // The loading scene has reopened the gate by the end of this frame, which lets the level's
        // own load through.
        Assert.True(LevelManager.CanLoad);
        g.RunUntilMenu("Level1");

        // The load lasts as long as its work: the bar shows empty, then full for a frame before the level replaces it.
        Assert.True(values.Count >= 2);
        for (int i = 1; i < values.Count; i++) Assert.True(values[i] >= values[i - 1]);
        Assert.Equal(1f, values[^1]);
    }

    /// <summary>
    /// The cases fit progress divided by 0.9 and capped at 1: 0.45 gives 0.5, 0.9 gives 1, and 1
    /// would give 1.11 but shows 1. The comparison is to four decimals.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.45f, 0.5f)]
    [InlineData(0.9f, 1f)]
    [InlineData(1f, 1f)]
    public void The_slider_is_full_once_the_engine_reports_ninety_percent(float progress, float shown) =>
        Assert.Equal(shown, LoadSceenLoader.SliderValue(progress), 4);
}
