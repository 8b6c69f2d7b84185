using System.Diagnostics;
using System.Numerics;
using Desktop.Rendering;
using Engine;

namespace Bench.Render;

/// <summary>
/// A level's worth of drawing at 540 x 960: 3,000 crystals of three kinds and the 1,250-block stack. Each view is
/// timed twice, back to back in one window: the bare Raylib-cs program, then the engine's frame (host step and
/// scene renderer). The overview sees every object, so it measures the engine's overhead with nothing culled;
/// the rover view is what play looks like.
/// </summary>
public static class RenderBench
{
    const int Gems = 3000, Blocks = 1250;
    /// <summary>Far enough back to see every crystal and block at once.</summary>
    public static readonly Vector3 OverviewOffset = new(-45, 110, 0);

    [Benchmark("render", "3,000 gems and 1,250 blocks at 540 x 960: bare Raylib-cs against the engine's renderer")]
    public static void Run(BenchRun run)
    {
        RenderWindow.Ensure();
        var results = new List<string>();
        var cases = new[]
        {
            ("overview, full detail", OverviewOffset, false),
            ("overview", OverviewOffset, true),
            ("rover view", RenderScenes.RoverCameraOffset, true),
        };
        foreach (var (view, offset, standIns) in cases)
        {
            using var host = new Host();
            host.World.Screen.Width = RenderWindow.Width;
            host.World.Screen.Height = RenderWindow.Height;
            var rover = new Vector3(430, 0, 10);
            // Nothing moves here, and the bare program builds its matrices once: the engine is told so too.
            var centre = RenderScenes.Field(Gems, Blocks, rover, staticStack: true);
            var cam = RenderScenes.AddCamera(offset == OverviewOffset ? centre : rover, offset);

            using var bare = BareFrom(host.World);
            bare.LowDetailPixels = standIns ? 24f : 0f;
            var bareTimes = new FrameTimes(run.Frames);
            Matrix4x4 v = cam.worldToCameraMatrix, p = cam.projectionMatrix;
            run.Measure($"bare raylib, {view}", Gems + Blocks, () => bareTimes.Time(() => bare.Frame(v, p)));

            // Without stand-ins the engine draws exactly what the bare program draws.
            using var renderer = new SceneRenderer { LowDetailPixels = standIns ? 24f : 0f };
            var engineTimes = new FrameTimes(run.Frames);
            Action engineFrame = () =>
            {
                host.Step(1f / 60f);
                Raylib_cs.Raylib.BeginDrawing();
                renderer.Draw(host.World);
                Raylib_cs.Raylib.EndDrawing();
            };
            run.Measure($"engine, {view}", Gems + Blocks, () => engineTimes.Time(engineFrame));

            // The machine's load drifts between the two runs above: the ratio comes from frames taken in turns.
            var pairedBare = new FrameTimes(run.Frames);
            var pairedEngine = new FrameTimes(run.Frames);
            for (int i = 0; i < run.Frames; i++)
            {
                pairedBare.Time(() => bare.Frame(v, p));
                pairedEngine.Time(engineFrame);
            }
            var s = renderer.Stats;
            results.Add($"{view,-21} bare {pairedBare.Median,7:F2} ms   engine {pairedEngine.Median,7:F2} ms   ratio {pairedEngine.Median / pairedBare.Median,5:F2}   " +
                        $"engine {1000 / pairedEngine.Median,5:F0} fps   ({s.DrawCalls} calls, {s.Instances} drawn, {s.Culled} culled, {s.Triangles:N0} triangles, scene walk {s.CollectMilliseconds:F2} ms)");
        }
        results.Add(MeasureShowcase(run));
        Console.WriteLine("render: engine frame against the bare program (medians of frames taken in turns)");
        foreach (var line in results) Console.WriteLine("  " + line);
    }

