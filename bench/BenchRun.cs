using System.Diagnostics;

namespace Bench;

/// <summary>
/// Measures frames in steady state: warms up, collects garbage, then times each frame on its own and counts the
/// bytes this thread allocated. Results gather into one table printed at the end.
/// </summary>
public sealed class BenchRun(int frames)
{
    public const int DefaultFrames = 600;
    const int WarmupFrames = 240;
    const double WarmupSeconds = 1.0;

    readonly List<Row> _rows = new();
    string _benchmark = "";

    public int Frames { get; } = frames;
    /// <summary>The window size asked with --window (the play benchmark's window), or null for its default.</summary>
    public (int Width, int Height)? Window { get; init; }
    /// <summary>Seconds of game time asked with --seconds (the play benchmark's length), or null for its default.</summary>
    public float? Seconds { get; init; }
    /// <summary>The play benchmark's cap on the 3D scene's shorter side (--scene-res), or null for the game's default.</summary>
    public int? SceneResolution { get; init; }
    /// <summary>The play benchmark's floor for the scene's governor (--scene-min), or null for the game's default.</summary>
    public int? SceneMinimum { get; init; }

    internal void Begin(string benchmark) => _benchmark = benchmark;

    /// <summary>Times <paramref name="frame"/> (one frame of the scenario) and records one row of the table.</summary>
    /// <param name="label">what the case holds, e.g. "5,000 objects"</param>
    /// <param name="size">the case's size, for the growth column</param>
    /// <param name="warmupSeconds">real time the warm-up lasts at least; a case whose phase of play must not
    /// depend on the machine's speed passes 0 after warming the code up itself</param>
    /// <param name="frames">frames warmed up and measured, for a case whose frames are too slow for the run's count</param>
    public void Measure(string label, int size, Action frame, double warmupSeconds = WarmupSeconds, int? frames = null)
    {
        int count = Math.Min(frames ?? Frames, Frames);
        // Long enough for the runtime to finish recompiling the hot code, so it does not land in the measured frames.
        long warmEnd = Stopwatch.GetTimestamp() + (long)(warmupSeconds * Stopwatch.Frequency);
        int warmFrames = frames is { } few ? Math.Min(WarmupFrames, few) : WarmupFrames;
        for (int i = 0; i < warmFrames || Stopwatch.GetTimestamp() < warmEnd; i++) frame();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var ticks = new long[count];
        int gcBefore = GC.CollectionCount(0);
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long worstBytes = 0;
        for (int i = 0; i < count; i++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            frame();
            ticks[i] = Stopwatch.GetTimestamp() - t0;
            worstBytes = Math.Max(worstBytes, GC.GetAllocatedBytesForCurrentThread() - b0);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        int gcs = GC.CollectionCount(0) - gcBefore;

        Array.Sort(ticks);
        double ms = 1000.0 / Stopwatch.Frequency;
        _rows.Add(new Row(_benchmark, label, size, ticks[ticks.Length / 2] * ms, ticks[^1] * ms,
            (double)bytes / count, worstBytes, gcs, "", count));
    }

    /// <summary>Records one row from frames timed by the caller (each in <see cref="Stopwatch"/> ticks), for
    /// benchmarks that choose their frames by game time. Its "x first" compares with the benchmark's first row of the
    /// same <paramref name="group"/>.</summary>
    public void Record(string label, string group, int size, IReadOnlyList<long> ticks, long bytes, long worstBytes, int gen0)
    {
        var sorted = ticks.ToArray();
        Array.Sort(sorted);
        double ms = 1000.0 / Stopwatch.Frequency;
        _rows.Add(new Row(_benchmark, label, size, sorted[sorted.Length / 2] * ms, sorted[^1] * ms,
            (double)bytes / sorted.Length, worstBytes, gen0, group, sorted.Length));
    }

    sealed record Row(string Benchmark, string Label, int Size, double MedianMs, double WorstMs,
        double BytesPerFrame, long WorstBytes, int Gen0, string Group = "", int Frames = 0);

    internal void PrintTable(TextWriter o)
    {
        o.WriteLine($"{Frames} measured frames per case, after at least {WarmupFrames} warm-up frames and {WarmupSeconds:F0} s " +
            "(the level benchmark picks its frames by game time instead).");
        o.WriteLine($"{"benchmark",-12} {"case",-46} {"frames",7} {"median ms",10} {"worst ms",9} {"growth",7} {"x first",7} {"B/frame",9} {"worst B",8} {"gen0",5}");
        Row? first = null;
        var firstOfGroup = new Dictionary<(string, string), Row>();
        foreach (var r in _rows)
        {
            if (first == null || first.Benchmark != r.Benchmark) first = r;
            if (!firstOfGroup.TryGetValue((r.Benchmark, r.Group), out var groupFirst)) firstOfGroup[(r.Benchmark, r.Group)] = groupFirst = r;
            // Median time relative to the benchmark's first case, per unit of size: 1.0 means linear growth.
            double growth = r.Size == groupFirst.Size || groupFirst.MedianMs <= 0
                ? 1.0
                : r.MedianMs / groupFirst.MedianMs / ((double)r.Size / groupFirst.Size);
            double ratio = groupFirst.MedianMs <= 0 ? 1.0 : r.MedianMs / groupFirst.MedianMs;
            o.WriteLine($"{r.Benchmark,-12} {r.Label,-46} {r.Frames,7} {r.MedianMs,10:F3} {r.WorstMs,9:F3} {growth,7:F2} {ratio,7:F2} {r.BytesPerFrame,9:F0} {r.WorstBytes,8} {r.Gen0,5}");
        }
        o.WriteLine("growth: (median / first case's median) / (size / first case's size); 1.00 = linear. x first: median / first case's median.");
        o.WriteLine("The first case of a level phase is the same phase of the as-shipped level; the level's game figures leave out the autoplay driver, timed in its own row.");
    }
}
