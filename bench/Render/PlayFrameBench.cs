using System.Diagnostics;
using Bench.Game;
using Desktop.Input;
using Desktop.Rendering;
using Desktop.Window;
using Engine;
using Managers;
using Raylib_cs;

namespace Bench.Render;

/// <summary>
/// The real game in the window (540 x 960 unless --window says otherwise), played by the autoplay, uncapped: level 1
/// as shipped and with four times the crystals (only as shipped when --seconds asks for a long run). Each frame does what the window loop does (step the game, draw the scene, draw the canvas,
/// present) and each part is timed on its own, with the bytes it allocated. One frame in four waits for the GPU
/// after the scene and after the canvas, so their rasterising lands in their own columns; the others show the
/// frame as the window runs it.
/// </summary>
public static class PlayFrameBench
{
    const float FrameTime = 1f / 60f;
    /// <summary>The landing and the roll-out: measuring starts once the rover digs.</summary>
    const float LeadIn = 14f;
    const float PlaySeconds = 20f;
    /// <summary>Every this many frames one waits for the GPU after each part.</summary>
    const int SplitEvery = 4;

    [Benchmark("play-window", "level 1 played in the window (1x and 4x crystals): update, draw, present, bytes; --window WxH, --seconds S")]
    public static void Run(BenchRun run)
    {
        RenderWindow.Ensure(run.Window);
        float playSeconds = run.Seconds ?? PlaySeconds;
        var lines = new List<string>();
        foreach (int factor in run.Seconds == null ? new[] { 1, 4 } : new[] { 1 })
        {
            var level = LevelVariants.Level1(factor, LevelVariants.Growth.Denser);
            using var host = new Host();
            host.World.Screen.Width = RenderWindow.Width;
            host.World.Screen.Height = RenderWindow.Height;
            host.Services.Input = new WindowInput { Live = true };
            var autoplay = AutoplayInput.Install(host.World);
            MiningGame.Boot(host, new LevelScenes(new LevelCatalog(new[] { level }), autoplay: true));
            // Uncapped, as the benchmark runs, the governor holds the frames to the window's default 60 a second.
            using var drawer = new FrameDrawer(host.Services.Log, run.SceneResolution ?? FrameDrawer.DefaultSceneResolution,
                run.SceneMinimum ?? FrameDrawer.DefaultSceneMinimum);

            var plain = new Parts((int)MathF.Round(playSeconds / FrameTime));
            var split = new Parts(plain.Capacity / SplitEvery + 1);
            while (GameManager.Instance?.GameState != GameStates.GAME) Frame(host, drawer, null, finish: false);
            for (float t = 0; t < LeadIn; t += FrameTime) Frame(host, drawer, null, finish: false);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            int gen0 = GC.CollectionCount(0);
            var goals = new Dictionary<string, int>();
            var sizes = new Dictionary<(int, int), double>();
            int changes = drawer.Governor.Changes;
            // Every frame counts here, the ones that wait for the GPU after each part too.
            var all = new Series(plain.Capacity + split.Capacity);
            long start = Stopwatch.GetTimestamp(), last = start;
            for (int i = 0; i < plain.Capacity; i++)
            {
                bool waits = i % SplitEvery == SplitEvery - 1;
                Frame(host, drawer, waits ? split : plain, finish: waits);
                long now = Stopwatch.GetTimestamp();
                double ms = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
                last = now;
                all.Add(ms);
                goals[autoplay.Goal] = goals.GetValueOrDefault(autoplay.Goal) + 1;
                sizes[drawer.DrawnSceneSize] = sizes.GetValueOrDefault(drawer.DrawnSceneSize) + ms;
            }
            double wall = Stopwatch.GetElapsedTime(start, last).TotalMilliseconds;
            gen0 = GC.CollectionCount(0) - gen0;
            changes = drawer.Governor.Changes - changes;

            string name = $"level 1, {level.Crystals.Length:N0} crystals";
            lines.Add($"{name}: {plain.Count + split.Count} frames of play ({string.Join(", ", goals.Select(static g => $"{g.Key} {g.Value}"))}), {gen0} gen0 collections");
            lines.Add(plain.Row("  frame", split));
            lines.Add($"  scene: {plain.Calls.Mean:F0} calls, {plain.Instances.Mean:N0} drawn, {plain.Culled.Mean:N0} culled, {plain.Triangles.Mean:N0} triangles (means); " +
                      $"scene walk {plain.Walk.Median:F2} ms");
            lines.Add($"  3D scene at {string.Join(", ", sizes.OrderByDescending(static s => s.Key.Item1).Select(s => $"{s.Key.Item1} x {s.Key.Item2} {s.Value / wall:P1} of the time"))}; " +
                      $"{changes} changes of size while measured");
            lines.Add($"  {all.Count / (wall / 1000):F1} fps (frames presented over wall time); frame median {all.Median:F2} ms, p99 {all.Percentile(0.99):F2} ms, worst {all.Worst:F2} ms");
        }
        var scene = FrameDrawer.SceneSize(RenderWindow.Width, RenderWindow.Height, run.SceneResolution ?? FrameDrawer.DefaultSceneResolution);
        Console.WriteLine($"play-window at {RenderWindow.Width} x {RenderWindow.Height} (3D scene capped at {scene.Width} x {scene.Height}, at least {run.SceneMinimum ?? FrameDrawer.DefaultSceneMinimum} on its shorter side), {playSeconds:F0} s of play: the game's frames in the window (ms: median / worst; B: mean / worst per frame)");
        Console.WriteLine("  update = host step; scene, canvas = drawing calls; present = end of frame (rasterising and swap).");
        Console.WriteLine("  'with GPU waits': the GPU finishes after each part, so the scene's and the canvas's rasterising show in their columns.");
        foreach (var l in lines) Console.WriteLine(l);
    }

