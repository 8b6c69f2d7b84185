using System.Numerics;
using Engine;
using Engine.Art;

/// <summary>
/// The rover's six pieces per upgrade, level 1 first, so that every purchase shows on the rover:
/// blades go from two small saws to four golden ones, the fan from three short blades to eight golden ones in a
/// double guard ring, the tank grows taller and wider with a sturdier cradle, and the wheels grow bigger and
/// chunkier, with tread blocks from level 4.
/// </summary>
internal static class RoverUpgradePieces
{
    public const int Levels = 6;

    static readonly Color Charcoal = Color.FromBytes(52, 56, 66);
    static readonly Color Steel = Color.FromBytes(196, 204, 216);
    static readonly Color Red = Color.FromBytes(255, 70, 60);
    static readonly Color Orange = Color.FromBytes(255, 150, 40);
    static readonly Color Gold = Color.FromBytes(255, 200, 40);
    static readonly Color White = Color.FromBytes(248, 248, 248);

    /// <summary>Ground under the rover's origin, in its own frame.</summary>
    const float Ground = -RoverTemplate.RideHeight;
    /// <summary>Top of the deck the tank stands on.</summary>
    const float Deck = 0.5f;

    // ---- blades ----

    readonly record struct SawLook(float Radius, int Teeth, Color Disc, Color Edge, bool Double);
    readonly record struct BladeSet(SawLook Look, float ArmWidth, Vector3[] Saws);

    static readonly BladeSet[] BladeSets =
    [
        new(new(0.5f, 6, Steel, Steel, false), 2.0f, [new(0.1f, 0.05f, 0.7f), new(0.1f, 0.05f, -0.7f)]),
        new(new(0.64f, 8, Steel, Steel, false), 2.2f, [new(0.1f, 0.05f, 0.72f), new(0.1f, 0.05f, -0.72f)]),
        new(new(0.52f, 10, Steel, Orange, false), 2.7f, [new(0.1f, 0.05f, 1.0f), new(0.3f, 0.12f, 0f), new(0.1f, 0.05f, -1.0f)]),
        new(new(0.62f, 12, Steel, Red, false), 2.9f, [new(0.05f, 0.05f, 1.1f), new(0.35f, 0.14f, 0f), new(0.05f, 0.05f, -1.1f)]),
        new(new(0.72f, 14, Steel, Red, true), 3.1f, [new(0.05f, 0.05f, 1.2f), new(0.45f, 0.16f, 0f), new(0.05f, 0.05f, -1.2f)]),
        new(new(0.62f, 14, Gold, Red, true), 3.5f,
            [new(0.0f, 0.04f, 1.55f), new(0.4f, 0.14f, 0.52f), new(0.4f, 0.14f, -0.52f), new(0.0f, 0.04f, -1.55f)]),
    ];

    /// <summary>Six blade sets under the rover's blade mount, each an arm with its spinning saws.</summary>
    public static GameObject[] Blades(Transform mount, Material paint)
    {
        var pieces = new GameObject[Levels];
        for (int level = 0; level < Levels; level++)
        {
            var set = BladeSets[level];
            var piece = ArtPieces.Empty(mount, "BladesLevel" + (level + 1), Vector3.Zero);
            string arm = "BladeArm" + (level + 1);
            var armMesh = SharedMeshes.Get(arm, () => new MeshBuilder { color = Charcoal }
                .Box(new Vector3(-0.35f, 0.05f, 0f), new Vector3(0.5f, 0.22f, set.ArmWidth)).ToMesh(arm));
            ArtPieces.MeshObject(piece.transform, "BladeArm", armMesh, paint, Vector3.Zero);
            string sawName = "Saw" + (level + 1);
            var saw = SharedMeshes.Get(sawName, () => Saw(set.Look, sawName));
            foreach (var at in set.Saws)
                ArtPieces.MeshObject(piece.transform, "Saw", saw, paint, at).AddComponent<BladeRotate>();
            pieces[level] = piece;
        }
        return pieces;
    }

    static Mesh Saw(SawLook look, string name)
    {
        var b = new MeshBuilder { color = look.Disc };
        float[] layers = look.Double ? [-0.07f, 0.07f] : [0f];
        foreach (float y in layers)
        {
            b.color = look.Disc;
            b.Cylinder(new Vector3(0f, y, 0f), look.Radius, 0.1f, 16);
            b.color = look.Edge;
            for (int i = 0; i < look.Teeth; i++)
            {
                // Alternate layers turn their teeth half a tooth apart.
                float a = MathF.Tau * (i + (y > 0f ? 0.5f : 0f)) / look.Teeth;
                var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
                b.Box(Vector3.Transform(new Vector3(look.Radius + 0.05f, y, 0f), q), new Vector3(0.16f, 0.08f, 0.12f), q);
            }
        }
        b.color = Red;
        b.Cylinder(new Vector3(0f, 0.02f, 0f), look.Radius * 0.32f, look.Double ? 0.3f : 0.16f, 8);
        return b.ToMesh(name);
    }

