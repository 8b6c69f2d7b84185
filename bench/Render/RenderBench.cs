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

    [Benchmark("render", "3,000 gems and 1,250 blocks at 540 x 960: bare Raylib-cs against the engine's renderer")]
    public static void Run(BenchRun run)
    {
        RenderWindow.Ensure();
        var results = new List<string>();
        foreach (var (view, offset) in new[] { ("overview", new Vector3(-45, 110, 0)), ("rover view", RenderScenes.RoverCameraOffset) })
        {
            using var host = new Host();
            host.World.Screen.Width = RenderWindow.Width;
            host.World.Screen.Height = RenderWindow.Height;
            var rover = new Vector3(430, 0, 10);
            var centre = RenderScenes.Field(Gems, Blocks, rover);
            var cam = RenderScenes.AddCamera(view == "overview" ? centre : rover, offset);

            using var bare = BareFrom(host.World);
            var bareTimes = new FrameTimes(run.Frames);
            Matrix4x4 v = cam.worldToCameraMatrix, p = cam.projectionMatrix;
            run.Measure($"bare raylib, {view}", Gems + Blocks, () => bareTimes.Time(() => bare.Frame(v, p)));

            using var renderer = new SceneRenderer();
            var engineTimes = new FrameTimes(run.Frames);
            run.Measure($"engine, {view}", Gems + Blocks, () => engineTimes.Time(() =>
            {
                host.Step(1f / 60f);
                Raylib_cs.Raylib.BeginDrawing();
                renderer.Draw(host.World);
                Raylib_cs.Raylib.EndDrawing();
            }));
            var s = renderer.Stats;
            results.Add($"{view,-11} bare {bareTimes.Median,7:F2} ms   engine {engineTimes.Median,7:F2} ms   ratio {engineTimes.Median / bareTimes.Median,5:F2}   " +
                        $"engine {1000 / engineTimes.Median,5:F0} fps   ({s.DrawCalls} calls, {s.Instances} drawn, {s.Culled} culled, {s.Triangles:N0} triangles, scene walk {s.CollectMilliseconds:F2} ms)");
        }
        Console.WriteLine("render: engine frame against the bare program (medians)");
        foreach (var line in results) Console.WriteLine("  " + line);
    }

    /// <summary>The bare program's copy of what the engine scene draws: raw arrays, grouped by mesh and colour.</summary>
    static BareRaylibScene BareFrom(World world)
    {
        var meshes = new List<BareRaylibScene.MeshData>();
        var meshIndex = new Dictionary<Mesh, int>();
        var groups = new Dictionary<(Mesh, Material), (List<Vector3> pos, List<float> yaw)>();
        foreach (var r in RenderScene.Of(world).MeshRenderers)
        {
            var mesh = r.mesh!;
            if (!meshIndex.ContainsKey(mesh))
            {
                meshIndex[mesh] = meshes.Count;
                meshes.Add(new BareRaylibScene.MeshData(mesh.vertices, mesh.normals!,
                    mesh.colors!.SelectMany(c => new[] { c.r8, c.g8, c.b8, c.a8 }).ToArray(),
                    mesh.triangles.Select(t => (ushort)t).ToArray()));
            }
            var key = (mesh, r.material!);
            if (!groups.TryGetValue(key, out var g)) groups[key] = g = (new List<Vector3>(), new List<float>());
            g.pos.Add(r.transform.position);
            g.yaw.Add(Quat.ToEuler(r.transform.rotation).Y * MathF.PI / 180f);
        }
        var list = groups.Select(kv =>
        {
            var c = kv.Key.Item2.color;
            return new BareRaylibScene.Group(meshIndex[kv.Key.Item1], new Vector4(c.r, c.g, c.b, c.a), kv.Value.pos.ToArray(), kv.Value.yaw.ToArray(), 1f);
        }).ToList();
        var sun = RenderScene.Of(world).MainLight!;
        return new BareRaylibScene(meshes, list, -sun.transform.forward);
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
