using System.Numerics;
using Engine;

namespace Game.Tests.Level;

/// <summary>The autoplay's bucketed nearest-crystal query answers what a scan of every crystal answers.</summary>
public class CrystalFinderTests
{
    [Theory]
    [InlineData(300, 40f, 1)] // a sparse field, queries from all around it
    [InlineData(2000, 20f, 2)] // a dense one
    [InlineData(5, 200f, 3)] // a few crystals far apart: the search widens ring by ring
    public void NearestMatchesAScanOfEveryCrystal_AlsoAfterDigging(int count, float extent, int seed)
    {
        using var host = new Host();
        var rng = new Random(seed);
        var level = new GameObject("Level").AddComponent<LevelScene>();
        var crystals = new List<GameObject>();
        for (int i = 0; i < count; i++)
        {
            string tag = CrystalKinds.Tags[i % CrystalKinds.Tags.Length];
            var o = new GameObject(tag) { tag = tag };
            o.transform.position = new Vector3(400f + (float)rng.NextDouble() * extent, 0f, (float)rng.NextDouble() * extent);
            crystals.Add(o);
        }
        var finder = new CrystalFinder();
        var queries = Enumerable.Range(0, 60)
            .Select(_ => new Vector3(390f + (float)rng.NextDouble() * (extent + 20f), 0.5f, -10f + (float)rng.NextDouble() * (extent + 20f)))
            .Append(new Vector3(2000f, 0f, -900f))
            .ToArray();

        foreach (var q in queries) Assert.Equal(Scan(crystals, q), finder.Nearest(level, q));

        // Dug crystals are destroyed, one is hidden; the survivors answer.
        foreach (var o in crystals.Where((_, i) => i % 3 != 0)) GameObject.Destroy(o);
        crystals[0].SetActive(false);
        host.Step(1f / 60f);
        foreach (var q in queries) Assert.Equal(Scan(crystals, q), finder.Nearest(level, q));

        foreach (var o in crystals) GameObject.Destroy(o);
        host.Step(1f / 60f);
        Assert.Null(finder.Nearest(level, queries[0]));
    }

    static Vector3? Scan(List<GameObject> crystals, Vector3 from)
    {
        float best = float.MaxValue;
        Vector3? found = null;
        foreach (var o in crystals)
        {
            if (!o.Exists() || !o.activeInHierarchy) continue;
            var p = o.transform.position;
            float d = (p.X - from.X) * (p.X - from.X) + (p.Z - from.Z) * (p.Z - from.Z);
            if (d < best) { best = d; found = p; }
        }
        return found;
    }
}
