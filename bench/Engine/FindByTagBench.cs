using System.Numerics;
using Engine;

namespace Bench.Engine;

/// <summary>
/// Crystals of three kinds found by tag many times a frame (robots looking for the nearest one, the ship counting
/// what is left), while a few crystals leave and come back every frame so the snapshots are refreshed.
/// </summary>
public static class FindByTagBench
{
    static readonly string[] Tags = { "Crystal", "Crystal2", "Crystal3" };
    const int NearestSearchesPerTag = 8;
    const int CountsPerTag = 100;

    [Benchmark("find-by-tag", "5,000 and 20,000 crystals with three tags, 324 finds a frame")]
    public static void Run(BenchRun run)
    {
        foreach (int n in new[] { 5_000, 20_000 })
        {
            using var host = new Host();
            var churn = new List<GameObject>();
            for (int i = 0; i < n; i++)
            {
                var o = new GameObject("crystal") { tag = Tags[i % Tags.Length] };
                o.transform.position = new Vector3(i % 200, 0, i / 200);
                if (i % 500 == 0) churn.Add(o);
            }
            new GameObject("robots").AddComponent<Seeker>().churn = churn;
            run.Measure($"{n:N0} objects", n, () => host.Step(1f / 60f));
        }
    }

    sealed class Seeker : Component
    {
        public List<GameObject> churn = null!;
        int _next;
        public float found;

        protected override void Update()
        {
            // One crystal per tag leaves and the one that left before comes back: every snapshot goes stale.
            for (int k = 0; k < Tags.Length; k++)
            {
                var o = churn[(_next + k) % churn.Count];
                o.SetActive(!o.activeSelf);
            }
            _next = (_next + 1) % churn.Count;

            var from = new Vector3(100, 0, 50);
            foreach (var tag in Tags)
            {
                for (int s = 0; s < NearestSearchesPerTag; s++)
                {
                    float best = float.MaxValue;
                    foreach (var c in GameObject.FindGameObjectsWithTag(tag))
                        best = MathF.Min(best, Vector3.DistanceSquared(c.transform.position, from));
                    found += best;
                }
                for (int s = 0; s < CountsPerTag; s++) found += GameObject.FindGameObjectsWithTag(tag).Length;
            }
        }
    }
}
