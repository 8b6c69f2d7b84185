using System.Numerics;
using Engine;
using Engine.Art;

/// <summary>
/// The helper robot's object template: a small round drone hovering above its origin, with a trigger ball that
/// meets crystals and the sell zone, and six thruster sets, one per robot level, each bigger and brighter than
/// the last (level 1 a single small nozzle, level 6 four boosters with long flames and a ring).
/// </summary>
public static class RobotTemplate
{
    /// <summary>Crystals a robot carries beyond which it turns back: it returns holding this many + 1.</summary>
    public const int MaxStorage = 4;
    /// <summary>The template's speed grade, robot level 1's: the first move of a new robot lasts 6 seconds.</summary>
    public const int StartSpeed = 2;
    /// <summary>How high the drone's body floats above the robot's origin, which flies at crystal height.</summary>
    public const float Hover = 1.3f;
    /// <summary>Scale of the drone's art: big enough to read beside the rover from the play camera.</summary>
    const float Size = 1.4f;

    static readonly Color Shell = Color.FromBytes(238, 244, 252);
    static readonly Color Visor = Color.FromBytes(40, 52, 80);
    static readonly Color Eye = Color.FromBytes(90, 240, 255);
    static readonly Color Band = Color.FromBytes(255, 150, 40);
    static readonly Color Metal = Color.FromBytes(120, 130, 150);

