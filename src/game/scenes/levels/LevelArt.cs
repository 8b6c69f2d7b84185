using System.Numerics;
using Engine;
using Engine.Art;

/// <summary>
/// The level's own look: the island floor with its cliffs, the base's landing pad, the power-centre pad, the gems
/// of the three kinds (one shared mesh per kind, so they draw instanced) and the level-end beacon.
/// </summary>
public static class LevelArt
{
    static readonly Color Grass = Color.FromBytes(126, 214, 92);
    static readonly Color GrassEdge = Color.FromBytes(98, 186, 74);
    static readonly Color Sand = Color.FromBytes(238, 214, 150);
    static readonly Color Kerb = Color.FromBytes(236, 236, 228);
    static readonly Color Sea = Color.FromBytes(44, 128, 206);
    static readonly Color Cliff = Color.FromBytes(196, 142, 92);
    static readonly Color CliffDark = Color.FromBytes(150, 104, 70);
    static readonly Color Concrete = Color.FromBytes(214, 222, 232);
    static readonly Color Stripe = Color.FromBytes(255, 206, 40);
    static readonly Color PowerPad = Color.FromBytes(255, 150, 40);
    static readonly Color BeaconGreen = Color.FromBytes(120, 255, 140);
    static readonly Color Rock = Color.FromBytes(170, 176, 190);
    static readonly Color Leaf = Color.FromBytes(70, 180, 90);
    static readonly Color Trunk = Color.FromBytes(140, 96, 60);

    public const float GemHeight = 1.1f;

    public static Material Paint(string name) => new(name, Color.white);

    /// <summary>The island's paint: vertex colours over a faint noise, so the grass reads as ground, not plastic.</summary>
    public static Material IslandPaint() => new("Island", Color.white)
    {
        mainTexture = ProceduralTextures.Noise(64, Color.white, 0.07f, 5, "GrassNoise"),
        mainTextureScale = new Vector2(0.25f, 0.25f),
    };

    public static Mesh Island(LevelRect island)
    {
        var b = new MeshBuilder { color = Grass };
        var size = island.Size;
        b.BevelBox(new Vector3(0f, -0.5f, 0f), new Vector3(size.X, 1f, size.Y), 0.4f);
        // A sand beach and a white kerb along every side, so the rover camera sees the edge coming before the drop.
        b.color = Sand;
        EdgeBand(b, size, BeachWidth, 0.02f, 0.02f);
        b.color = Kerb;
        EdgeBand(b, size, 0.5f, 0.35f, 0.25f);
        b.color = GrassEdge;
        b.Box(new Vector3(0f, -1.2f, 0f), new Vector3(size.X - 0.4f, 0.6f, size.Y - 0.4f));
        b.color = Cliff;
        b.Box(new Vector3(0f, -3.5f, 0f), new Vector3(size.X - 1.5f, 4f, size.Y - 1.5f));
        b.color = CliffDark;
        b.Box(new Vector3(0f, -7f, 0f), new Vector3(size.X - 5f, 3f, size.Y - 5f));
        b.Box(new Vector3(0f, -9.5f, 0f), new Vector3(size.X * 0.6f, 2f, size.Y * 0.6f));
        return b.ToMesh("Island");
    }

    /// <summary>Width of the sand beach inside the island's edge.</summary>
    public const float BeachWidth = 5f;

    /// <summary>Four strips of <paramref name="width"/> just inside the edges of a floor of <paramref name="size"/>.</summary>
    static void EdgeBand(MeshBuilder b, Vector2 size, float width, float height, float lift)
    {
        float y = lift - height * 0.5f + 0.001f;
        float hx = size.X * 0.5f, hz = size.Y * 0.5f;
        b.Box(new Vector3(0f, y, hz - width * 0.5f), new Vector3(size.X, height, width));
        b.Box(new Vector3(0f, y, -hz + width * 0.5f), new Vector3(size.X, height, width));
        b.Box(new Vector3(hx - width * 0.5f, y, 0f), new Vector3(width, height, size.Y - 2f * width));
        b.Box(new Vector3(-hx + width * 0.5f, y, 0f), new Vector3(width, height, size.Y - 2f * width));
    }

    /// <summary>The sea far below the island, reaching past every view of the level.</summary>
    public static Mesh SeaPlane(LevelRect island)
    {
        var b = new MeshBuilder { color = Sea };
        b.Box(Vector3.Zero, new Vector3(island.Size.X + 400f, 0.2f, island.Size.Y + 400f));
        return b.ToMesh("Sea");
    }

    /// <summary>Rocks and trees along the island's rim, placed from a fixed pattern so every run looks alike.</summary>
    public static Mesh Scenery(LevelRect island, LevelRect keepClear)
    {
        var b = new MeshBuilder();
        var min = island.Min + new Vector2(2.5f);
        var max = island.Max - new Vector2(2.5f);
        int n = 0;
        for (float x = min.X; x <= max.X; x += 7.3f)
        {
            Tree(b, new Vector3(x, 0f, min.Y + (n % 3) * 0.8f), n);
            Tree(b, new Vector3(x + 2.1f, 0f, max.Y - (n % 2) * 0.9f), n + 1);
            n++;
        }
        for (float z = min.Y + 6f; z <= max.Y - 6f; z += 6.1f)
        {
            if (!keepClear.Contains(min.X, z)) Tree(b, new Vector3(min.X + (n % 2), 0f, z), n);
            Tree(b, new Vector3(max.X - (n % 3) * 0.7f, 0f, z + 1.3f), n + 2);
            n++;
        }
        return b.ToMesh("Scenery");
    }

