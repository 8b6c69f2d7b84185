using System.Diagnostics;
using Engine;
using Managers;
using Players.Stores;

namespace Bench.Game;

/// <summary>
/// Level 1 played whole by the autoplay, headless, at 60 frames a second of game time: the landing, the digging,
/// the trips to sell, the departure and the load of the next level, up to that level's menu. Every frame is timed
/// and put in its phase; the autoplay's own work is timed apart and taken out of the game's figure. Before the
/// measured run the same level is played once through on another host, so every run measures the same frames of
/// game time whatever the machine's speed. The autoplay buys nothing (no upgrades, no robots), so the cases with
/// twelve level-6 helper robots owned from the start differ from the others only by the robots.
/// <para>The level in play is saved as in a real run (to a temporary folder): the frames that take a save and
/// those that do not are also shown apart. For the shipped level and the one with four times the crystals, the
/// cost of one save (its snapshot in the frame, its file written off the frame) and of one resume (the save read
/// at start, the level put back at the tap on CONTINUE) is measured on a save taken 60 s into the level.</para>
/// </summary>
public static class LevelBench
{
    const float FrameTime = 1f / 60f;
    /// <summary>Longest game time one level may take before the benchmark gives up on it.</summary>
    const float GiveUpSeconds = 3600f;

    public enum Phase { Landing, Digging, Selling, Departure, Load }

    /// <summary>The cases: as shipped, four times the crystals over four times the ground, four times the crystals
    /// packed into the same fields; as shipped and packed again with twelve robots.</summary>
    public static readonly (string Name, Func<Level> Make, int Robots)[] Cases =
    {
        ("1x", () => LevelVariants.Level1(1, LevelVariants.Growth.Denser), 0),
        ("4x, same density", () => LevelVariants.Level1(4, LevelVariants.Growth.Wider), 0),
        ("4x, 4x density", () => LevelVariants.Level1(4, LevelVariants.Growth.Denser), 0),
        ("1x, 12 robots", () => LevelVariants.Level1(1, LevelVariants.Growth.Denser), ProgressKeys.MaxRobotCount),
        ("4x, 4x density, 12 robots", () => LevelVariants.Level1(4, LevelVariants.Growth.Denser), ProgressKeys.MaxRobotCount),
    };

    [Benchmark("level", "level 1 played whole under autoplay, by phase: as shipped, 4x crystals wider and denser, with 12 robots")]
    public static void Run(BenchRun run)
    {
        var next = LevelVariants.Shipped("level2.json");
        foreach (var (name, make, robots) in Cases)
        {
            if (robots == 0 && name != "4x, same density") SaveAndResume(run, $"{name}, {make().Crystals.Length:N0} crystals", make(), next);
            var level = make();
            // Warm-up: one whole level of game time, so the runtime has compiled what the measured run executes.
            PlayOnce(level, next, robots, record: null);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            Thread.Sleep(300); // lets the runtime's background recompiles of the warm-up finish

            var record = new LevelRecord();
            PlayOnce(level, next, robots, record);
            string label = $"{name}, {level.Crystals.Length:N0} crystals";
            foreach (var phase in Enum.GetValues<Phase>())
            {
                var p = record.Phases[(int)phase];
                if (p.Count == 0) continue; // twelve robots may clear the field before the rover is full: no trip to sell
                run.Record($"{label}: {phase.ToString().ToLowerInvariant()}", phase.ToString(), level.Crystals.Length,
                    p.Ticks, p.Bytes, p.WorstBytes, p.Gen0);
            }
            run.Record($"{label}: autoplay driver", "autoplay", level.Crystals.Length,
                record.Autoplay.Ticks, record.Autoplay.Bytes, record.Autoplay.WorstBytes, 0);
            foreach (var (what, s) in new[] { ("frames that take a level save", record.Saving), ("frames that take none", record.NotSaving) })
                if (s.Count > 0) run.Record($"{label}: {what}", what, level.Crystals.Length, s.Ticks, s.Bytes, s.WorstBytes, s.Gen0);
            Console.WriteLine($"{label}: {record.Frames:N0} frames ({record.Frames * FrameTime:F0} s of game time): " +
                string.Join(", ", Enum.GetValues<Phase>().Select(ph => $"{ph} {record.Phases[(int)ph].Count}")));
        }
    }