    /// <summary>Thruster colours by level: from a dull orange to a hot violet-white.</summary>
    static readonly Color[] FlameColors =
    {
        Color.FromBytes(255, 150, 60), Color.FromBytes(255, 210, 60), Color.FromBytes(120, 255, 120),
        Color.FromBytes(70, 200, 255), Color.FromBytes(190, 110, 255), Color.FromBytes(255, 90, 200),
    };

    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate("Robot");
        var t = root.transform;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0f, 0.45f, 0f);
        trigger.radius = 0.6f;
        root.AddComponent<Rigidbody>().isKinematic = true;

        var paint = ArtPieces.Paint("RobotPaint");
        ArtPieces.MeshObject(t, "Body", SharedMeshes.Get("RobotBody", Body), paint, new Vector3(0f, Hover, 0f)).transform.localScale = new Vector3(Size);
        var rockets = new GameObject[FlameColors.Length];
        var glow = new Material("RobotFlame", Color.white, unlit: true);
        for (int level = 1; level <= rockets.Length; level++)
        {
            int n = level;
            var set = ArtPieces.MeshObject(t, "Rockets" + level, SharedMeshes.Get("RobotThrusters" + n, () => Thrusters(n)), paint,
                new Vector3(0f, Hover, 0f));
            ArtPieces.MeshObject(set.transform, "Flames", SharedMeshes.Get("RobotFlames" + n, () => Flames(n)), glow, Vector3.Zero);
            set.transform.localScale = new Vector3(Size);
            set.SetActive(level == 1);
            rockets[level - 1] = set;
        }

        Glow(t);

        var robot = root.AddComponent<RobotManager>();
        robot.MaxStorage = MaxStorage;
        robot.Storage = 0;
        robot.Speed = StartSpeed;
        robot.rockets = rockets;
        return root;
    }

    static readonly Color GlowColor = Color.FromBytes(90, 240, 255, 110);
    static readonly Color TrailColor = Color.FromBytes(140, 250, 255);

    /// <summary>
    /// What makes a robot easy to spot among the crystals: a bright ring on the ground under it and a trail of
    /// sparks it leaves as it flies.
    /// </summary>
    static void Glow(Transform robot)
    {
        var ring = SharedMeshes.Get("RobotGlow", static () =>
            new MeshBuilder { color = GlowColor }.Cylinder(Vector3.Zero, 1.5f, 0.02f, 20).ToMesh("RobotGlow"));
        ArtPieces.MeshObject(robot, "Glow", ring, new Material("RobotGlow", Color.white, unlit: true), new Vector3(0f, 0.04f, 0f));

        var o = new GameObject("Trail", robot);
        o.transform.localPosition = new Vector3(0f, Hover, 0f);
        var trail = o.AddComponent<ParticleSystem>();
        trail.looping = true;
        trail.playOnAwake = true;
        trail.burstCount = 0;
        trail.rateOverTime = 16f;
        trail.maxParticles = 24;
        trail.startLifetime = 1.1f;
        trail.startSpeed = 0.3f;
        trail.startSize = 0.4f;
        trail.endSizeFactor = 0.15f;
        trail.gravity = 0f;
        trail.coneAngle = 180f;
        trail.material = new Material("RobotTrail", TrailColor, unlit: true);
    }

    static Mesh Body()
    {
        var b = new MeshBuilder { color = Shell };
        b.Dome(new Vector3(0f, 0f, 0f), 0.55f, 4, 12);
        b.Dome(new Vector3(0f, 0f, 0f), 0.55f, 4, 12, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI));
        b.color = Band;
        b.Cylinder(Vector3.Zero, 0.58f, 0.14f, 12);
        b.color = Visor;
        b.BevelBox(new Vector3(0.38f, 0.18f, 0f), new Vector3(0.22f, 0.26f, 0.62f), 0.06f);
        b.color = Eye;
        b.Box(new Vector3(0.5f, 0.2f, -0.14f), new Vector3(0.04f, 0.1f, 0.1f));
        b.Box(new Vector3(0.5f, 0.2f, 0.14f), new Vector3(0.04f, 0.1f, 0.1f));
        b.color = Band;
        b.Cylinder(new Vector3(0f, 0.5f, 0f), 0.3f, 0.12f, 12);
        b.color = Metal;
        b.Cylinder(new Vector3(0f, 0.68f, 0f), 0.03f, 0.3f, 5);
        b.color = Band;
        b.Dome(new Vector3(0f, 0.83f, 0f), 0.07f, 2, 6);
        return b.ToMesh("RobotBody");
    }

    static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    /// <summary>Where the booster pods of a level's set sit on the body's back half (each lying along x, its
    /// nozzle at the rear), and how thick and long each is: more, bigger pods at every level.</summary>
    static (Vector3[] at, float radius, float length) Layout(int level)
    {
        float r = 0.1f + 0.025f * level, len = 0.4f + 0.06f * level;
        Vector3[] at = level switch
        {
            1 => [new(-0.5f, 0f, 0f)],
            2 => [new(-0.45f, 0f, -0.32f), new(-0.45f, 0f, 0.32f)],
            3 => [new(-0.5f, 0.12f, 0f), new(-0.42f, -0.08f, -0.4f), new(-0.42f, -0.08f, 0.4f)],
            _ => [new(-0.45f, 0.18f, -0.3f), new(-0.45f, 0.18f, 0.3f), new(-0.42f, -0.16f, -0.42f), new(-0.42f, -0.16f, 0.42f)],
        };
        return (at, r, len);
    }

    static Mesh Thrusters(int level)
    {
        var (at, r, len) = Layout(level);
        var trim = FlameColors[level - 1] * 0.75f;
        var b = new MeshBuilder { color = Metal };
        foreach (var p in at)
        {
            b.color = Metal;
            b.Cylinder(p, r, len, 8, AlongX);
            b.color = trim;
            b.Cylinder(p + new Vector3(-len * 0.5f, 0f, 0f), r * 1.2f, 0.08f, 8, AlongX);
        }
        // Level 5 gets wings, level 6 a thrust ring round the boosters as well.
        if (level >= 5)
        {
            b.color = trim;
            b.BevelBox(new Vector3(-0.1f, 0f, -0.78f), new Vector3(0.7f, 0.08f, 0.36f), 0.03f);
            b.BevelBox(new Vector3(-0.1f, 0f, 0.78f), new Vector3(0.7f, 0.08f, 0.36f), 0.03f);
        }
        if (level == 6)
        {
            b.color = FlameColors[5];
            b.Lathe(new Vector3(-0.75f, 0f, 0f), [new(0.72f, -0.05f), new(0.72f, 0.05f), new(0.6f, 0.05f), new(0.6f, -0.05f)], 16, AlongX);
        }
        return b.ToMesh("RobotThrusters" + level);
    }

    static Mesh Flames(int level)
    {
        var (at, r, len) = Layout(level);
        float flame = 0.25f + 0.12f * level;
        var b = new MeshBuilder { color = FlameColors[level - 1] };
        // A cone out of each nozzle pointing back (-x), with a white-hot core from level 4 on.
        foreach (var p in at)
        {
            var nozzle = p + new Vector3(-len * 0.5f - 0.04f, 0f, 0f);
            b.color = FlameColors[level - 1];
            b.Cone(nozzle, r * 0.9f, flame, 8, AlongX);
            if (level < 4) continue;
            b.color = Color.white;
            b.Cone(nozzle, r * 0.45f, flame * 0.6f, 6, AlongX);
        }
        return b.ToMesh("RobotFlames" + level);
    }
}
