/*
 * Builds the test scenes that the benchmarks time and the picture saver draws. Field and Showcase
 * each add their own sun and fill the world with objects, mostly through Place, while the caller
 * adds the camera afterwards with AddCamera. No world is passed in: callers create a Host first,
 * and the objects made here then turn up in that host's World. Field returns a point to aim the
 * camera at, and Showcase returns the ship's renderer so that its blend shape can be animated.
 */
using System.Numerics;
using Engine;
using Engine.Art;

namespace Bench.Render;

/// <summary>Scenes for looking at the renderer and timing it: a showcase of the art kit and a level-sized field.</summary>
public static class RenderScenes
{
    /// <summary>
    /// Added to the target to give the camera's position, so this one stands 7 back along X and 25
    /// up, about 26 units away.
    /// </summary>
    public static readonly Vector3 RoverCameraOffset = new(-7, 25, 0);
    public static readonly Vector3 WinCameraOffset = new(-25, 50, 0);

    /// <summary>
    /// The offset must not be zero, or there is no direction to look in. The position is set before
    /// LookAt, because the turn is worked out from where the camera stands.
    /// </summary>
    public static Camera AddCamera(Vector3 target, Vector3 offset)
    {
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var cam = go.AddComponent<Camera>();
        cam.farClipPlane = 400f;
        go.transform.position = target + offset;
        go.transform.LookAt(target);
        return cam;
    }

    public static Light AddSun()
    {
        var go = new GameObject("Sun");
        go.transform.rotation = Quat.Euler(new Vector3(55, 30, 0));
        var light = go.AddComponent<Light>();
        light.color = new Color(1f, 0.97f, 0.9f);
        light.intensity = 1f;
        return light;
    }

    /// <summary>
    /// A null rotation means none; Quaternion.Identity is not a compile-time constant, so it cannot
    /// be the default itself. The scale is the same on all three axes.
    /// </summary>
    public static GameObject Place(string name, Mesh mesh, Material material, Vector3 position, Quaternion? rotation = null, float scale = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.rotation = rotation ?? Quaternion.Identity;
        go.transform.localScale = new Vector3(scale);
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<MeshRenderer>().material = material;
        return go;
    }

    public static readonly Color[] CrystalColors = [Color.FromHex("#39D5FF"), Color.FromHex("#FF4FA3"), Color.FromHex("#FFC93C")];
    /// <summary>
    /// Paired by index with CrystalColors: kind k takes style k and colour k. CrystalKinds reads
    /// indices 0 to 2 of both, so neither may be shorter than three. It makes new materials on
    /// every call, so a scene calls it once and shares the result; RenderBench groups its objects
    /// by mesh and material.
    /// </summary>
    static readonly GemStyle[] CrystalStyles = [GemStyle.Prism, GemStyle.Diamond, GemStyle.Shard];

    /// <summary>The three crystal kinds: a mesh and a material each.</summary>
    public static (Mesh mesh, Material material)[] CrystalKinds() =>
        Enumerable.Range(0, 3).Select(k => (Meshes.Gem(CrystalStyles[k], 1.1f, Color.white, $"Gem{k}"), new Material($"Crystal{k}", CrystalColors[k]))).ToArray();

