using System.Numerics;
using Engine;
using Engine.Art;

/// <summary>
/// The rover's object template: an orange digger with two spinning saws at its nose (local +x, the way it
/// drives), a storage tank whose blend shape follows the load, the intake fan on top, four wheels, dust, wheel
/// tracks and the anchor of its block stack on the rear deck.
/// </summary>
public static class RoverTemplate
{
    /// <summary>Height of the rover's origin above the ground it stands on.</summary>
    public const float RideHeight = 0.53f;

    static readonly Color Orange = Color.FromBytes(255, 138, 28);
    static readonly Color Cream = Color.FromBytes(255, 244, 214);
    static readonly Color Charcoal = Color.FromBytes(52, 56, 66);
    static readonly Color Steel = Color.FromBytes(196, 204, 216);
    static readonly Color Tank = Color.FromBytes(96, 224, 255);
    static readonly Color Dust = Color.FromBytes(236, 224, 196, 170);

    /// <summary>
    /// Builds the template. <paramref name="progressSlider"/> is the in-game crystal progress slider (a scene object
    /// outside the template that every copy shares); <paramref name="crystals"/> gives the kinds' materials.
    /// </summary>
    public static GameObject Build(Slider progressSlider, CrystalMaterials crystals)
    {
        ArgumentNullException.ThrowIfNull(progressSlider);
        ArgumentNullException.ThrowIfNull(crystals);
        var root = GameObject.CreateTemplate("Rover");
        root.tag = "Player";
        var t = root.transform;
        var paint = ArtPieces.Paint("RoverPaint");

        var controller = root.AddComponent<CharacterController>();
        controller.center = new Vector3(0f, 0.47f, 0f);
        controller.radius = 1f;
        controller.height = 2f;
        var car = root.AddComponent<CarManager>();

        BuildBody(t, paint);
        var fan = BuildFan(t, paint);
        BuildStorage(t, car);
        var wheels = BuildWheels(t, paint);
        var dust = BuildDust(t);
        var tracks = BuildTracks(t);
        BuildBlades(t, paint, root, fan, crystals);

        var stackPivot = ArtPieces.Empty(t, "StackPivot", new Vector3(-1.05f, 0.42f, 0f));
        var block = StackBlockTemplate.Build(stackPivot.transform, crystals.Crystal);
        var stack = root.AddComponent<StackManager>();
        stack.BlockTemplate = block;
        stack.Pivot = stackPivot;
        stack.Pos = new Vector3(-2f, 0.5f, -2f);

        car.Controller = controller;
        car.slider = progressSlider;
        car.fan = fan.transform;
        car.whell = wheels;
        car.tekerlekizleri = tracks;
        car.Tozparticles = dust;
        return root;
    }

    static void BuildBody(Transform t, Material paint)
    {
        var body = new MeshBuilder { color = Orange }
            .BevelBox(new Vector3(-0.1f, 0.05f, 0f), new Vector3(3.4f, 0.7f, 2.3f), 0.16f);
        body.color = Cream;
        body.Box(new Vector3(-0.1f, 0.18f, 0f), new Vector3(3.44f, 0.12f, 2.34f));
        body.color = Charcoal;
        body.Box(new Vector3(1.62f, 0.05f, 0f), new Vector3(0.18f, 0.5f, 1.9f));
        body.Box(new Vector3(-1.05f, 0.5f, 0f), new Vector3(2.1f, 0.06f, 2.1f));
        ArtPieces.MeshObject(t, "Body", body.ToMesh("RoverBody"), paint, Vector3.Zero);
    }

