using System.Diagnostics;
using Engine;
using Managers;

namespace Bench.Game;

/// <summary>
/// Thousands of levels in one process, on the desktop's own services (a log file, the preferences file, the local
/// analytics files in a temporary data folder): from each level's menu the autoplay plays twenty seconds (the rover
/// lands, digs, sells), the level is won and the next one loads through the loading screen, as after a real win.
/// 4,000 levels by default (--frames sets the count). Every 250 levels it prints the process's resident memory and
/// the managed heap after a full collection: neither may grow with the levels. Meant to run under a small
/// managed-heap cap, where anything a level leaves behind soon runs the heap out:
/// <c>DOTNET_GCHeapHardLimit=0x1800000</c> (24 MB), as tests/faults/soak-levels.sh does.
/// </summary>
public static class LevelSoakBench
{
    const float FrameTime = 1f / 60f;
    const int DefaultLoads = 4000;
    const int Every = 250;
    /// <summary>Long enough for the rover to land, dig, sell and shop: twenty seconds of play.</summary>
    const int PlayFrames = 1200;

    [Benchmark("soak", "4,000 levels won in one process on the desktop services; resident and managed memory every 250")]
    public static void Run(BenchRun run)
    {
        int loads = run.Frames == BenchRun.DefaultFrames ? DefaultLoads : run.Frames;
        string data = Directory.CreateTempSubdirectory("soak").FullName;
        using var log = new FileLog(Path.Combine(data, "game.log"), console: false);
        var prefs = new FilePreferenceStore(Path.Combine(data, "preferences.json"), log);
        using var host = new Host(Desktop.Runners.GameRoot.NewServices(log, prefs, 1, new NoInput(), new SilentAudio()));
        MiningGame.Boot(host, new LevelScenes(LevelCatalog.LoadDefault(), autoplay: true),
            () => Analytics.LocalAnalytics.Install(data, host));
        ToMenu(host);

        var clock = Stopwatch.StartNew();
        var managed = new List<long>();
        Console.WriteLine("soak: levels, resident MB, managed MB after a full collection, seconds");
        for (int load = 1; load <= loads; load++)
        {
            var gm = GameManager.Instance!;
            for (int f = 0; f < PlayFrames; f++) host.Step(FrameTime);
            gm.SetLevelComplete();
            host.Step(FrameTime);
            gm.LoadNextLevel();
            ToMenu(host);
            if (load % Every != 0 && load != 1) continue;
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            long heap = GC.GetTotalMemory(true);
            managed.Add(heap);
            Console.WriteLine($"soak: {load,5} {ResidentBytes() / 1048576.0,7:F1} {heap / 1048576.0,7:F1} {clock.Elapsed.TotalSeconds,7:F0}");
        }
        Directory.Delete(data, true);
        Console.WriteLine($"soak: managed memory after level 1 {managed[0] / 1024} KB, after level {loads} {managed[^1] / 1024} KB, " +
                          $"largest {managed.Max() / 1024} KB");
    }

    static void ToMenu(Host host)
    {
        host.Step(FrameTime);
        for (int i = 0; i < 1200 && GameManager.Instance?.GameState != GameStates.MENU; i++) host.Step(FrameTime);
        if (GameManager.Instance?.GameState != GameStates.MENU) throw new InvalidOperationException("a level never reached its menu");
    }

    /// <summary>VmRSS of this process (Linux), else the runtime's working set.</summary>
    static long ResidentBytes()
    {
        if (OperatingSystem.IsLinux())
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) * 1024;
        return Environment.WorkingSet;
    }
}
