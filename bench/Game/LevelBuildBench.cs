using System.Diagnostics;
using Engine;
using Managers;

namespace Bench.Game;

/// <summary>
/// The level scene's build, headless: the shipped levels loaded in turn, twenty times, each load timed from the
/// request to the scene's activation (the old scene's teardown and the new one's build), then played to its menu.
/// The first load of each level, timed apart, builds what the levels share; then the loads go on untimed for a few
/// seconds, so the runtime has compiled the build's code for good, before the loads that show what a level costs
/// on its own. Managed memory after a full collection is taken after each load: repeated loads must not make it grow.
/// </summary>
public static class LevelBuildBench
{
    const float FrameTime = 1f / 60f;
    const int Loads = 20;
    const double WarmupSeconds = 3;

    [Benchmark("level-build", "the level scene's build: first loads, then twenty loads in turn after a warm-up, and the memory they leave")]
    public static void Run(BenchRun run)
    {
        var catalog = LevelCatalog.LoadDefault();
        using var host = new Host();
        MiningGame.Boot(host, new LevelScenes(catalog));
        for (int i = 0; i < 600 && GameManager.Instance?.GameState != GameStates.MENU; i++) host.Step(FrameTime);

        var first = new List<long>();
        var later = new List<long>();
        var memory = new long[Loads];
        var kit = new int[Loads];
        long bytes = 0;
        int levels = catalog.Levels.Count;
        for (int load = 0; load < levels; load++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Scenes.LoadNow(catalog.Levels[load].Name);
            first.Add(Stopwatch.GetTimestamp() - t0);
            for (int f = 0; f < 10; f++) host.Step(FrameTime);
        }
        var warm = Stopwatch.StartNew();
        for (int load = 0; load < levels || warm.Elapsed.TotalSeconds < WarmupSeconds; load++)
        {
            host.Scenes.LoadNow(catalog.Levels[load % levels].Name);
            for (int f = 0; f < 10; f++) host.Step(FrameTime);
        }
        for (int load = 0; load < Loads; load++)
        {
            string name = catalog.Levels[load % levels].Name;
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Scenes.LoadNow(name);
            later.Add(Stopwatch.GetTimestamp() - t0);
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            for (int f = 0; f < 10; f++) host.Step(FrameTime);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            memory[load] = GC.GetTotalMemory(true);
            kit[load] = global::Engine.Art.SharedMeshes.Count;
        }
        run.Record("first load of each level", "build", 1, first, 0, 0, 0);
        run.Record($"loads after {WarmupSeconds:F0} s of warm-up", "build", 1, later, bytes, 0, 0);
        double ms = 1000.0 / Stopwatch.Frequency;
        Console.WriteLine("level-build: load times (ms): " + string.Join(" ", first.Concat(later).Select(x => (x * ms).ToString("F1"))) +
                          $"; fastest later load {later.Min() * ms:F1} ms");
        Console.WriteLine($"level-build: managed memory after timed load 1 {memory[0] / 1024} KB, load {levels} " +
                          $"{memory[levels - 1] / 1024} KB, load {Loads} {memory[^1] / 1024} KB; art kit meshes after timed load 1 " +
                          $"{kit[0]}, load {levels} {kit[levels - 1]}, load {Loads} {kit[^1]}");
    }
}
