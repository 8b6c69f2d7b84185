using System.Numerics;
using Engine;

namespace Bench.Game;

/// <summary>
/// The level editor on the largest level a file may hold (100,000 crystals on a big island), headless: an idle
/// frame (the view still), a frame of a drag moving the sell zone (its marks remade, the crystals kept), and an
/// edit that changes a field (the loader's check and the preview of every crystal remade; a press makes one).
/// </summary>
public static class EditorBench
{
    const float FrameTime = 1f / 60f;

    [Benchmark("editor", "the level editor on a level of 100,000 crystals: idle frames, drag frames, a field edit")]
    public static void Run(BenchRun run)
    {
        string shelf = Directory.CreateTempSubdirectory("editor-bench-").FullName;
        try
        {
            using var host = new Host();
            var custom = new CustomLevels(new CustomLevelShelf(shelf, host.Services.Log));
            custom.Session.Start(Largest(), "Largest");
            MiningGame.Boot(host, new LevelScenes(LevelCatalog.LoadDefault()) { Custom = custom }, firstScene: CustomLevels.EditorScene);
            while (host.Scenes.ActiveScene.name != CustomLevels.EditorScene || host.Scenes.IsLoading) host.Step(FrameTime);
            host.RunSeconds(1f, FrameTime);
            var session = custom.Session;
            if (session.CrystalCount != LevelFile.MaxCrystals)
                throw new InvalidOperationException($"The bench level holds {session.CrystalCount} crystals: {session.Check.Fault}");

            run.Measure("idle", session.CrystalCount, () => host.Step(FrameTime));
            float dz = 0.5f;
            run.Measure("drag the sell zone", session.CrystalCount, () =>
            {
                dz = -dz;
                session.DragStep(d => LevelEdits.Move(d, new EditTarget(EditPart.SellZone), new Vector2(0f, dz)));
                host.Step(FrameTime);
            });
            int steps = 1;
            run.Measure("field edit", session.CrystalCount, () =>
            {
                steps = -steps;
                session.Edit(d => { LevelEdits.Move(d, new EditTarget(EditPart.Field, 0), new Vector2(0f, steps)); return true; });
                host.Step(FrameTime);
            }, warmupSeconds: 0.2, frames: 10);
        }
        finally { Directory.Delete(shelf, recursive: true); }
    }

    /// <summary>A big island packed to the crystal cap: four fields of 25,000, one of each kind and a fourth.</summary>
    static LevelDraft Largest()
    {
        var d = LevelDraft.Blank("Largest");
        d.Data.Island!.Min = [396f, -200f];
        d.Data.Island.Max = [820f, 210f];
        var fields = new List<CrystalFieldData>();
        var kinds = new[] { "Crystal", "Crystal2", "Crystal3", "Crystal" };
        for (int i = 0; i < 4; i++)
            fields.Add(new CrystalFieldData
            {
                Kind = kinds[i], Shape = "rectangle", Center = [560f + (i % 2) * 170f, -95f + (i / 2) * 200f],
                Size = [160f, 180f], Count = LevelFile.MaxCrystals / 4, Jitter = 0.3f, Seed = i + 1,
            });
        d.Data.CrystalFields = [.. fields];
        return d;
    }
}
