using System.Numerics;
using Engine;
using Engine.Art;

/// <summary>
/// The mothership's look: a white saucer with an orange band and a glass dome, a ramp door on its +x side
/// (the rover rolls out there), four landing legs and two engine pods. Its mesh carries the three blend shapes
/// the ship sequence drives: door (0) lowers the ramp to the ground, flight (1) swings the pods out, landing (2)
/// extends the legs to the ground. The ship's origin is the deck the rover stands on, 5.22 above the floor.
/// </summary>
public static class ShipArt
{
    public static readonly Color Hull = Color.FromBytes(246, 248, 252);
    public static readonly Color Band = Color.FromBytes(255, 138, 36);
    public static readonly Color Glass = Color.FromBytes(90, 220, 255);
    public static readonly Color Dark = Color.FromBytes(52, 60, 82);
    public static readonly Color Flame = Color.FromBytes(255, 196, 60);
    public static readonly Color Dust = Color.FromBytes(222, 204, 170);

    const float DeckHeight = 5.22f;
    /// <summary>Widest reach of the saucer's rim from its axis.</summary>
    public const float HullRadius = 9.7f;
    /// <summary>The saucer's outline from its underside up, as (reach from the axis, height) pairs.</summary>
    static readonly Vector2[] HullProfile =
        [new(5.5f, -1.7f), new(8.6f, -0.9f), new(HullRadius - 0.1f, 0.2f), new(9.2f, 1.2f), new(7f, 2.6f), new(4f, 3.6f), new(0f, 4.0f)];

    /// <summary>The saucer's reach from its axis at <paramref name="height"/> above the ship's origin, or a
    /// negative number above or below it.</summary>
    public static float HullReachAt(float height)
    {
        for (int i = 1; i < HullProfile.Length; i++)
        {
            var (a, b) = (HullProfile[i - 1], HullProfile[i]);
            if (height >= a.Y && height <= b.Y) return a.X + (b.X - a.X) * (height - a.Y) / (b.Y - a.Y);
        }
        return -1f;
    }
    static readonly Vector3 Hinge = new(9.3f, -0.6f, 0f);
    static readonly Vector3 RampFoot = new(20f, -DeckHeight, 0f);
    const float PodZ = 7.6f, PodSwing = 3.2f;
    const float LegDrop = 4.0f;
    const float DoorHeight = 3.2f;

    public static Mesh BuildMesh()
    {
        var b = new MeshBuilder();

        b.color = Hull;
        b.Lathe(Vector3.Zero, HullProfile, 20);
        b.color = Band;
        b.Lathe(Vector3.Zero, [new(9.65f, -0.1f), new(9.65f, 0.6f)], 20);
        b.color = Glass;
        b.Dome(new Vector3(-1.5f, 3.4f, 0f), 2.6f, 4, 14);
        b.color = Band;
        b.Box(new Vector3(0f, 4.2f, 0f), new Vector3(0.3f, 1.6f, 0.3f));
        b.color = Dark;
        b.Box(new Vector3(9.0f, 0.8f, 0f), new Vector3(0.7f, 2.8f, 4.6f)); // the doorway behind the ramp

        int doorFrom = b.vertexCount;
        b.color = Band;
        b.Box(Hinge + new Vector3(0.2f, DoorHeight * 0.5f, 0f), new Vector3(0.35f, DoorHeight, 5.2f));
        int doorTo = b.vertexCount;

        int podsFrom = b.vertexCount;
        foreach (float side in new[] { -1f, 1f })
        {
            var c = new Vector3(-1f, -0.4f, side * PodZ);
            var along = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            b.color = Hull;
            b.Cylinder(c, 1.3f, 7f, 10, along);
            b.color = Band;
            b.Cylinder(c + new Vector3(-3.7f, 0f, 0f), 1.0f, 0.6f, 10, along);
            b.color = Dark;
            b.Cylinder(c + new Vector3(-4.1f, 0f, 0f), 0.8f, 0.3f, 10, along);
        }
        int podsTo = b.vertexCount;

        int legsFrom = b.vertexCount;
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.PI / 4f + i * MathF.PI / 2f;
            var at = new Vector3(MathF.Cos(a) * 5.2f, 0f, MathF.Sin(a) * 5.2f);
            b.color = Dark;
            b.Box(at + new Vector3(0f, -1.3f, 0f), new Vector3(0.5f, 1.2f, 0.5f));
            b.color = Band;
            b.Box(at + new Vector3(0f, -1.8f, 0f), new Vector3(1.4f, 0.25f, 1.4f));
        }
        int legsTo = b.vertexCount;