    /// <summary>Boots a game on a fresh host with <paramref name="robots"/> level-6 robots owned and plays
    /// <paramref name="level"/> until <paramref name="next"/> shows its menu; with <paramref name="record"/>, every
    /// frame is timed into its phase.</summary>
    static void PlayOnce(Level level, Level next, int robots, LevelRecord? record)
    {
        using var host = new Host();
        using var folder = new TempFolder();
        host.Services.Prefs.SetInt(ProgressKeys.RobotCount, robots);
        host.Services.Prefs.SetInt(ProgressKeys.RobotLevel, ProgressKeys.MaxLevel);
        var player = new AutoplayInput { Shopping = false };
        player.Robots.Shops = false;
        var autoplay = new TimedInput(player);
        host.World.Autoplay = autoplay;
        var catalog = new LevelCatalog(new[] { level, next });
        MiningGame.Boot(host, new LevelScenes(catalog),
            () => LevelSaving.Install(new LevelSaveFile(folder.Path, host.Services.Log), catalog.Levels));

        // The first level's load and its menu are not part of the measured level. The game manager starts out in
        // the play state before anything has loaded, so the wait is for the menu first and then the tap on play.
        while (GameManager.Instance?.GameState != GameStates.MENU) Step(host);
        while (GameManager.Instance!.GameState != GameStates.GAME) Step(host);

        int startLevel = PlayerLevelStore.GetCurrentLevel();
        bool dug = false;
        while (true)
        {
            int gc0 = GC.CollectionCount(0);
            int saves0 = LevelSaving.File!.WritesStarted;
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            Step(host);
            long ticks = Stopwatch.GetTimestamp() - t0;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            int gcs = GC.CollectionCount(0) - gc0;
            bool saved = LevelSaving.File.WritesStarted != saves0;

            var state = GameManager.Instance!.GameState;
            bool loading = PlayerLevelStore.GetCurrentLevel() != startLevel;
            if (loading && state == GameStates.MENU) break;
            string goal = autoplay.Inner.Goal;
            if (goal == "dig") dug = true;
            Phase phase =
                loading ? Phase.Load
                : state == GameStates.LEVELCOMPLETE || goal == "level end" ? Phase.Departure
                : state == GameStates.GAMEOVER ? throw new InvalidOperationException("level benchmark: the rover was lost.")
                : goal is "to sell zone" or "sell" or "close shop" ? Phase.Selling
                : dug ? Phase.Digging
                : Phase.Landing;
            if (record == null) continue;
            record.Frames++;
            record.Phases[(int)phase].Add(ticks - autoplay.LastTicks, bytes - autoplay.LastBytes, gcs);
            record.Autoplay.Add(autoplay.LastTicks, autoplay.LastBytes, 0);
            if (phase != Phase.Load)
                (saved ? record.Saving : record.NotSaving).Add(ticks - autoplay.LastTicks, bytes - autoplay.LastBytes, gcs);
        }
        LevelSaving.File.Wait();

        void Step(Host h)
        {
            h.Step(FrameTime);
            if (h.World.Clock.Time > GiveUpSeconds)
                throw new InvalidOperationException($"level benchmark: {level.Name} did not finish in {GiveUpSeconds:F0} s of game time.");
        }
    }

    const int SaveRepeats = 9;