    // ---- fan ----

    readonly record struct FanLook(int Blades, float Length, float Width, Color Colour, int Rings);

    static readonly FanLook[] FanLooks =
    [
        new(3, 0.42f, 0.18f, Steel, 0),
        new(4, 0.52f, 0.2f, Steel, 0),
        new(5, 0.6f, 0.22f, White, 0),
        new(6, 0.64f, 0.22f, Orange, 1),
        new(8, 0.72f, 0.2f, Red, 1),
        new(8, 0.84f, 0.24f, Gold, 2),
    ];

    /// <summary>Six fans under the spinning fan hub: more, longer and brighter blades, guard rings from level 4.</summary>
    public static GameObject[] Fans(Transform hub, Material paint)
    {
        var pieces = new GameObject[Levels];
        for (int level = 0; level < Levels; level++)
        {
            string name = "RoverFan" + (level + 1);
            pieces[level] = ArtPieces.MeshObject(hub, "FanLevel" + (level + 1), SharedMeshes.Get(name, () => Fan(level, name)), paint, Vector3.Zero);
        }
        return pieces;
    }

    static Mesh Fan(int level, string name)
    {
        var look = FanLooks[level];
        var b = new MeshBuilder { color = Charcoal }.Cylinder(Vector3.Zero, 0.14f + 0.02f * level, 0.22f, 10);
        b.color = look.Colour;
        for (int i = 0; i < look.Blades; i++)
        {
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Tau * i / look.Blades);
            var along = Vector3.Transform(new Vector3(0.12f + look.Length * 0.5f, 0f, 0f), q);
            b.Box(along, new Vector3(look.Length, 0.05f, look.Width), q * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f));
        }
        b.color = Charcoal;
        for (int r = 0; r < look.Rings; r++)
        {
            float radius = 0.14f + look.Length + 0.04f + r * 0.1f;
            // A guard ring of short straight pieces (a lathe would cap it into a disc).
            const int Segments = 24;
            float piece = MathF.Tau * radius / Segments * 1.08f;
            for (int i = 0; i < Segments; i++)
            {
                var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Tau * i / Segments);
                b.Box(Vector3.Transform(new Vector3(radius, 0.04f * r, 0f), q), new Vector3(0.06f, 0.1f, piece), q);
            }
        }
        return b.ToMesh(name);
    }

    // ---- storage ----

    readonly record struct TankLook(Vector3 Size, Color Tint, Color Stripe, Color Cradle);

    static readonly TankLook[] TankLooks =
    [
        new(new(1.0f, 0.62f, 1.4f), Color.FromBytes(96, 224, 255), Color.FromBytes(190, 244, 255), Charcoal),
        new(new(1.1f, 0.8f, 1.6f), Color.FromBytes(96, 224, 255), Color.FromBytes(190, 244, 255), Charcoal),
        new(new(1.2f, 0.95f, 1.75f), Color.FromBytes(80, 230, 190), Color.FromBytes(200, 255, 236), Charcoal),
        new(new(1.3f, 1.08f, 1.9f), Color.FromBytes(90, 160, 255), Color.FromBytes(200, 222, 255), Steel),
        new(new(1.4f, 1.2f, 2.02f), Color.FromBytes(170, 120, 255), Color.FromBytes(228, 210, 255), Steel),
        new(new(1.5f, 1.3f, 2.14f), Color.FromBytes(255, 196, 60), Color.FromBytes(255, 240, 190), Gold),
    ];

    /// <summary>
    /// Six tanks standing on the deck at <paramref name="at"/>; each one's blend shape follows the load (rest shape
    /// full, blend shape 0 squashed to an empty shell) and sits on a cradle that grows with the level.
    /// </summary>
    public static GameObject[] Tanks(Transform rover, Vector3 at, CarManager car, Material paint)
    {
        var pieces = new GameObject[Levels];
        for (int level = 0; level < Levels; level++)
        {
            var look = TankLooks[level];
            var piece = ArtPieces.Empty(rover, "StorageLevel" + (level + 1), at);
            string cradle = "TankCradle" + (level + 1), tankName = "StorageTank" + (level + 1);
            ArtPieces.MeshObject(piece.transform, "Cradle", SharedMeshes.Get(cradle, () => Cradle(look, cradle)), paint, Vector3.Zero);
            var mesh = SharedMeshes.Get(tankName, () => Tank(look, tankName));
            float half = look.Size.Y * 0.5f;
            var material = new Material("StorageTank" + (level + 1), look.Tint)
            {
                mainTexture = ProceduralTextures.Stripes(32, Color.white, look.Stripe, 4, diagonal: true),
                emission = look.Tint * 0.2f,
            };
            var tank = new GameObject("Storage", piece.transform);
            tank.transform.localPosition = new Vector3(0f, Deck + 0.1f + half, 0f);
            var skinned = tank.AddComponent<SkinnedMeshRenderer>();
            skinned.sharedMesh = mesh;
            skinned.material = material;
            var anim = tank.AddComponent<StorageAnim>();
            anim.carManager = car;
            anim.mat = material;
            pieces[level] = piece;
        }
        return pieces;
    }

    static Mesh Cradle(TankLook look, string name)
    {
        var cradle = new MeshBuilder { color = look.Cradle }
            .BevelBox(new Vector3(0f, Deck + 0.06f, 0f), new Vector3(look.Size.X + 0.16f, 0.12f, look.Size.Z + 0.16f), 0.04f);
        for (int side = -1; side <= 1; side += 2)
            cradle.Box(new Vector3(0f, Deck + 0.06f + look.Size.Y * 0.2f, side * (look.Size.Z * 0.5f + 0.05f)),
                new Vector3(look.Size.X * 0.7f, look.Size.Y * 0.4f, 0.06f));
        return cradle.ToMesh(name);
    }

    /// <summary>A tank whose rest shape is full and whose blend shape "Empty" squashes it to an empty shell.</summary>
    static Mesh Tank(TankLook look, string name)
    {
        var mesh = new MeshBuilder { color = Color.white, uvScale = 1.2f }.BevelBox(Vector3.Zero, look.Size, 0.12f).ToMesh(name);
        var rest = mesh.vertices;
        var empty = new Vector3[rest.Length];
        float half = look.Size.Y * 0.5f, drop = look.Size.Y * 0.78f;
        for (int v = 0; v < rest.Length; v++)
            if (rest[v].Y > 0f) empty[v] = new Vector3(0f, -drop * (rest[v].Y + half) / look.Size.Y, 0f);
        mesh.AddBlendShape("Empty", empty);
        return mesh;
    }

    // ---- wheels ----

    readonly record struct WheelLook(float Radius, float Width, Color Hub, int Sides, bool Treads);

    static readonly WheelLook[] WheelLooks =
    [
        new(0.48f, 0.4f, Color.FromBytes(255, 212, 40), 10, false),
        new(0.54f, 0.48f, White, 12, false),
        new(0.6f, 0.56f, Orange, 12, false),
        new(0.66f, 0.64f, Red, 14, true),
        new(0.72f, 0.72f, Steel, 14, true),
        new(0.8f, 0.82f, Gold, 16, true),
    ];

    /// <summary>
    /// Six sets of four wheels; every set stands on the ground and sticks out further the wider it is.
    /// <paramref name="spinning"/> gets all 24 wheels, which the rover turns while it drives.
    /// </summary>
    public static GameObject[] Wheels(Transform rover, Material paint, out GameObject[] spinning)
    {
        var pieces = new GameObject[Levels];
        spinning = new GameObject[Levels * 4];
        // Each wheel's own x-axis is its axle, across the direction of travel.
        var axleAcross = Quat.Euler(0f, 90f, 0f);
        int n = 0;
        for (int level = 0; level < Levels; level++)
        {
            var look = WheelLooks[level];
            string name = "RoverWheel" + (level + 1);
            var mesh = SharedMeshes.Get(name, () => Wheel(look, name));
            var piece = ArtPieces.Empty(rover, "WheelsLevel" + (level + 1), Vector3.Zero);
            float y = Ground + look.Radius + (look.Treads ? 0.035f : 0f);
            float x = 1.05f + (look.Radius - 0.5f) * 0.4f;
            float z = 1.05f + look.Width * 0.5f;
            foreach (float sx in new[] { x, -x })
                foreach (float sz in new[] { z, -z })
                    spinning[n++] = ArtPieces.MeshObject(piece.transform, "Wheel", mesh, paint, new Vector3(sx, y, sz), axleAcross);
            pieces[level] = piece;
        }
        return pieces;
    }

    static Mesh Wheel(WheelLook look, string name)
    {
        var b = new MeshBuilder { color = Charcoal }.Wheel(Vector3.Zero, look.Radius, look.Width, look.Hub, look.Sides);
        if (look.Treads)
            for (int i = 0; i < look.Sides; i++)
            {
                float a = MathF.Tau * (i + 0.5f) / look.Sides;
                var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a);
                b.Box(Vector3.Transform(new Vector3(0f, look.Radius, 0f), q), new Vector3(look.Width * 0.86f, 0.07f, 0.13f), q);
            }
        return b.ToMesh(name);
    }
}