    /// <summary>Ground, 3,000 crystals in a 60 x 50 field beside the base, and the rover's 1,250-block stack (50 layers of
    /// 5 x 5) at <paramref name="roverAt"/>, marked static when <paramref name="staticStack"/> (nothing moves in this
    /// scene). Returns the field's centre.</summary>
    public static Vector3 Field(int gems, int blocks, Vector3 roverAt, bool staticStack = false)
    {
        AddSun();
        var ground = new Material("Ground", Color.FromHex("#9BD770"));
        // The box is 1 high and centred half a unit down, so its top lies at roverAt's height,
        // where the crystals stand.
        Place("Ground", Meshes.Box(new Vector3(140, 1, 100), Color.white, "Ground"), ground, roverAt + new Vector3(30, -0.5f, 0));
        var kinds = CrystalKinds();
        // The fixed seed gives the same field on every run, which keeps timings comparable. Each
        // crystal takes three numbers in turn (x shift, z shift, yaw), so one more or fewer draw
        // moves all the crystals after it.
        var rng = new Random(7);
        int columns = 60;
        for (int i = 0; i < gems; i++)
        {
            int k = i % 3;
            // Rows of 60 run along Z and follow each other along X. Crystal 125 is in row 2,
            // column 5, at x 8 + 2.4 = 10.4 and z -36 + 6 = -30 from roverAt. The random shift
            // below stays under 0.4, so neighbours 1.2 apart keep at least 0.8 between them.
            var p = roverAt + new Vector3(8 + (i / columns) * 1.2f, 0, -36 + (i % columns) * 1.2f);
            p += new Vector3((float)rng.NextDouble() * 0.4f, 0, (float)rng.NextDouble() * 0.4f);
            var g = Place("crystal", kinds[k].mesh, kinds[k].material, p, Quat.Euler(new Vector3(0, rng.Next(360), 0)));
            // The tags are Crystal, Crystal2 and Crystal3; the first kind carries no number.
            g.tag = k == 0 ? "Crystal" : $"Crystal{k + 1}";
            g.isStatic = true;
        }
        var block = Meshes.Box(new Vector3(0.3f), Color.white, "Block");
        var stack = new GameObject("STACKMANAGER");
        stack.transform.position = roverAt + new Vector3(-0.6f, 1.2f, 0);
        for (int i = 0; i < blocks; i++)
        {
            // Block 32 is in layer 1, cell 7, which gives the local position (0, 0.32, -0.32).
            // Blocks of 0.3 at a pitch of 0.32 leave a gap of 0.02. The colour follows the layer,
            // and reusing the crystals' materials adds none for the stack.
            int layer = i / 25, cell = i % 25;
            var b = Place("block", block, kinds[i / 25 % 3].material, Vector3.Zero);
            b.transform.SetParent(stack.transform, false);
            // Set after SetParent, so that it counts from the stack's origin and not from the
            // world's.
            b.transform.localPosition = new Vector3((cell % 5 - 2) * 0.32f, layer * 0.32f, (cell / 5 - 2) * 0.32f);
            b.isStatic = staticStack;
        }
        stack.isStatic = staticStack;
        // gems / columns is a whole-number division giving the full rows, and half the 1.2 pitch
        // leads to their middle: 3,000 gems make 50 rows, so x is 8 + 30 = 38. A last, partly
        // filled row is not counted.
        return roverAt + new Vector3(8 + gems / columns * 0.6f, 0, 0);
    }