    /// <summary>One save and one resume of <paramref name="level"/> 60 s into play, each done
    /// <see cref="SaveRepeats"/> times: the snapshot (in the frame), the file's writing (off the frame), the reading
    /// of the save at start and the tap that puts the level back.</summary>
    static void SaveAndResume(BenchRun run, string label, Level level, Level next)
    {
        using var folder = new TempFolder();
        var catalog = new LevelCatalog(new[] { level, next });
        var snapshot = new Samples();
        var write = new Samples();
        int fileBytes;
        using (var host = new Host())
        {
            var player = new AutoplayInput { Shopping = false };
            player.Robots.Shops = false;
            host.World.Autoplay = player;
            MiningGame.Boot(host, new LevelScenes(catalog), () => LevelSaving.Install(new LevelSaveFile(folder.Path, host.Services.Log), catalog.Levels));
            while (GameManager.Instance?.GameState != GameStates.GAME || LevelScene.Rover == null) host.Step(FrameTime);
            host.RunSeconds(60f, FrameTime);
            LevelSaving.File!.Wait();
            var keeper = LevelSaving.Keeper!;
            LevelSave save = null!;
            byte[] bytes = [];
            string path = Path.Combine(folder.Path, LevelSaveFile.FileName);
            for (int i = 0; i < SaveRepeats; i++)
            {
                snapshot.Time(() => save = LevelSnapshot.Take(keeper));
                write.Time(() =>
                {
                    bytes = LevelSaveFormat.Write(save);
                    AtomicFile.Write(path, bytes);
                });
            }
            fileBytes = bytes.Length;
        }

        var read = new Samples();
        var tap = new Samples();
        for (int i = 0; i < SaveRepeats; i++)
        {
            using var host = new Host();
            MiningGame.Boot(host, new LevelScenes(catalog),
                () => read.Time(() => LevelSaving.Install(new LevelSaveFile(folder.Path, host.Services.Log), catalog.Levels)));
            while (GameManager.Instance?.GameState != GameStates.MENU) host.Step(FrameTime);
            host.RunSeconds(1f, FrameTime);
            tap.Time(() => host.World.Ui.Click(MenuPlayBinding.PlayControl));
            if (LevelScene.Rover == null) throw new InvalidOperationException("level benchmark: the save did not resume.");
        }
        run.Record($"{label}: save, snapshot in the frame ({fileBytes:N0}-byte file)", "save snapshot", level.Crystals.Length,
            snapshot.Ticks, snapshot.Bytes, snapshot.WorstBytes, snapshot.Gen0);
        run.Record($"{label}: save, file written off the frame", "save write", level.Crystals.Length,
            write.Ticks, write.Bytes, write.WorstBytes, write.Gen0);
        run.Record($"{label}: resume, save read at start", "resume read", level.Crystals.Length,
            read.Ticks, read.Bytes, read.WorstBytes, read.Gen0);
        run.Record($"{label}: resume, level put back at the tap", "resume tap", level.Crystals.Length,
            tap.Ticks, tap.Bytes, tap.WorstBytes, tap.Gen0);
        Console.WriteLine($"{label}: a save takes {fileBytes:N0} bytes on disk");
    }

    sealed class TempFolder : IDisposable
    {
        public readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "level-bench-" + Guid.NewGuid().ToString("N"));
        public TempFolder() => Directory.CreateDirectory(Path);
        public void Dispose() => Directory.Delete(Path, true);
    }

    /// <summary>The autoplay, timed: what its poll costs each frame, in time and in bytes.</summary>
    sealed class TimedInput(AutoplayInput inner) : IInputSource
    {
        public AutoplayInput Inner { get; } = inner;
        public long LastTicks { get; private set; }
        public long LastBytes { get; private set; }

        public void Poll(InputFrame frame, float deltaTime)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            Inner.Poll(frame, deltaTime);
            LastTicks = Stopwatch.GetTimestamp() - t0;
            LastBytes = GC.GetAllocatedBytesForCurrentThread() - b0;
        }
    }

    sealed class LevelRecord
    {
        public readonly Samples[] Phases = Enum.GetValues<Phase>().Select(static _ => new Samples()).ToArray();
        public readonly Samples Autoplay = new();
        public readonly Samples Saving = new(), NotSaving = new();
        public int Frames;
    }

    sealed class Samples
    {
        public readonly List<long> Ticks = new();
        public long Bytes, WorstBytes;
        public int Gen0;
        public int Count => Ticks.Count;

        public void Time(Action work)
        {
            int gc0 = GC.CollectionCount(0);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            work();
            long ticks = Stopwatch.GetTimestamp() - t0;
            Add(ticks, GC.GetAllocatedBytesForCurrentThread() - b0, GC.CollectionCount(0) - gc0);
        }

        public void Add(long ticks, long bytes, int gen0)
        {
            Ticks.Add(ticks);
            Bytes += bytes;
            WorstBytes = Math.Max(WorstBytes, bytes);
            Gen0 += gen0;
        }
    }
}
