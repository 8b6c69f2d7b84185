/*
 * Plays a game while recording its input, plays the recording in a second run, and compares the
 * two summary lines as text. Both runs must start from equal data, so they get separate subfolders
 * of one temporary folder, either empty or filled with the same files. Further checks make sure
 * that the compared runs did something worth comparing.
 */
namespace Desktop.Tests.Cli;

/// <summary>A recorded run played again from the same starting data gives the same summary, bit for bit.</summary>
[Collection("Game")]
public sealed class ReplayTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "replay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>A headless run from a fresh data folder; returns its summary line.</summary>
    string Run(string name, params string[] extra)
    {
        // The name picks the subfolder, so a new name starts empty while a folder filled
        // beforehand is used as it stands. Error output becomes the assertion message when the
        // exit code is not 0.
        var stdout = new StringWriter();
        var args = new[] { "--headless", "--summary", "--data-dir", Path.Combine(_dir, name) }.Concat(extra).ToArray();
        var stderr = new StringWriter();
        Assert.True(Program.Run(args, stdout, stderr) == 0, stderr.ToString());
        return stdout.ToString().Trim().Split('\n')[^1];
    }

    [Fact]
    public void An_autoplay_run_replays_from_its_recording_to_the_same_summary()
    {
        string recording = Path.Combine(_dir, "run.txt");
        // Long enough to dig, fill the storage and sell in the zone.
        string played = Run("played", "--autoplay", "--seconds", "120", "--record", recording);
        // Autoplay is left out here: the input has to come from the recording alone.
        string replayed = Run("replayed", "--seconds", "120", "--input", recording);

        Assert.Equal(played, replayed);
        Assert.Contains("\"coins\":", played);
        // Two runs that earned nothing would also match, so coins are required.
        Assert.DoesNotContain("\"coins\":0,", played);
        var lines = File.ReadAllLines(recording);
        // The seed stands on the second line of the recording, ahead of the input.
        Assert.StartsWith("seed ", lines[1]);
        Assert.Contains(lines, l => l.Contains(" pointer down "));
        Assert.Contains(lines, l => l.Contains(" axis "));
    }

    [Fact]
    public void A_run_recorded_from_a_resumed_level_replays_from_a_copy_of_its_data_folder_to_the_same_summary()
    {
        Run("left", "--autoplay", "--seconds", "45");
        // Both copies are made before either run, since playing changes the saved level in the
        // folder it uses.
        foreach (var copy in new[] { "played", "replayed" })
        {
            Directory.CreateDirectory(Path.Combine(_dir, copy));
            foreach (var f in Directory.GetFiles(Path.Combine(_dir, "left")))
                File.Copy(f, Path.Combine(_dir, copy, Path.GetFileName(f)));
        }
        string recording = Path.Combine(_dir, "run.txt");
        string played = Run("played", "--autoplay", "--seconds", "40", "--record", recording);
        string replayed = Run("replayed", "--seconds", "40", "--input", recording);

        // Shows that the run really continued the saved level instead of starting a new one.
        Assert.Contains("\"resumed\":true", played);
        Assert.Equal(played, replayed);
    }

    [Fact]
    public void A_scripted_run_records_its_named_clicks_and_holds_and_replays_the_same()
    {
        Directory.CreateDirectory(_dir);
        string script = Path.Combine(_dir, "script.txt"), recording = Path.Combine(_dir, "run.txt");
        // The hold lasts from 12 to 16 s and the drag from 16.5 to 18.5 s, so both finish within
        // the 20 s run.
        File.WriteAllText(script, "at 1.5 click \"Play\"\nat 12 hold joystick 0 1 for 4\nat 16.5 drag 540 1500 to 700 1300 for 2\n");
        string played = Run("played", "--seconds", "20", "--input", script, "--record", recording);
        string replayed = Run("replayed", "--seconds", "20", "--input", recording);

        Assert.Equal(played, replayed);
        Assert.DoesNotContain("\"load\":0,", played);
        // A click given by name is recorded by name, not as a bare position.
        Assert.Contains(File.ReadAllLines(recording), l => l.EndsWith(" click \"Play\""));
    }

    [Fact]
    public void A_recording_may_not_overwrite_the_script_it_plays()
    {
        Directory.CreateDirectory(_dir);
        string script = Path.Combine(_dir, "script.txt");
        File.WriteAllText(script, "at 1 key Space\n");
        var stderr = new StringWriter();
        Assert.Equal(2, Program.Run(["--headless", "--input", script, "--record", script], new StringWriter(), stderr));
        Assert.Contains("--record would overwrite", stderr.ToString());
        // The unchanged text shows that the refusal comes before the recording is opened for
        // writing.
        Assert.Equal("at 1 key Space\n", File.ReadAllText(script));
    }
}