    static void Tree(MeshBuilder b, Vector3 at, int k)
    {
        if (k % 4 == 3) RockAt(b, at, k * 0.7f);
        else TreeAt(b, at, 1.6f + (k % 3) * 0.5f);
    }

    static void TreeAt(MeshBuilder b, Vector3 at, float h)
    {
        b.color = Trunk;
        b.Cylinder(at + new Vector3(0f, h * 0.3f, 0f), 0.22f, h * 0.6f, 6);
        b.color = Leaf;
        b.Cone(at + new Vector3(0f, h * 0.45f, 0f), 1.1f, h * 1.2f, 7);
    }

    static void RockAt(MeshBuilder b, Vector3 at, float yawRadians)
    {
        b.color = Rock;
        b.BevelBox(at + new Vector3(0f, 0.5f, 0f), new Vector3(1.6f, 1f, 1.2f), 0.25f,
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawRadians));
    }

    /// <summary>The trees and rocks a level file places, in one mesh in world coordinates; a tree's height varies
    /// with its turn, so a row of them does not look stamped.</summary>
    public static Mesh Props(IReadOnlyList<PropPlacement> props)
    {
        var b = new MeshBuilder();
        foreach (var p in props)
        {
            var at = new Vector3(p.X, 0f, p.Z);
            if (p.Kind == PropKind.Rock) RockAt(b, at, -p.Yaw * MathF.PI / 180f);
            else TreeAt(b, at, 1.6f + ((int)MathF.Abs(p.Yaw / 15f) % 3) * 0.5f);
        }
        return b.ToMesh("Props");
    }

    public static Mesh LandingPad()
    {
        var b = new MeshBuilder { color = Concrete };
        b.Lathe(Vector3.Zero, [new(11f, -0.05f), new(11f, 0.05f)], 8);
        b.color = Stripe;
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            b.Box(new Vector3(MathF.Cos(a) * 9.3f, 0.07f, MathF.Sin(a) * 9.3f), new Vector3(1.6f, 0.04f, 0.5f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a));
        }
        b.color = Concrete;
        b.Box(new Vector3(21f, 0f, 0f), new Vector3(22f, 0.08f, 6f)); // the apron the rover rolls out onto
        b.color = Stripe;
        b.Box(new Vector3(21f, 0.06f, 2.7f), new Vector3(22f, 0.04f, 0.3f));
        b.Box(new Vector3(21f, 0.06f, -2.7f), new Vector3(22f, 0.04f, 0.3f));
        return b.ToMesh("LandingPad");
    }

    public static Mesh PowerCenterPad(Vector2 size)
    {
        var b = new MeshBuilder { color = PowerPad };
        b.BevelBox(new Vector3(0f, 0.04f, 0f), new Vector3(size.X, 0.08f, size.Y), 0.04f);
        b.color = Color.FromBytes(60, 60, 72);
        for (int i = -2; i <= 2; i++)
            b.Box(new Vector3(i * size.X / 5.5f, 0.09f, 0f), new Vector3(0.35f, 0.03f, size.Y * 0.9f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
        return b.ToMesh("PowerCenterPad");
    }

    /// <summary>The gem of a kind: the easy kind a slim prism, the middle a cut stone, the hard a cluster; one mesh
    /// per kind for the whole program.</summary>
    public static Mesh Gem(CrystalKind kind)
    {
        var style = kind switch { CrystalKind.Crystal => GemStyle.Prism, CrystalKind.Crystal2 => GemStyle.Diamond, _ => GemStyle.Cluster };
        string name = "Gem" + kind;
        return SharedMeshes.Get(name, () => Meshes.Gem(style, GemHeight, Color.white, name));
    }

    /// <summary>The level-end beacon: a glowing ring on the floor, a tall beam and an arrow over it.</summary>
    public static (Mesh ring, Mesh beam) Beacon(Vector2 size)
    {
        var ring = new MeshBuilder { color = BeaconGreen };
        float r = MathF.Min(size.X, size.Y) * 0.5f;
        ring.Lathe(Vector3.Zero, [new(r, 0.02f), new(r, 0.18f), new(r - 0.5f, 0.18f), new(r - 0.5f, 0.02f)], 16);
        ring.color = Color.white;
        ring.Arrow(new Vector3(0f, 6f, 0f), 2.6f, 2.2f, 0.4f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        var beam = new MeshBuilder { color = Color.white };
        beam.Cylinder(new Vector3(0f, 4f, 0f), r - 0.7f, 8f, 12);
        return (ring.ToMesh("BeaconRing"), beam.ToMesh("BeaconBeam"));
    }

    public static GameObject MeshObject(Transform? parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = parent == null ? new GameObject(name) : new GameObject(name, parent);
        if (parent == null) o.transform.position = position;
        else o.transform.localPosition = position;
        o.AddComponent<MeshFilter>().mesh = mesh;
        o.AddComponent<MeshRenderer>().material = material;
        return o;
    }
}
