using Engine;
using Managers;

namespace Bench.Game;

/// <summary>
/// A whole level played headless by the autoplay, measured once the rover digs: level 1 as shipped, and the same
/// level with four times the crystals packed into its fields.
/// </summary>
public static class LevelBench
{
    const float FrameTime = 1f / 60f;
    /// <summary>Play before measuring: the landing, the roll-out and the first seconds of digging.</summary>
    const float LeadIn = 14f;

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

    [Benchmark("level", "level 1 under autoplay, as shipped and with 4x the crystals")]
    public static void Run(BenchRun run)
    {
        foreach (int factor in new[] { 1, 4 })
        {
            var level = Level1(factor);
            using var host = new Host();
            AutoplayInput.Install(host.World);
            MiningGame.Boot(host, new LevelScenes(new LevelCatalog(new[] { level }), autoplay: true));
            while (GameManager.Instance?.GameState != GameStates.GAME) host.Step(FrameTime);
            host.RunSeconds(LeadIn, FrameTime);
            var autoplay = (AutoplayInput)host.Services.Input;
            var goals = new Dictionary<string, int>();
            run.Measure($"level 1, {level.Crystals.Length:N0} crystals", level.Crystals.Length, () =>
            {
                host.Step(FrameTime);
                goals[autoplay.Goal] = goals.GetValueOrDefault(autoplay.Goal) + 1;
            });
            // What the measured frames were doing, so a reader sees they were play and not a menu.
            Console.WriteLine($"{level.Crystals.Length:N0} crystals, frames (warm-up included) by autoplay goal: " +
                string.Join(", ", goals.Select(static g => $"{g.Key} {g.Value}")));
        }
    }
}
