/*
 * Times frame routines in two ways: resuming a fixed population that loops forever, and starting
 * short ones that end. Each case fills its own host, then hands BenchRun a delegate that steps it
 * by 1/60 s, so routines only advance inside the timed frames.
 */
using Engine;

namespace Bench.Engine;

/// <summary>Frame routines that loop on waits of 0.1 to 1 s of game time, so some resume every frame.</summary>
public static class RoutineBench
{
    const int RoutinesPerObject = 10;

    [Benchmark("routines", "2,000 and 8,000 frame routines waiting on seconds")]
    public static void Run(BenchRun run)
    {
        foreach (int n in new[] { 2_000, 8_000 })
        {
            using var host = new Host();
            for (int i = 0; i < n / RoutinesPerObject; i++)
            {
                var owner = new GameObject("timer").AddComponent<Ticker>();
                // The ten routines of an owner get ten different waits: for i = 3, r = 0 gives 0.4
                // s, r = 6 gives 1.0 s and r = 7 wraps to 0.1 s.
                for (int r = 0; r < RoutinesPerObject; r++) owner.StartCoroutine(owner.Tick(0.1f * (1 + (i + r) % 10)));
            }
            run.Measure($"{n:N0} routines", n, () => host.Step(1f / 60f));
        }
    }

    [Benchmark("routine-starts", "100 and 400 frame routines started a frame, each a 0.2 s pause")]
    public static void Starts(BenchRun run)
    {
        foreach (int perFrame in new[] { 100, 400 })
        {
            using var host = new Host();
            new GameObject("spawner").AddComponent<Spawner>().perFrame = perFrame;
            // A 0.2 s pause spans about 12 frames, so roughly 1,200 or 4,800 routines are pending
            // once warm-up has passed.
            run.Measure($"{perFrame} started a frame", perFrame, () => host.Step(1f / 60f));
        }
    }

    /// <summary>Starts short routines every frame, as the blades and the ship do during play.</summary>
    sealed class Spawner : Component
    {
        static readonly WaitForSeconds Pop = new(0.2f);
        public int perFrame;

        protected override void Update()
        {
            for (int i = 0; i < perFrame; i++) StartCoroutine(Pause());
        }

        static IEnumerator<object?> Pause()
        {
            yield return Pop;
        }
    }

    sealed class Ticker : Component
    {
        public int ticks;

        public IEnumerator<object?> Tick(float seconds)
        {
            // Created once per routine, outside the loop, so later rounds construct no new wait.
            var wait = new WaitForSeconds(seconds);
            while (true)
            {
                ticks++;
                yield return wait;
            }
        }
    }
}
