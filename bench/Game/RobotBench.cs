using Engine;
using Managers;

namespace Bench.Game;

/// <summary>
/// The helper robots on their own: level 1 (as shipped and with 4x the crystals) with the rover standing where it
/// rolled out, with no robots and with twelve at level 6 gathering and delivering. Nothing else moves, so the
/// difference between the pairs is the robots' cost, time and bytes. Measured over the same stretch of game time.
/// </summary>
public static class RobotBench
{
    const float FrameTime = 1f / 60f;
    /// <summary>The landing, the roll-out and all twelve robots out and at work for long enough that the tween pool
    /// and the engine's lists have grown to what steady gathering needs. The last to grow is the physics step's list
    /// of touching pairs: on level 1 it first holds more than 32 pairs some 70 to 80 seconds in, when the robots
    /// crowd the sell zone, and is not outgrown again before the level runs out of crystals.</summary>
    const float LeadIn = 90f;

    [Benchmark("robots", "twelve level-6 robots gathering on level 1 and its 4x variant, the rover idle")]
    public static void Run(BenchRun run)
    {
        using (var warm = Start(LevelVariants.Level1(4, LevelVariants.Growth.Denser), ProgressKeys.MaxRobotCount))
        {
            var until = DateTime.UtcNow.AddSeconds(2);
            while (DateTime.UtcNow < until) warm.Step(FrameTime);
        }
        foreach (int factor in new[] { 1, 4 })
        foreach (int robots in new[] { 0, ProgressKeys.MaxRobotCount })
        {
            var level = LevelVariants.Level1(factor, LevelVariants.Growth.Denser);
            using var host = Start(level, robots);
            int before = LevelScene.CrystalsLeft;
            run.Measure($"{level.Crystals.Length:N0} crystals, {robots} robots", level.Crystals.Length,
                () => host.Step(FrameTime), warmupSeconds: 0);
            Console.WriteLine($"{level.Crystals.Length:N0} crystals, {robots} robots: {before - LevelScene.CrystalsLeft} crystals " +
                $"gathered while measured (warm-up included), {LevelScene.Rover?.money} coins");
        }
    }

    static Host Start(Level level, int robots)
    {
        var host = new Host();
        host.Services.Prefs.SetInt(ProgressKeys.RobotCount, robots);
        host.Services.Prefs.SetInt(ProgressKeys.RobotLevel, ProgressKeys.MaxLevel);
        // The menu's play control, tapped as a person would; nothing else is pressed afterwards.
        host.Services.Input = new ScriptedInput(InputScript.Parse("at 1.5 click \"Play\"", "bench"), "bench");
        MiningGame.Boot(host, new LevelScenes(new LevelCatalog(new[] { level })));
        while (GameManager.Instance?.GameState != GameStates.GAME) host.Step(FrameTime);
        host.RunSeconds(LeadIn, FrameTime);
        return host;
    }
}