    static GameObject BuildFan(Transform t, Material paint)
    {
        var b = new MeshBuilder { color = Charcoal }.Cylinder(Vector3.Zero, 0.18f, 0.2f, 10);
        b.color = Steel;
        for (int i = 0; i < 4; i++)
        {
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f * i);
            var along = Vector3.Transform(new Vector3(0.42f, 0f, 0f), q);
            b.Box(along, new Vector3(0.56f, 0.05f, 0.2f), q * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f));
        }
        return ArtPieces.MeshObject(t, "Fan", b.ToMesh("RoverFan"), paint, new Vector3(0.75f, 1.42f, 0f));
    }

    /// <summary>The tank: its rest shape is full; blend shape 0 squashes it down to an empty shell.</summary>
    static void BuildStorage(Transform t, CarManager car)
    {
        var mesh = new MeshBuilder { color = Color.white, uvScale = 1.2f }
            .BevelBox(Vector3.Zero, new Vector3(1.1f, 0.9f, 1.6f), 0.12f).ToMesh("StorageTank");
        var rest = mesh.vertices;
        var empty = new Vector3[rest.Length];
        for (int v = 0; v < rest.Length; v++)
            if (rest[v].Y > 0f) empty[v] = new Vector3(0f, -0.7f * (rest[v].Y + 0.45f) / 0.9f, 0f);
        mesh.AddBlendShape("Empty", empty);

        var material = new Material("StorageTank", Tank)
        {
            mainTexture = ProceduralTextures.Stripes(32, Color.white, Color.FromBytes(190, 244, 255), 4, diagonal: true),
            emission = Tank * 0.2f,
        };
        var o = new GameObject("Storage", t);
        o.transform.localPosition = new Vector3(0.75f, 0.95f, 0f);
        var skinned = o.AddComponent<SkinnedMeshRenderer>();
        skinned.sharedMesh = mesh;
        skinned.material = material;
        var anim = o.AddComponent<StorageAnim>();
        anim.carManager = car;
        anim.mat = material;
    }

    static GameObject[] BuildWheels(Transform t, Material paint)
    {
        var mesh = new MeshBuilder { color = Charcoal }.Wheel(Vector3.Zero, 0.5f, 0.45f, Color.FromBytes(255, 212, 40)).ToMesh("RoverWheel");
        // Each wheel's own x-axis is its axle, across the direction of travel.
        var axleAcross = Quat.Euler(0f, 90f, 0f);
        var wheels = new GameObject[4];
        int n = 0;
        foreach (float x in new[] { 1.05f, -1.05f })
            foreach (float z in new[] { 1.27f, -1.27f })
                wheels[n++] = ArtPieces.MeshObject(t, "Wheel", mesh, paint, new Vector3(x, -0.03f, z), axleAcross);
        return wheels;
    }

    static ParticleSystem[] BuildDust(Transform t)
    {
        var material = new Material("Dust", Dust);
        var systems = new ParticleSystem[2];
        for (int i = 0; i < 2; i++)
        {
            var o = ArtPieces.Empty(t, "Dust", new Vector3(-1.3f, -0.4f, i == 0 ? 1.27f : -1.27f));
            var p = o.AddComponent<ParticleSystem>();
            p.looping = false;
            p.duration = 0.6f;
            p.burstCount = 3;
            p.rateOverTime = 24f;
            p.startLifetime = 0.7f;
            p.startSpeed = 1.6f;
            p.startSize = 0.28f;
            p.endSizeFactor = 1.6f;
            p.gravity = -0.6f;
            p.coneAngle = 40f;
            p.direction = new Vector3(-1f, 0.6f, 0f);
            p.material = material;
            systems[i] = p;
        }
        return systems;
    }

    static GameObject[] BuildTracks(Transform t)
    {
        var material = new Material("WheelTracks", Color.FromBytes(60, 128, 52, 140))
        {
            mainTexture = ProceduralTextures.Stripes(16, Color.white, Color.FromBytes(150, 150, 150), 4),
        };
        var mesh = Meshes.Box(new Vector3(2.4f, 0.02f, 0.5f), Color.white, "WheelTrack");
        var tracks = new GameObject[2];
        for (int i = 0; i < 2; i++)
        {
            tracks[i] = ArtPieces.MeshObject(t, "Track", mesh, material, new Vector3(-2.45f, -0.51f, i == 0 ? 1.27f : -1.27f));
            tracks[i].GetComponent<MeshRenderer>()!.castShadows = false;
            tracks[i].AddComponent<TextureOffsetter>().scrollSpeed = -1.5f;
        }
        return tracks;
    }

    static void BuildBlades(Transform t, Material paint, GameObject root, GameObject fan, CrystalMaterials crystals)
    {
        var blades = ArtPieces.Empty(t, "Blades", new Vector3(2.05f, 0.05f, 0f));
        var trigger = blades.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(1.5f, 1.6f, 3f);

        var arm = new MeshBuilder { color = Charcoal }.Box(new Vector3(-0.35f, 0.05f, 0f), new Vector3(0.5f, 0.22f, 2.2f));
        ArtPieces.MeshObject(blades.transform, "BladeArm", arm.ToMesh("BladeArm"), paint, Vector3.Zero);

        var saw = new MeshBuilder { color = Steel }.Cylinder(Vector3.Zero, 0.62f, 0.1f, 14);
        saw.color = Color.FromBytes(255, 70, 60);
        saw.Cylinder(new Vector3(0f, 0.02f, 0f), 0.2f, 0.16f, 8);
        saw.color = Steel;
        for (int i = 0; i < 8; i++)
        {
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Tau * i / 8f);
            saw.Box(Vector3.Transform(new Vector3(0.66f, 0f, 0f), q), new Vector3(0.16f, 0.08f, 0.12f), q);
        }
        var sawMesh = saw.ToMesh("Saw");
        foreach (float z in new[] { 0.72f, -0.72f })
            ArtPieces.MeshObject(blades.transform, "Saw", sawMesh, paint, new Vector3(0.1f, 0.05f, z)).AddComponent<BladeRotate>();

        var burst = blades.AddComponent<ParticleSystem>();
        burst.looping = false;
        burst.duration = 0.2f;
        burst.burstCount = 14;
        burst.startLifetime = 0.5f;
        burst.startSpeed = 4.5f;
        burst.startSize = 0.22f;
        burst.coneAngle = 55f;
        burst.direction = Vector3.UnitY;
        blades.AddComponent<ParticleSystemRenderer>().material = crystals.Crystal;

        var source = blades.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.volume = 0.6f;

        var blade = blades.AddComponent<BladeManager>();
        blade.car = root;
        blade.fan = fan;
        blade.particlecrystral = burst;
        blade.easy = crystals.Crystal;
        blade.mid = crystals.Crystal2;
        blade.hard = crystals.Crystal3;
        blade._source = source;
        blade.clip = Utility.Audio.GameClips.Dig;
    }
}
