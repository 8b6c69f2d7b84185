using System.Diagnostics;
using System.Text.Json;

namespace Desktop.Tests.Faults;

/// <summary>
/// Runs that end before or outside the usual close: a start that fails (no display), a stop asked by a signal, and
/// a damaged file the player's account may not replace. What was stored is never given up before what replaces it
/// is written, and nothing piles up.
/// </summary>
[Collection("Game")]
public sealed class EarlyStopTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("early").FullName;
    string DataDir => Path.Combine(_root, "data");
    string PrefsPath => Path.Combine(DataDir, "preferences.json");

    public EarlyStopTests()
    {
        Directory.CreateDirectory(DataDir);
        ChildGame.SetMode(_root, 0x1FF);
    }

    public void Dispose() => Directory.Delete(_root, true);

    int StoredCoins() => JsonDocument.Parse(File.ReadAllText(PrefsPath)).RootElement.GetProperty("ints").GetProperty("coin").GetInt32();

    /// <summary>A window run on a machine without a display: the start fails with exit 1.</summary>
    ChildGame.Outcome FailingStart(params string[] extra) => ChildGame.Run(["--frames", "30", "--data-dir", DataDir, .. extra]);

    [Fact]
    public void A_start_that_fails_after_reading_a_damaged_file_leaves_its_good_keys_stored()
    {
        const string damaged = """{"ints":{"coin":777,"bladelevel":"sharp"},"strings":{}}""";
        File.WriteAllText(PrefsPath, damaged);

        var run = FailingStart();

        Assert.Equal(1, run.Code);
        Assert.Contains("is damaged", run.Stderr);
        Assert.Equal(777, StoredCoins());
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(DataDir, "preferences.json.damaged-*"))));
    }

    [Fact]
    public void Reset_progress_with_a_start_that_fails_keeps_the_stored_progress()
    {
        const string progress = """{"ints":{"coin":555,"CurrentLevelInt":3},"strings":{}}""";
        File.WriteAllText(PrefsPath, progress);

        var run = FailingStart("--reset-progress");

        Assert.Equal(1, run.Code);
        Assert.DoesNotContain("cleared", run.Output);
        Assert.Equal(progress, File.ReadAllText(PrefsPath));
    }

    [UnixTheory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public void A_stop_signal_saves_and_leaves_as_a_close_does(string signal)
    {
        using var game = ChildGame.Start(["--headless", "--autoplay", "--seconds", "100000", "--summary", "--data-dir", DataDir],
            defaultSignals: true);
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        var until = Stopwatch.StartNew();
        while (!(File.Exists(PrefsPath) && File.ReadAllText(PrefsPath).Contains("\"coin\"")) && until.Elapsed < TimeSpan.FromSeconds(60))
            Thread.Sleep(50);
        Thread.Sleep(1500); // into play, with coins earned after the last once-a-second save

        using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString()])) kill.WaitForExit();
        bool ended = game.WaitForExit(30_000);
        if (!ended) game.Kill(true);

        Assert.True(ended, "the game did not end on the signal");
        Assert.Equal(0, game.ExitCode);
        Assert.Contains($"Asked to stop (SIG{signal}): saving and leaving.", stdout.Result + stderr.Result);
        int coins = JsonDocument.Parse(stdout.Result.Trim().Split('\n')[^1]).RootElement.GetProperty("coins").GetInt32();
        Assert.Equal(coins, StoredCoins());
        Assert.False(File.Exists(Path.Combine(DataDir, "game.lock.owner")));
    }

    [OrdinaryUserFact]
    public void A_damaged_file_the_player_may_not_replace_is_kept_aside_once_over_a_minute_of_saves()
    {
        // A sticky folder: the player may add files but not rename or replace another user's.
        const string damaged = """{"ints":{"coin":40,"bladelevel":99},"strings":{}}""";
        File.WriteAllText(PrefsPath, damaged);
        ChildGame.SetMode(PrefsPath, 0x1A4); // rw-r--r--, root's
        ChildGame.SetMode(DataDir, 0x3FF);   // rwxrwxrwt

        var run = ChildGame.Run(["--headless", "--autoplay", "--seconds", "75", "--summary", "--data-dir", DataDir], asOrdinaryUser: true);

        Assert.False(run.TimedOut, "the run hung");
        Assert.Equal(0, run.Code);
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(DataDir, "preferences.json.damaged-*"))));
        Assert.Equal(damaged, File.ReadAllText(PrefsPath));
        Assert.Single(run.Stderr.Split('\n'), l => l.StartsWith($"Could not save progress to {PrefsPath}: permission denied."));
        Assert.Contains($"Could not save progress to {PrefsPath} at exit (permission denied): what was earned since the last save is lost.", run.Stderr);
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp"));
    }
}