    /// <summary>A tidy corner of a level: rover, crystals of every look, a ramp, an arrow, the ship's dome with a
    /// blend shape, a scrolling striped belt and a dust burst.</summary>
    public static SkinnedMeshRenderer Showcase(Vector3 at)
    {
        AddSun();
        Place("Ground", Meshes.Box(new Vector3(60, 1, 60), Color.white, "Ground"),
            new Material("Ground", Color.white) { mainTexture = ProceduralTextures.Noise(64, Color.FromHex("#A5DC78"), 0.08f, 3), mainTextureScale = new Vector2(0.2f, 0.2f) },
            at + new Vector3(0, -0.5f, 0));

        // Rover: body, cab, four wheels, blades in front, one mesh with vertex colours.
        var b = new MeshBuilder { color = Color.FromHex("#FF8A1F") };
        // The body is centred at 0.75 and 0.8 high, so its top is at 1.15, the height at which the
        // cab's dome is placed; change them together.
        b.BevelBox(new Vector3(0, 0.75f, 0), new Vector3(2.2f, 0.8f, 1.6f), 0.12f);
        b.color = Color.FromHex("#FFFFFF");
        b.Dome(new Vector3(-0.3f, 1.15f, 0), 0.55f, 3, 10);
        b.color = Color.FromHex("#2F3542");
        foreach (var (x, z) in new[] { (-0.75f, 0.85f), (0.75f, 0.85f), (-0.75f, -0.85f), (0.75f, -0.85f) })
            b.Wheel(new Vector3(x, 0.45f, z), 0.45f, 0.35f, Color.FromHex("#DFE4EA"), 12, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        b.color = Color.FromHex("#A4B0BE");
        b.Box(new Vector3(1.35f, 0.5f, 0), new Vector3(0.25f, 0.4f, 1.9f));
        var rover = b.ToMesh("Rover");
        Place("Rover", rover, new Material("Rover", Color.white), at, Quat.Euler(new Vector3(0, 90, 0)))
            .GetComponent<MeshRenderer>()!.castShadows = true;

        var kinds = CrystalKinds();
        var styles = new[] { GemStyle.Prism, GemStyle.Diamond, GemStyle.Shard, GemStyle.Cluster };
        for (int i = 0; i < 24; i++)
        {
            // Colour goes by i % 3 and the cluster shape by i % 4 == 3. As 3 and 4 share no
            // factor, the six clusters (3, 7, 11, 15, 19, 23) show each colour twice.
            int k = i % 3;
            var mesh = Meshes.Gem(styles[i % 4], 1.1f, Color.white, $"Show{i % 4}");
            Place("crystal", i % 4 == 3 ? mesh : kinds[k].mesh, kinds[k].material,
                at + new Vector3(3.5f + (i / 6) * 1.5f, 0, -4f + (i % 6) * 1.5f), Quat.Euler(new Vector3(0, i * 37, 0)));
        }

        Place("Ramp", Meshes.Ramp(new Vector3(2.5f, 0.8f, 2.5f), Color.FromHex("#D1D8E0")), new Material("Ramp", Color.white), at + new Vector3(0.2f, 0.4f, -3.4f), Quat.Euler(new Vector3(0, -90, 0)));
        Place("Arrow", Meshes.Arrow(1.6f, 1f, 0.15f, Color.FromHex("#FFFFFF")), new Material("Arrow", Color.FromHex("#FFE66D"), unlit: true),
            at + new Vector3(1.5f, 0.1f, 3.2f), Quat.Euler(new Vector3(0, 0, 0)));

        var stripes = ProceduralTextures.Stripes(32, Color.FromHex("#FFD32A"), Color.FromHex("#2F3542"), 4, diagonal: true);
        // RenderBench finds this object by the name Belt to scroll its texture, so the name must
        // stay.
        Place("Belt", Meshes.Box(new Vector3(1.2f, 0.2f, 4f), Color.white), new Material("Belt") { mainTexture = stripes, mainTextureOffset = new Vector2(0.3f, 0) },
            at + new Vector3(-5.2f, 0.1f, 2.6f), Quat.Euler(new Vector3(0, 90, 0)));

        var checker = ProceduralTextures.Checker(32, 4, Color.white, Color.FromHex("#57606F"));
        Place("Pad", Meshes.Cylinder(1.4f, 0.2f, 16, Color.white), new Material("Pad") { mainTexture = checker }, at + new Vector3(-3f, 0.1f, 2.2f));

        Place("SellZone", Meshes.Cylinder(1.3f, 0.08f, 24, Color.white), new Material("Zone", new Color(0.2f, 1f, 0.55f, 0.45f)) { unlit = true },
            at + new Vector3(6.5f, 0.05f, -3f));

        // Ship: a dome whose "landing" shape lowers three legs' worth of its rim.
        var ship = Meshes.Combine("Ship",
            (Meshes.Dome(1.8f, Color.FromHex("#C8D6E5"), 4, 16), Matrix4x4.Identity),
            (Meshes.Cylinder(2.2f, 0.3f, 16, Color.FromHex("#8395A7")), Matrix4x4.Identity));
        // One delta per vertex of the combined mesh, so this comes after Combine. Entries left at
        // zero do not move. The ship stands 0.6 above the ground, so at full weight a vertex at
        // local height 0 comes down to ground level.
        var deltas = new Vector3[ship.vertexCount];
        for (int i = 0; i < deltas.Length; i++) if (ship.vertices[i].Y < 0.2f) deltas[i] = new Vector3(0, -0.6f, 0);
        ship.AddBlendShape("landing", deltas);
        var shipGo = new GameObject("Ship");
        shipGo.transform.position = at + new Vector3(-4f, 0.6f, -2.6f);
        var skinned = shipGo.AddComponent<SkinnedMeshRenderer>();
        skinned.sharedMesh = ship;
        skinned.material = new Material("Ship", Color.white) { emission = new Color(0.05f, 0.05f, 0.08f) };
        skinned.SetBlendShapeWeight(0, 100);
        skinned.castShadows = true;

        // RenderBench looks this object up by the name Dust and sets its particles looping.
        var dust = new GameObject("Dust");
        dust.transform.position = at + new Vector3(3.5f, 0.5f, 3f);
        var ps = dust.AddComponent<ParticleSystem>();
        // Particles live 1.2 s, while RenderShot saves its picture after 12 steps of 1/60 s, or
        // 0.2 s, when the burst is still in the air.
        ps.burstCount = 40; ps.startSpeed = 5f; ps.startSize = 0.22f; ps.gravity = 6f; ps.startLifetime = 1.2f;
        dust.AddComponent<ParticleSystemRenderer>().material = new Material("Sparks", Color.FromHex("#FF4FA3"));
        ps.Play();
        return skinned;
    }
}