    /// <summary>The showcase with a blend shape, a scrolling texture and looping particles changing every frame:
    /// the re-upload paths, for the allocation columns.</summary>
    static string MeasureShowcase(BenchRun run)
    {
        using var host = new Host();
        host.World.Screen.Width = RenderWindow.Width;
        host.World.Screen.Height = RenderWindow.Height;
        var at = new Vector3(430, 0, 10);
        var ship = RenderScenes.Showcase(at);
        RenderScenes.AddCamera(at + new Vector3(2f, 0.5f, 0), new Vector3(-7, 4, 2));
        var dust = GameObject.Find("Dust")!.GetComponent<ParticleSystem>()!;
        dust.looping = true;
        dust.rateOverTime = 60;
        dust.maxParticles = 256;
        ship.gameObject.AddComponent<Wobble>();
        using var renderer = new SceneRenderer();
        var times = new FrameTimes(run.Frames);
        run.Measure("engine, showcase in motion", 1, () => times.Time(() =>
        {
            host.Step(1f / 60f);
            Raylib_cs.Raylib.BeginDrawing();
            renderer.Draw(host.World);
            Raylib_cs.Raylib.EndDrawing();
        }));
        var s = renderer.Stats;
        return $"{"showcase",-21} engine {times.Median,7:F2} ms ({s.DrawCalls} calls, {s.Instances} drawn, blend shape and texture offset change every frame)";
    }

    /// <summary>Moves the ship's blend shape and the belt's texture every frame.</summary>
    sealed class Wobble : Component
    {
        SkinnedMeshRenderer _ship = null!;
        Material _belt = null!;

        protected override void Start()
        {
            _ship = GetComponent<SkinnedMeshRenderer>()!;
            _belt = GameObject.Find("Belt")!.GetComponent<MeshRenderer>()!.material!;
        }

        protected override void Update()
        {
            _ship.SetBlendShapeWeight(0, 50f + 50f * MathF.Sin(Time.time * 3f));
            _belt.SetTextureOffset("_MainTex", new Vector2(Time.time * 0.5f, 0));
        }
    }

    /// <summary>The bare program's copy of what the engine scene draws: raw arrays, grouped by mesh and colour,
    /// each mesh with its far stand-in.</summary>
    static BareRaylibScene BareFrom(World world)
    {
        var meshes = new List<BareRaylibScene.MeshData>();
        var meshIndex = new Dictionary<Mesh, int>();
        int IndexOf(Mesh mesh)
        {
            if (meshIndex.TryGetValue(mesh, out int i)) return i;
            meshIndex[mesh] = meshes.Count;
            meshes.Add(new BareRaylibScene.MeshData(mesh.vertices, mesh.normals!,
                mesh.colors!.SelectMany(c => new[] { c.r8, c.g8, c.b8, c.a8 }).ToArray(),
                mesh.triangles.Select(t => (ushort)t).ToArray()));
            return meshes.Count - 1;
        }
        var groups = new Dictionary<(Mesh, Material), (List<Vector3> pos, List<float> yaw)>();
        foreach (var o in world.Objects)
        {
            if (o.GetComponent<MeshRenderer>() is not { } r) continue;
            var key = (r.mesh!, r.material!);
            if (!groups.TryGetValue(key, out var g)) groups[key] = g = (new List<Vector3>(), new List<float>());
            g.pos.Add(r.transform.position);
            g.yaw.Add(Quat.ToEuler(r.transform.rotation).Y * MathF.PI / 180f);
        }
        var list = groups.Select(kv =>
        {
            var (mesh, material) = kv.Key;
            var c = material.color;
            return new BareRaylibScene.Group(IndexOf(mesh), mesh.lowDetail != null ? IndexOf(mesh.lowDetail) : -1,
                new Vector4(c.r, c.g, c.b, c.a), kv.Value.pos.ToArray(), kv.Value.yaw.ToArray(), 1f);
        }).ToList();
        var sun = RenderScene.Of(world).MainLight!;
        return new BareRaylibScene(meshes, list, -sun.transform.forward, world.Screen.Height);
    }

    /// <summary>Times each call; the median covers the last <c>frames</c> calls (the measured ones).</summary>
    sealed class FrameTimes(int frames)
    {
        readonly double[] _ms = new double[frames];
        int _next, _count;

        public void Time(Action frame)
        {
            long t0 = Stopwatch.GetTimestamp();
            frame();
            _ms[_next] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
            _next = (_next + 1) % _ms.Length;
            _count = Math.Min(_count + 1, _ms.Length);
        }

        public double Median
        {
            get
            {
                var sorted = _ms.Take(_count).OrderBy(x => x).ToArray();
                return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
            }
        }
    }
}
