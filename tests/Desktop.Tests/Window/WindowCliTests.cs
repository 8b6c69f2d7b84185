/*
 * Checks the command line of the game, from parsed window options to exit codes. Some tests look
 * only at what CliParser.Parse or FrameDrawer.SceneSize returns; others call Program.Run in this
 * process with a temporary data folder and read its output, log and exit code. Code 2 stands for
 * bad options or a script that cannot be played. NoDisplayTests starts the program as a separate
 * process instead, and expects code 1 when there is no display.
 */
using System.Text.Json;
using Desktop.Cli;

namespace Desktop.Tests.Window;

/// <summary>
/// Runs here play the game inside the test process, where GameManager.Instance is static; xUnit
/// does not run classes of one collection side by side.
/// </summary>
[Collection("Game")]
public sealed class WindowCliTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "wcli-" + Guid.NewGuid().ToString("N"));

    public WindowCliTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void Window_options_reach_the_window_settings()
    {
        // Covers both ways to give a value, "--input play.txt" style and "--input=play.txt", and a
        // file ending in capitals. The --frames option is needed too, as a screenshot without a
        // length of run is refused.
        var r = CliParser.Parse(new[] { "--window", "800x600", "--fps", "0", "--screenshot", "out/a.PNG", "--frames", "3", "--input=play.txt", "--scene-res", "720", "--scene-min", "360" });
        Assert.True(r.Ok, r.Error);
        var w = r.Options!.Window;
        Assert.Equal((800, 600), w.Size);
        // Zero is a value of its own and must not fall back to the default of 60.
        Assert.Equal(0, w.Fps);
        Assert.Equal("out/a.PNG", w.ScreenshotPath);
        Assert.Equal("play.txt", w.InputScriptPath);
        Assert.Equal(720, w.SceneResolution);
        Assert.Equal(360, w.SceneMinimum);
        var defaults = CliParser.Parse(Array.Empty<string>()).Options!.Window;
        Assert.Equal(60, defaults.Fps);
        Assert.Equal(Desktop.Window.FrameDrawer.DefaultSceneResolution, defaults.SceneResolution);
    }

    [Theory]
    [InlineData("--window", "10x10")]
    [InlineData("--window", "540")]
    [InlineData("--window", "540x-960")]
    [InlineData("--fps", "-1")]
    [InlineData("--fps", "2000")]
    [InlineData("--scene-res", "50")]
    [InlineData("--scene-res", "half")]
    [InlineData("--scene-min", "100")]
    [InlineData("--screenshot", "menu.jpg")]
    [InlineData("--screenshot", "menu.png")]                       // no --frames or --seconds
    [InlineData("--screenshot", "menu.png", "--seconds", "2", "--headless")]
    public void Bad_window_options_exit_2_before_anything_runs(params string[] args)
    {
        var stderr = new StringWriter();
        // This folder is not made by the test, so its absence afterwards shows that the run
        // stopped before setting up its data.
        string data = Path.Combine(_dir, "never");
        Assert.Equal(2, Program.Run(args.Concat(new[] { "--data-dir", data }).ToArray(), new StringWriter(), stderr));
        Assert.StartsWith(CliOptionTable.ProgramName + ": ", stderr.ToString());
        Assert.False(Directory.Exists(data));
    }

    /// <summary>
    /// The divisor is the smallest whole number that brings the shorter side within the cap. For
    /// 1081 x 1921 and 540, halving gives 540.5, which is too much, so both sides are divided by 3
    /// and rounded down: 360 x 640.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 540, 540, 960)]     // within the cap: the window's own size
    [InlineData(1080, 1920, 540, 540, 960)]   // each scene pixel covers 2 x 2 window pixels
    [InlineData(1920, 1080, 540, 960, 540)]
    [InlineData(1081, 1921, 540, 360, 640)]   // a whole divisor, so the cap is never passed
    [InlineData(1080, 1920, 0, 1080, 1920)]   // 0: no cap
    public void The_scene_is_drawn_at_the_window_size_over_a_whole_number(int w, int h, int cap, int sw, int sh) =>
        Assert.Equal((sw, sh), Desktop.Window.FrameDrawer.SceneSize(w, h, cap));

    /// <summary>
    /// Needs the folder made by the constructor, and replaces an earlier script of the same test.
    /// </summary>
    string Script(string text)
    {
        string path = Path.Combine(_dir, "script.txt");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_headless_run_plays_its_input_script()
    {
        string script = Script("at 4 click \"Play\"\n");
        var stdout = new StringWriter();
        int code = Program.Run(new[] { "--headless", "--seconds", "5", "--summary", "--data-dir", _dir, "--input", script }, stdout, new StringWriter());
        Assert.Equal(0, code);
        // The summary is the last line printed. Trim comes first, or the closing line break would
        // leave an empty last piece.
        var summary = JsonDocument.Parse(stdout.ToString().Trim().Split('\n')[^1]).RootElement;
        Assert.Equal("GAME", summary.GetProperty("state").GetString());
    }

    [Fact]
    public void A_bad_script_line_stops_the_run_naming_file_and_line()
    {
        // The first line is valid and the second is not, so the error has to carry the number 2;
        // the missing game.log shows that not even the valid line was played.
        string script = Script("at 1 key W\nat 2 jump\n");
        var stderr = new StringWriter();
        int code = Program.Run(new[] { "--headless", "--seconds", "1", "--data-dir", _dir, "--input", script }, new StringWriter(), stderr);
        Assert.Equal(2, code);
        Assert.Contains(script + ":2: unknown action 'jump'", stderr.ToString());
        Assert.False(File.Exists(Path.Combine(_dir, "game.log")));
    }

    [Fact]
    public void Clicking_a_button_that_does_not_exist_stops_the_run_with_code_2()
    {
        string script = Script("\nat 0.5 click \"Nope\"\n");
        int code = Program.Run(new[] { "--headless", "--seconds", "2", "--data-dir", _dir, "--input", script }, new StringWriter(), new StringWriter());
        Assert.Equal(2, code);
        Assert.Contains(script + ":2: there is no button named \"Nope\"", File.ReadAllText(Path.Combine(_dir, "game.log")));
    }
}

public sealed class NoDisplayTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "nodisp-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is not made here, only named for the child process, so it may not exist.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void Without_a_display_the_window_run_says_so_and_fails_instead_of_crashing()
    {
        // Its own process: the window library cannot be started and stopped twice in one.
        var start = new System.Diagnostics.ProcessStartInfo("dotnet")
        {
            ArgumentList = { typeof(Desktop.Program).Assembly.Location, "--seconds", "1", "--data-dir", _dir },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // A child process inherits the environment; both variables must go, or a machine with a
        // desktop would open a real window.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var p = System.Diagnostics.Process.Start(start)!;
        string err = p.StandardError.ReadToEnd() + p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));
        // Code 1 keeps a missing display apart from wrong options, which give 2.
        Assert.Equal(1, p.ExitCode);
        Assert.Contains("No display", err);
    }
}
