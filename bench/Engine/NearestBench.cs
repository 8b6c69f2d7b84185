using System.Numerics;
using Engine;

namespace Bench.Engine;

/// <summary>
/// The nearest crystal of each kind, asked 24 times a frame from points that wander over the field, as the
/// autoplay and the robots ask it: a scan of every tagged crystal against the grid of static objects, with the
/// field at the same density and four times the size. A few crystals are lifted every frame (they move, so they
/// leave the grid) and destroyed a second later, as blades do.
/// </summary>
public static class NearestBench
{
    static readonly string[] Tags = { "Crystal", "Crystal2", "Crystal3" };
    const int SearchesPerTag = 8;
    const float Spacing = 1.2f;

    [Benchmark("nearest", "nearest crystal by tag: a scan of all against the static grid, 3,000 and 12,000 crystals at one density")]
    public static void Run(BenchRun run)
    {
        foreach (bool grid in new[] { false, true })
            foreach (int n in new[] { 3_000, 12_000 })
            {
                using var host = new Host();
                int side = (int)MathF.Sqrt(n);
                for (int i = 0; i < n; i++)
                {
                    var o = new GameObject("crystal") { tag = Tags[i % Tags.Length] };
                    o.transform.position = new Vector3(i % side * Spacing, 0, i / side * Spacing);
                    o.isStatic = true;
                }
                var seeker = new GameObject("seeker").AddComponent<Seeker>();
                seeker.useGrid = grid;
                seeker.size = side * Spacing;
                run.Measure($"{(grid ? "grid" : "scan")}, {n:N0} crystals", n, () => host.Step(1f / 60f));
            }
    }

    sealed class Seeker : Component
    {
        public bool useGrid;
        public float size;
        public float found;
        int _frame;

        protected override void Update()
        {
            _frame++;
            // One crystal a frame is lifted by a blade and goes a second later.
            if (GameObject.FindWithTag(Tags[_frame % 3]) is { } lifted && lifted.isStatic)
            {
                lifted.transform.position += new Vector3(0, 1, 0);
                GameObject.Destroy(lifted, 1f);
            }
            for (int s = 0; s < SearchesPerTag; s++)
            {
                float a = _frame * 0.01f + s;
                var from = new Vector3((0.5f + 0.4f * MathF.Sin(a)) * size, 0, (0.5f + 0.4f * MathF.Cos(a * 1.3f)) * size);
                foreach (var tag in Tags)
                {
                    var o = useGrid ? GameObject.FindNearestWithTag(tag, from) : Scan(tag, from);
                    if (o != null) found += o.transform.position.X;
                }
            }
        }

        static GameObject? Scan(string tag, Vector3 from)
        {
            float best = float.MaxValue;
            GameObject? found = null;
            foreach (var c in GameObject.FindGameObjectsWithTag(tag))
            {
                var p = c.transform.position;
                float dx = p.X - from.X, dz = p.Z - from.Z, d = dx * dx + dz * dz;
                if (d < best) { best = d; found = c; }
            }
            return found;
        }
    }
}