    static void Frame(Host host, FrameDrawer drawer, Parts? parts, bool finish)
    {
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        host.Step(FrameTime);
        long b1 = GC.GetAllocatedBytesForCurrentThread();
        long t1 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        drawer.DrawScene(host.World);
        if (finish) GpuFinish.Wait();
        long t2 = Stopwatch.GetTimestamp();
        drawer.Canvas.Draw(host.World);
        if (finish) GpuFinish.Wait();
        long t3 = Stopwatch.GetTimestamp();
        long b3 = GC.GetAllocatedBytesForCurrentThread();
        // As the window does: wait for the frame's pixels, tell the governor what the frame cost, present.
        drawer.FinishFrame(t0, host.Scenes.IsLoading);
        Raylib.EndDrawing();
        long t4 = Stopwatch.GetTimestamp();
        parts?.Add(t0, t1, t2, t3, t4, b1 - b0, b3 - b1, drawer.Scene.Stats);
    }

    /// <summary>Per-frame samples of one run.</summary>
    sealed class Parts(int capacity)
    {
        public readonly int Capacity = capacity;
        public int Count;
        public readonly Series Update = new(capacity), Scene = new(capacity), Canvas = new(capacity), Present = new(capacity),
            Total = new(capacity), Walk = new(capacity), UpdateBytes = new(capacity), DrawBytes = new(capacity),
            Calls = new(capacity), Instances = new(capacity), Culled = new(capacity), Triangles = new(capacity);

        public void Add(long t0, long t1, long t2, long t3, long t4, long updateBytes, long drawBytes, in RenderStats s)
        {
            double ms = 1000.0 / Stopwatch.Frequency;
            Update.Add((t1 - t0) * ms); Scene.Add((t2 - t1) * ms); Canvas.Add((t3 - t2) * ms); Present.Add((t4 - t3) * ms);
            Total.Add((t4 - t0) * ms); Walk.Add(s.CollectMilliseconds);
            UpdateBytes.Add(updateBytes); DrawBytes.Add(drawBytes);
            Calls.Add(s.DrawCalls); Instances.Add(s.Instances); Culled.Add(s.Culled); Triangles.Add(s.Triangles);
            Count++;
        }

        public string Row(string label, Parts gpuWaits) =>
            $"{label,-8} total {Total}   update {Update}   scene {Scene}   canvas {Canvas}   present {Present}   " +
            $"B update {UpdateBytes.Mean:F0}/{UpdateBytes.Worst:F0}   B draw {DrawBytes.Mean:F0}/{DrawBytes.Worst:F0}\n" +
            $"  with GPU waits: total {gpuWaits.Total}   scene {gpuWaits.Scene}   canvas {gpuWaits.Canvas}   present {gpuWaits.Present}";
    }

    sealed class Series(int capacity)
    {
        readonly double[] _v = new double[capacity];
        int _n;

        public void Add(double v) { if (_n < _v.Length) _v[_n++] = v; }

        public double Median
        {
            get
            {
                var sorted = _v[.._n];
                Array.Sort(sorted);
                return _n == 0 ? 0 : sorted[_n / 2];
            }
        }

        public int Count => _n;

        public double Percentile(double p)
        {
            var sorted = _v[.._n];
            Array.Sort(sorted);
            return _n == 0 ? 0 : sorted[Math.Min(_n - 1, (int)(_n * p))];
        }

        public double Worst => _n == 0 ? 0 : _v[.._n].Max();
        public double Mean => _n == 0 ? 0 : _v[.._n].Average();

        public override string ToString() => $"{Median,6:F2}/{Worst,6:F2}";
    }
}
