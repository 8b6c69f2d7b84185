using System.Globalization;
using System.Text.RegularExpressions;
using Desktop.Window;

namespace Bench.Render;

/// <summary>
/// What a player's screen gets: the shipped game plays level 1 under the autoplay in its window, uncapped, in a
/// process of its own, and the frames it hands to the X server are counted from outside (see <see cref="OutsideGame"/>).
/// The first seconds (start-up, menu, landing) are left out; every frame after them counts. Per run: frames presented
/// over the wall time, the median and 99th percentile of the time between presented frames, the worst, and the share
/// of that time the 3D scene spent at each size (from the game's log, which names each change of size).
/// </summary>
public static partial class OutsidePlayBench
{
    const double LeftOut = 10, PlaySeconds = 60;
    const int DefaultRuns = 3;

    [Benchmark("outside-play", "the game's presented frames counted from outside: fps, median/p99 frame, scene sizes; --window WxH, --seconds S, --runs N")]
    public static void Run(BenchRun run)
    {
        var (w, h) = run.Window ?? (GameWindow.DefaultWidth, GameWindow.DefaultHeight);
        double seconds = run.Seconds ?? PlaySeconds;
        var cap = FrameDrawer.SceneSize(w, h, run.SceneResolution ?? FrameDrawer.DefaultSceneResolution);
        int runs = run.Runs ?? DefaultRuns;
        var fps = new List<double>();
        var lines = new List<string>();
        for (int i = 0; i < runs; i++)
        {
            var game = new OutsideGame();
            var args = new List<string> { "--autoplay", "--fps", "0", "--window", $"{w}x{h}",
                "--seconds", (LeftOut + seconds + 2).ToString(CultureInfo.InvariantCulture) };
            if (run.SceneResolution is { } res) args.AddRange(new[] { "--scene-res", res.ToString(CultureInfo.InvariantCulture) });
            if (run.SceneMinimum is { } least) args.AddRange(new[] { "--scene-min", least.ToString(CultureInfo.InvariantCulture) });
            game.Start(args.ToArray());
            game.WaitForExit(LeftOut + seconds + 120);
            var times = game.FrameTimes();
            double from = game.StartedAt + LeftOut, to = Math.Min(from + seconds, times.Length > 0 ? times[^1] : from);
            var counted = times.Where(t => t >= from && t <= to).ToArray();
            if (counted.Length < 2) throw new InvalidOperationException($"outside-play: only {counted.Length} frames presented after the first {LeftOut} s");
            var gaps = counted.Zip(counted.Skip(1), static (a, b) => (b - a) * 1000).Order().ToArray();
            double wall = counted[^1] - counted[0];
            fps.Add((counted.Length - 1) / wall);
            string sizes = string.Join(", ", SceneShares(game.Log, cap, counted[0], counted[^1])
                .OrderByDescending(static s => s.Key.Item1).Select(static s => $"{s.Key.Item1}x{s.Key.Item2} {s.Value:P1}"));
            lines.Add($"  run {i + 1}: {fps[^1],6:F1} fps ({counted.Length - 1} frames over {wall:F1} s); frame median {gaps[gaps.Length / 2]:F2} ms, " +
                      $"p99 {gaps[(int)(gaps.Length * 0.99)]:F2} ms, worst {gaps[^1]:F2} ms; 3D scene at {sizes}");
            game.Delete();
        }
        fps.Sort();
        Console.WriteLine($"outside-play at {w}x{h} (scene capped at {cap.Width}x{cap.Height}), {seconds:F0} s of autoplay after the first {LeftOut:F0} s, " +
                          $"frames presented to the X server: {fps[0]:F1} / {fps[fps.Count / 2]:F1} / {fps[^1]:F1} fps (min / median / max of {runs} runs)");
        foreach (var l in lines) Console.WriteLine(l);
    }

    [GeneratedRegex(@"^(\S+) \S+ .*the 3D scene now draws at (\d+)x(\d+)\.")]
    private static partial Regex SizeChange();

    /// <summary>The share of the span from <paramref name="from"/> to <paramref name="to"/> the scene spent at each size.</summary>
    static Dictionary<(int, int), double> SceneShares(string log, (int, int) start, double from, double to)
    {
        var changes = new List<(double At, (int, int) Size)>();
        foreach (var line in File.Exists(log) ? File.ReadLines(log) : [])
        {
            var m = SizeChange().Match(line);
            if (!m.Success) continue;
            var at = DateTime.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
            changes.Add(((at - DateTime.UnixEpoch).TotalSeconds, (int.Parse(m.Groups[2].Value), int.Parse(m.Groups[3].Value))));
        }
        var shares = new Dictionary<(int, int), double>();
        var size = start;
        double at0 = from;
        foreach (var (at, next) in changes.Append((to, start)))
        {
            double a = Math.Clamp(at0, from, to), b = Math.Clamp(at, from, to);
            if (b > a) shares[size] = shares.GetValueOrDefault(size) + (b - a) / (to - from);
            // A change before the span (the first seconds are not counted) still sets the size the span starts at.
            at0 = Math.Max(at0, at);
            size = next;
        }
        return shares;
    }
}
