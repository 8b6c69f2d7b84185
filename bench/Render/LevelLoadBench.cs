using System.Diagnostics;
using Bench.Game;
using Desktop.Window;
using Engine;
using Managers;
using Players.Stores;
using Raylib_cs;

namespace Bench.Render;

/// <summary>
/// The window's frames around a level load: from the first frame to the first level's menu, and from the frame
/// that takes the tap on the next-level control to the next level's menu. Every frame is timed whole (update,
/// drawing, present), uncapped, as the window would show it in the half second after a tap (a calm screen drawn
/// every frame, from its kept picture). Level 1 is thinned to a fifth of its crystals (the fewest a level may hold) so
/// the autoplay reaches its end in under a minute of play.
/// </summary>
public static class LevelLoadBench
{
    const float FrameTime = 1f / 60f;
    const double SlowFrameMs = 50;
    /// <summary>Frames of the next level's menu measured with its load: past the level's own settling.</summary>
    const int MenuFrames = LevelSettling.LastCollectFrame + 4;

    [Benchmark("level-load", "window frames from start to the menu and from the next-level tap to the next menu and its first frames")]
    public static void Run(BenchRun run)
    {
        RenderWindow.Ensure(run.Window);
        var level = LevelVariants.Level1Thinned(5);
        using var host = new Host();
        host.World.Screen.Width = RenderWindow.Width;
        host.World.Screen.Height = RenderWindow.Height;
        var autoplay = AutoplayInput.Install(host.World);
        using var drawer = new FrameDrawer(host.Services.Log);

        var boot = new List<long>();
        long bootBytes = 0;
        MiningGame.Boot(host, new LevelScenes(new LevelCatalog(new[] { level, LevelVariants.Shipped("level2.json") })));
        while (GameManager.Instance?.GameState != GameStates.MENU) bootBytes += Frame(host, drawer, boot);

        var load = new List<long>();
        long loadBytes = 0;
        int first = PlayerLevelStore.GetCurrentLevel();
        while (PlayerLevelStore.GetCurrentLevel() == first)
        {
            if (host.World.Clock.Time > 600f) throw new InvalidOperationException("level-load: level 1 did not end in 600 s of play.");
            Frame(host, drawer, null);
        }
        // The frame that took the tap has run; the load shows from the next frame until the next level's menu, and
        // the menu's first frames count too: its 3D view's first drawing and what the build left for them.
        while (GameManager.Instance!.GameState != GameStates.MENU) loadBytes += Frame(host, drawer, load);
        for (int i = 0; i < MenuFrames; i++) loadBytes += Frame(host, drawer, load);

        run.Record("start to the first menu", "boot", 1, boot, bootBytes, 0, 0);
        run.Record($"next-level tap to the next menu and {MenuFrames} frames", "load", 1, load, loadBytes, 0, 0);
        double ms = 1000.0 / Stopwatch.Frequency;
        Console.WriteLine($"level-load: frames over {SlowFrameMs} ms: start {boot.Count(t => t * ms > SlowFrameMs)} of {boot.Count}, " +
            $"level load {load.Count(t => t * ms > SlowFrameMs)} of {load.Count}; start frames (ms): " +
            string.Join(" ", boot.Select(t => (t * ms).ToString("F0"))) + "; load frames (ms): " +
            string.Join(" ", load.Select(t => (t * ms).ToString("F0"))));
    }

    /// <summary>One whole window frame, drawn as the window draws it; returns the bytes it allocated.</summary>
    static long Frame(Host host, FrameDrawer drawer, List<long>? times)
    {
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        host.Step(FrameTime);
        // As the window draws: a calm screen from its kept picture, and a new scene only once its picture is ready.
        var world = host.World;
        if (!QuietPacer.IsCalm(world)) drawer.ForgetStillPicture();
        else drawer.StillPictureChanged(world);
        if (!drawer.HoldsLastPicture(world))
        {
            Raylib.BeginDrawing();
            drawer.Draw(host.World);
            Raylib.EndDrawing();
        }
        times?.Add(Stopwatch.GetTimestamp() - t0);
        return GC.GetAllocatedBytesForCurrentThread() - b0;
    }
}
