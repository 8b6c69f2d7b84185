/*
 * Runs the game without a window, inside the test process, and judges it by its exit code, its
 * JSON summary line and the files it leaves in its data folder. Most tests go through Run, which
 * expects success; those that expect a refusal or a failed start call Program.Run themselves and
 * look for exit code 2 or 1. Runs within one test share a data folder, which is how stored
 * progress, a level left in play and a reset are observed from one run to the next.
 */
using System.Text.Json;
using Engine;
using Utilities.Data;

namespace Desktop.Tests.Cli;

[Collection("Game")]
public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name gives every case an empty
    /// folder of its own.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "run-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder may be missing: a refused command line creates none.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Plays one game to its end and returns its summary; extra options follow the fixed ones.
    /// </summary>
    JsonElement Run(params string[] extra)
    {
        var stdout = new StringWriter();
        var args = new[] { "--headless", "--summary", "--data-dir", _dir }.Concat(extra).ToArray();
        Assert.Equal(0, Program.Run(args, stdout, new StringWriter()));
        // The summary is the last line printed; trimming first keeps the final newline from
        // yielding an empty one.
        string summary = stdout.ToString().Trim().Split('\n')[^1];
        return JsonDocument.Parse(summary).RootElement;
    }

    [Fact]
    public void Five_seconds_from_an_empty_folder_reach_the_first_menu()
    {
        var s = Run("--seconds", "5");

        Assert.Equal("MENU", s.GetProperty("state").GetString());
        Assert.Equal(1, s.GetProperty("level").GetInt32());
        Assert.Equal("Level1", s.GetProperty("scene").GetString());
        // Five seconds at 60 frames a second.
        Assert.Equal(300, s.GetProperty("frames").GetInt32());
        Assert.Contains(" INFO MENU", File.ReadAllText(Path.Combine(_dir, "game.log")));
        foreach (var file in new[] { "analytics-progression.jsonl", "analytics-attribution.jsonl", "analytics-app-events.jsonl" })
            Assert.Contains("Level", File.ReadAllText(Path.Combine(_dir, file)));
    }

    /// <summary>
    /// A length is rounded up to whole frames at 60 a second: 0.02 s is 1.2 frames and runs 2, and
    /// 0.0001 s still runs 1.
    /// </summary>
    [Theory]
    [InlineData("0.0001", 1)]
    [InlineData("0.02", 2)]
    [InlineData("1", 60)]
    public void A_positive_length_runs_at_least_one_frame(string seconds, int frames)
    {
        Assert.Equal(frames, Run("--seconds", seconds).GetProperty("frames").GetInt32());
    }

    /// <summary>
    /// In these rows --autoplay is valid and something after it is refused, so the option has been
    /// given by the time the command line fails.
    /// </summary>
    [Theory]
    [InlineData("--autoplay", "--bogus")]
    [InlineData("--autoplay", "--frames", "0")]
    [InlineData("--autoplay", "--headless", "--screenshot", "shot.png", "--frames", "5")]
    [InlineData("--autoplay", "--headless", "--input", "no-such-script.txt")]
    public void A_refused_command_line_with_autoplay_leaves_the_next_game_to_the_player(params string[] refused)
    {
        // Both runs share the process and its statics, so an autoplay setting left behind by the
        // refused one would show in the next.
        Assert.Equal(2, Program.Run(refused, new StringWriter(), new StringWriter()));

        // Six seconds is past the point where the autoplay taps play; a game left to the player still shows its menu.
        Assert.Equal("MENU", Run("--seconds", "6").GetProperty("state").GetString());
    }

    [Fact]
    public void The_log_opens_with_the_version_the_system_and_the_renderer_even_after_a_damaged_file()
    {
        Directory.CreateDirectory(_dir);
        // Unreadable preferences give the start something to report, which must not get ahead of
        // the header line.
        File.WriteAllText(Path.Combine(_dir, "preferences.json"), "{ not json");

        Run("--frames", "1");

        var lines = File.ReadAllLines(Path.Combine(_dir, "game.log"));
        Assert.Contains($"INFO Crystal Rover {GameVersion.Text} on ", lines[0]);
        Assert.EndsWith("renderer: none (headless)", lines[0]);
        Assert.Contains(lines.Skip(1), l => l.Contains("preferences.json"));
    }

    [Fact]
    public void Stored_progress_is_kept_between_runs_and_reset_on_request()
    {
        var prefsPath = Path.Combine(_dir, "preferences.json");
        var store = new FilePreferenceStore(prefsPath, new MemoryLog());
        // Written through the game's own store and saved before the first run, so that run finds
        // level 3 as stored progress.
        store.SetInt("CurrentLevelInt", 3);
        store.Save();

        Assert.Equal("Level3", Run("--frames", "60").GetProperty("scene").GetString());
        var reset = Run("--frames", "60", "--reset-progress");
        Assert.Equal(1, reset.GetProperty("level").GetInt32());
        Assert.Equal("Level1", reset.GetProperty("scene").GetString());
    }

    [Fact]
    public void A_level_left_in_play_is_resumed_by_the_next_run_and_forgotten_on_reset()
    {
        var played = Run("--autoplay", "--seconds", "40");
        int gone = played.GetProperty("crystalsGone").GetInt32();
        Assert.False(played.GetProperty("resumed").GetBoolean());
        // Without this, the comparison after the resume could pass with zero on both sides.
        Assert.True(gone > 0);
        Assert.True(File.Exists(Path.Combine(_dir, LevelSaveFile.FileName)));

        // A single frame without autoplay leaves no time for play to change the counts before they
        // are compared.
        var next = Run("--frames", "1");
        Assert.True(next.GetProperty("resumed").GetBoolean());
        Assert.Equal(gone, next.GetProperty("crystalsGone").GetInt32());
        Assert.Equal(played.GetProperty("coins").GetInt32(), next.GetProperty("coins").GetInt32());

        var reset = Run("--frames", "1", "--reset-progress");
        Assert.False(reset.GetProperty("resumed").GetBoolean());
        // The reset must remove the saved level itself, not merely skip it for one run.
        Assert.False(File.Exists(Path.Combine(_dir, LevelSaveFile.FileName)));
    }

    [Fact]
    public void A_damaged_preferences_file_is_moved_aside_and_play_starts_from_defaults()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "preferences.json"), "{ not json");

        Assert.Equal(1, Run("--frames", "60").GetProperty("level").GetInt32());
        // Exactly one copy is set aside, and the run goes on from level 1.
        Assert.Single(Directory.GetFiles(_dir, "preferences.json.damaged-*"));
        Assert.Contains("damaged", File.ReadAllText(Path.Combine(_dir, "game.log")));
    }

    [Fact]
    public void A_test_scene_run_plays_the_runner_and_the_next_run_plays_the_levels_even_after_a_kill()
    {
        var s = Run("--test-scene", "Runner", "--autoplay", "--seconds", "30");
        Assert.Equal("Runner", s.GetProperty("scene").GetString());
        Assert.Equal("GAME", s.GetProperty("state").GetString());
        Assert.True(s.GetProperty("gems").GetInt32() > 5);
        Assert.True(s.GetProperty("distance").GetSingle() > 300f);

        // A killed test run leaves its record behind; a run without the option does not read it.
        EditorConfigManager.SetConfig(new EditorConfigData { TestSceneName = "Runner", TestScenePath = "" });
        Assert.Equal("Level1", Run("--seconds", "5").GetProperty("scene").GetString());
    }

    [Fact]
    public void A_test_scene_record_that_cannot_be_written_stops_the_start_with_one_line_naming_it()
    {
        // A file where the record's folder belongs fails the write for any user, root included.
        string folder = ResourceDataStore.DataDirectory + JsonDataStore.DataDirectory;
        // The record lives outside this test's own folder, so an existing one is moved aside and
        // put back afterwards. Without its trailing slash the path names the entry itself, and the
        // suffix makes a sibling of it.
        string aside = folder.TrimEnd('/') + ".aside-" + Guid.NewGuid().ToString("N");
        bool moved = Directory.Exists(folder);
        if (moved) Directory.Move(folder, aside);
        // The parent must exist before the blocking file can be written into it.
        Directory.CreateDirectory(ResourceDataStore.DataDirectory);
        File.WriteAllText(folder.TrimEnd('/'), "not a folder");
        try
        {
            var stdout = new StringWriter();
            // A start that fails exits with 1, unlike a refused command line, which exits with 2.
            Assert.Equal(1, Program.Run(new[] { "--headless", "--data-dir", _dir, "--test-scene", "Runner", "--frames", "5" }, stdout, new StringWriter()));
            var errors = File.ReadAllLines(Path.Combine(_dir, "game.log")).Where(l => l.Contains(" ERROR ")).ToArray();
            string error = Assert.Single(errors);
            Assert.Contains("EditorConfig.json cannot be written", error);
            // Stack trace lines in .NET begin this way, so their absence shows that the failure
            // was logged as a plain message.
            Assert.DoesNotContain("   at ", File.ReadAllText(Path.Combine(_dir, "game.log")));
        }
        finally
        {
            // The blocking file goes first, because a directory cannot be moved onto an existing
            // path.
            File.Delete(folder.TrimEnd('/'));
            if (moved) Directory.Move(aside, folder);
        }
    }

    [Fact]
    public void An_unknown_test_scene_is_refused_with_the_scene_names_before_anything_starts()
    {
        var stderr = new StringWriter();
        Assert.Equal(2, Program.Run(new[] { "--headless", "--data-dir", _dir, "--test-scene", "Nowhere" }, new StringWriter(), stderr));
        // Built from the catalog, so the expected message follows the levels when they change;
        // Runner is listed after them.
        string levels = string.Join(", ", LevelCatalog.LoadDefault().Levels.Select(l => l.Name));
        Assert.Contains($"no scene named \"Nowhere\"; scenes: {levels}, Runner", stderr.ToString());
        // Neither the data folder nor the test scene record may show a trace of the refused run.
        Assert.False(Directory.Exists(_dir));
        Assert.NotEqual("Nowhere", EditorConfigManager.GetTestScene().name);
    }
}
