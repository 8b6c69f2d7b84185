using System.Globalization;
using Desktop.Window;

namespace Bench.Render;

/// <summary>
/// What the still screens cost a player's machine: the shipped game shows the menu, the pause (Esc in play) and the
/// level-complete screen (level 1 played to its end by a recording of the autoplay, made first without a window)
/// in its window, and for 20 s on each, well after it appeared, the processor time of the whole process (the GL
/// driver's threads included) and the frames it presented are read from outside (see <see cref="OutsideGame"/>).
/// </summary>
public static class OutsideQuietBench
{
    const double Measured = 20, Settle = 10;

    [Benchmark("outside-quiet", "processor time and presented frames of the menu, pause and level-complete screens over 20 s; --window WxH")]
    public static void Run(BenchRun run)
    {
        var (w, h) = run.Window ?? (GameWindow.DefaultWidth, GameWindow.DefaultHeight);
        string window = $"{w}x{h}";
        string dir = Path.Combine(Path.GetTempPath(), "outside-quiet-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string pause = Path.Combine(dir, "pause.txt");
            File.WriteAllText(pause, "at 1.5 click \"Play\"\nat 6 key Escape\n");
            var (complete, completeAt) = LevelCompleteScript(dir);
            Console.WriteLine($"outside-quiet at {window}: {Measured:F0} s on each screen, {Settle:F0} s after it appeared");
            Measure("menu", "MENU", Settle, "--window", window);
            Measure("pause", "Play paused.", 6 + Settle, "--window", window, "--input", pause);
            Measure("level complete", "LEVELCOMPLETE", completeAt + Settle, "--window", window, "--input", complete);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>Measures the screen from <see cref="Settle"/> s after the game's log says <paramref name="shown"/>:
    /// a window's game time falls behind the wall clock while its frames run long, so the screen's moment in the
    /// script (<paramref name="gameTime"/>) says only when to give up waiting.</summary>
    static void Measure(string screen, string shown, double gameTime, params string[] args)
    {
        var game = new OutsideGame();
        // The run ends by itself after the measured span (a paused game's time never reaches --seconds).
        game.Start([.. args, "--seconds", (gameTime + Measured + 60).ToString(CultureInfo.InvariantCulture), "--summary"]);
        double at = game.WaitForLogLine(shown, gameTime + 120);
        game.SleepUntil(at + Settle);
        double cpu0 = game.CpuSeconds(), t0 = game.Elapsed;
        game.SleepUntil(at + Settle + Measured);
        double cpu1 = game.CpuSeconds(), t1 = game.Elapsed;
        game.Kill();
        double a = game.StartedAt + t0, b = game.StartedAt + t1;
        int frames = game.FrameTimes().Count(t => t >= a && t < b);
        // The game's log names each state it enters: the last one says which screen was measured.
        string state = File.ReadLines(game.Log).Select(static l => l.Split(' ', 3)).Where(static f => f.Length == 3 && f[1] == "INFO")
            .Select(static f => f[2]).LastOrDefault(static m => m is "MENU" or "GAME" or "LEVELCOMPLETE" or "GAMEOVER") ?? "?";
        Console.WriteLine($"  {screen,-15} {100 * (cpu1 - cpu0) / (t1 - t0),5:F1} % of a core, {frames / (t1 - t0),5:F1} frames a second presented (state {state})");
        game.Delete();
    }

    /// <summary>A recording of level 1 played by the autoplay up to its level-complete screen, without the tap that
    /// leaves it, and about the game time the screen appears at.</summary>
    static (string Path, double At) LevelCompleteScript(string dir)
    {
        var game = new OutsideGame();
        string recording = Path.Combine(dir, "level1.txt");
        game.Start("--headless", "--autoplay", "--seconds", "200", "--record", recording);
        game.WaitForExit(600);
        game.Delete();
        var lines = File.ReadAllLines(recording);
        // The autoplay waits on the level-complete screen and then taps its button: the first press after a
        // stretch of seconds without input, once the level is well under way.
        double last = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            var f = lines[i].Split(' ');
            if (f.Length < 3 || f[0] != "at") continue;
            double at = double.Parse(f[1], CultureInfo.InvariantCulture);
            if (f[2] == "pointer" && f[3] == "down" && at > 60 && at - last > 3)
            {
                string script = Path.Combine(dir, "level-complete.txt");
                File.WriteAllLines(script, lines[..i]);
                return (script, last);
            }
            last = at;
        }
        throw new InvalidOperationException("outside-quiet: the autoplay's recording never reached the level-complete screen");
    }
}
