using Engine;
using Managers;

namespace Bench.Game;

/// <summary>
/// A whole level played headless by the autoplay, measured once the rover digs: level 1 as shipped, and the same
/// level with four times the crystals packed into its fields; each with the rover alone and with twelve helper
/// robots at level 6 working the field beside it. The autoplay buys nothing in either (no upgrades, no robots), so
/// the two differ only by the robots. Every case is measured over the same stretch of game time (from the lead-in plus the warm-up
/// frames on): the code is warmed up first by an unmeasured run, so no case's warm-up depends on the machine's speed
/// (twelve level-6 robots would clear level 1 within a warm-up of a second of real time).
/// </summary>
public static class LevelBench
{
    const float FrameTime = 1f / 60f;
    /// <summary>Play before measuring: the landing, the roll-out and the first seconds of digging.</summary>
    /// Long enough for all twelve robots to be out (one a second from the landing on).
    const float LeadIn = 24f;

    /// <summary>Level 1 from its file, with <paramref name="crystalFactor"/> times the crystals packed into its fields.</summary>
    public static Level Level1(int crystalFactor)
    {
        string file = Path.Combine(LevelFolder.Locate(), "level1.json");
        var data = LevelFile.Read(file, File.ReadAllText(file));
        foreach (var field in data.CrystalFields!)
        {
            if (field.Count is int n) field.Count = n * crystalFactor;
            if (field.Spacing is float s) field.Spacing = s / MathF.Sqrt(crystalFactor);
        }
        return LevelFile.Check(file, data);
    }

    [Benchmark("level", "level 1 under autoplay, as shipped and with 4x the crystals, without and with 12 robots")]
    public static void Run(BenchRun run)
    {
        WarmUp();
        foreach (int factor in new[] { 1, 4 })
        foreach (int robots in new[] { 0, ProgressKeys.MaxRobotCount })
        {
            var level = Level1(factor);
            using var host = Start(level, robots);
            var autoplay = (AutoplayInput)host.Services.Input;
            var goals = new Dictionary<string, int>();
            string label = $"level 1, {level.Crystals.Length:N0} crystals" + (robots > 0 ? $", {robots} robots" : "");
            run.Measure(label, level.Crystals.Length, () =>
            {
                host.Step(FrameTime);
                goals[autoplay.Goal] = goals.GetValueOrDefault(autoplay.Goal) + 1;
            }, warmupSeconds: 0);
            // What the measured frames were doing, so a reader sees they were play and not a menu.
            Console.WriteLine($"{label}: robots out {GameObject.FindObjectsOfType<RobotManager>().Length}, " +
                "frames (warm-up included) by autoplay goal: " + string.Join(", ", goals.Select(static g => $"{g.Key} {g.Value}")));
        }
    }

    /// <summary>A game on <paramref name="level"/> with <paramref name="robots"/> level-6 robots owned, played up to
    /// the end of the lead-in.</summary>
    static Host Start(Level level, int robots)
    {
        var host = new Host();
        host.Services.Prefs.SetInt(ProgressKeys.RobotCount, robots);
        host.Services.Prefs.SetInt(ProgressKeys.RobotLevel, ProgressKeys.MaxLevel);
        var autoplay = AutoplayInput.Install(host.World);
        autoplay.Shopping = false;
        autoplay.Robots.Shops = false;
        MiningGame.Boot(host, new LevelScenes(new LevelCatalog(new[] { level }), autoplay: true));
        while (GameManager.Instance?.GameState != GameStates.GAME) host.Step(FrameTime);
        host.RunSeconds(LeadIn, FrameTime);
        return host;
    }

    /// <summary>Two seconds of real time of the busiest case, unmeasured, so the runtime has recompiled the hot code.</summary>
    static void WarmUp()
    {
        using var host = Start(Level1(4), ProgressKeys.MaxRobotCount);
        var until = DateTime.UtcNow.AddSeconds(2);
        while (DateTime.UtcNow < until) host.Step(FrameTime);
    }
}
