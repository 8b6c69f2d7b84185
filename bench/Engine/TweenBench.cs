using System.Numerics;
using Engine;

namespace Bench.Engine;

/// <summary>
/// A pile of layers where each layer chases the one below with a new move and rotation tween every frame,
/// earlier ones left running (the crystal stack's follow step). 0.25 s tweens at 60 frames a second keep
/// 15 frames' worth in flight at each advance.
/// </summary>
public static class TweenBench
{
    const float FollowSeconds = 0.25f;

    [Benchmark("tweens", "1,500 and 6,000 live tweens, 100 and 400 new a frame")]
    public static void Run(BenchRun run)
    {
        foreach (int perFrame in new[] { 100, 400 })
        {
            using var host = new Host();
            var root = new GameObject("STACKMANAGER");
            var layers = new Transform[perFrame / 2 + 1];
            for (int i = 0; i < layers.Length; i++)
            {
                layers[i] = new GameObject("SUTUN", root.transform).transform;
                layers[i].localPosition = new Vector3(0, i, 0);
            }
            root.AddComponent<Follow>().layers = layers;
            int live = (int)(perFrame * FollowSeconds * 60f);
            run.Measure($"{live:N0} live, {perFrame} new/frame", live, () => host.Step(1f / 60f));
        }
    }

    sealed class Follow : Component
    {
        public Transform[] layers = null!;

        protected override void Update()
        {
            // The base sways so every tween has somewhere to go.
            float t = Time.time;
            layers[0].position = new Vector3(MathF.Sin(t * 3f) * 2f, 0, MathF.Cos(t * 2f));
            layers[0].rotation = Quat.Euler(0, t * 40f, 0);
            for (int k = 1; k < layers.Length; k++)
            {
                layers[k].TweenMove(layers[k - 1].position + Vector3.UnitY, FollowSeconds);
                layers[k].TweenRotateQuaternion(layers[k - 1].rotation, FollowSeconds);
            }
        }
    }
}