        var mesh = b.ToMesh("Mothership");
        var v = mesh.vertices;
        int n = v.Length;

        // The door swings down about its bottom edge and stretches into the ramp: its up axis becomes the ramp's
        // length, its outward axis the ramp's top side. Normals turn with it, so the ramp is lit as a slope.
        var door = new Vector3[n];
        var doorNormals = new Vector3[n];
        var normals = mesh.normals!;
        var rampDir = Vector3.Normalize(RampFoot - Hinge);
        var rampUp = new Vector3(-rampDir.Y, rampDir.X, 0f);
        float stretch = Vector3.Distance(RampFoot, Hinge) / DoorHeight;
        for (int i = doorFrom; i < doorTo; i++)
        {
            var d = v[i] - Hinge;
            var open = Hinge + rampDir * (d.Y * stretch) + rampUp * (-d.X) + new Vector3(0f, 0f, d.Z);
            door[i] = open - v[i];
            var nm = normals[i];
            doorNormals[i] = -rampUp * nm.X + rampDir * nm.Y + new Vector3(0f, 0f, nm.Z) - nm;
        }

        var flight = new Vector3[n];
        for (int i = podsFrom; i < podsTo; i++) flight[i] = new Vector3(0f, -0.6f, MathF.Sign(v[i].Z) * PodSwing);

        var landing = new Vector3[n];
        for (int i = legsFrom; i < legsTo; i++) if (v[i].Y < -0.8f) landing[i] = new Vector3(0f, -LegDrop + 0.12f, 0f);

        mesh.AddBlendShape("door", door, doorNormals);
        mesh.AddBlendShape("flight", flight);
        mesh.AddBlendShape("landing", landing);
        return mesh;
    }

    /// <summary>A flight effect: a flame cone under an engine pod and a stream of sparks.</summary>
    public static GameObject BuildFlame(string name, Transform ship, float side, Mesh flameMesh, Material flameMaterial)
    {
        var o = new GameObject(name, ship);
        o.transform.localPosition = new Vector3(-5.3f, -0.6f, side * (PodZ + PodSwing));
        o.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        o.AddComponent<MeshFilter>().mesh = flameMesh;
        o.AddComponent<MeshRenderer>().material = flameMaterial;
        var sparks = o.AddComponent<ParticleSystem>();
        sparks.material = flameMaterial;
        sparks.looping = true;
        sparks.playOnAwake = true;
        sparks.burstCount = 0;
        sparks.rateOverTime = 30f;
        sparks.startSpeed = 7f;
        sparks.startLifetime = 0.45f;
        sparks.startSize = 0.35f;
        sparks.gravity = 0f;
        sparks.coneAngle = 12f;
        sparks.direction = Vector3.UnitY;
        sparks.maxParticles = 32;
        return o;
    }

    public static Mesh BuildFlameMesh() =>
        new MeshBuilder { color = Flame }.Cone(Vector3.Zero, 0.8f, 2.6f, 8).ToMesh("Flame");

    /// <summary>The touchdown puff: a ring of dust thrown out along the floor.</summary>
    public static ParticleSystem BuildPuff(Transform ship, Material dustMaterial)
    {
        var o = new GameObject("puf", ship);
        o.transform.localPosition = new Vector3(0f, -DeckHeight + 0.3f, 0f);
        var p = o.AddComponent<ParticleSystem>();
        p.material = dustMaterial;
        p.burstCount = 90;
        p.maxParticles = 96;
        p.shape = ParticleShape.Sphere;
        p.radius = 6f;
        p.startSpeed = 6f;
        p.startLifetime = 1.4f;
        p.startSize = 1.1f;
        p.endSizeFactor = 0.3f;
        p.gravity = 0.6f;
        p.drag = 1.8f;
        p.duration = 1.5f;
        return p;
    }
}
