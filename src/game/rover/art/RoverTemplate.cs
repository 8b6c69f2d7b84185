using System.Numerics;
using Engine;
using Engine.Art;

/// <summary>
/// The rover's object template: an orange digger with spinning saws at its nose (local +x, the way it drives), a
/// storage tank whose blend shape follows the load, the intake fan on a mast above it, four wheels, dust, wheel
/// tracks and the anchor of its block stack on the rear deck. Saws, tank, fan and wheels come in six pieces each,
/// one per upgrade level, switched by <see cref="ShipLevel"/>.
/// </summary>
public static class RoverTemplate
{
    /// <summary>Height of the rover's origin above the ground it stands on.</summary>
    public const float RideHeight = 0.53f;

    /// <summary>Where the fan hub turns, high enough to clear the tallest tank.</summary>
    static readonly Vector3 FanAt = new(0.75f, 2.0f, 0f);

    static readonly Color Orange = Color.FromBytes(255, 138, 28);
    static readonly Color Cream = Color.FromBytes(255, 244, 214);
    static readonly Color Charcoal = Color.FromBytes(52, 56, 66);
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
        var (fan, fans) = BuildFan(t, paint);
        var tanks = RoverUpgradePieces.Tanks(t, new Vector3(FanAt.X, 0f, 0f), car, paint);
        var wheelSets = RoverUpgradePieces.Wheels(t, paint, out var wheels);
        var dust = BuildDust(t);
        var tracks = BuildTracks(t);
        var blades = BuildBlades(t, paint, root, fan, crystals);

        var levels = root.AddComponent<ShipLevel>();
        levels.carmanager = car;
        levels.Blade = blades;
        levels.Storage = tanks;
        levels.Fan = fans;
        levels.Whell = wheelSets;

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

    static void BuildBody(Transform t, Material paint) =>
        ArtPieces.MeshObject(t, "Body", SharedMeshes.Get("RoverBody", BodyMesh), paint, Vector3.Zero);

    static Mesh BodyMesh()
    {
        var body = new MeshBuilder { color = Orange }
            .BevelBox(new Vector3(-0.1f, 0.05f, 0f), new Vector3(3.4f, 0.7f, 2.3f), 0.16f);
        body.color = Cream;
        body.Box(new Vector3(-0.1f, 0.18f, 0f), new Vector3(3.44f, 0.12f, 2.34f));
        body.color = Charcoal;
        body.Box(new Vector3(1.62f, 0.05f, 0f), new Vector3(0.18f, 0.5f, 1.9f));
        body.Box(new Vector3(-1.05f, 0.5f, 0f), new Vector3(2.1f, 0.06f, 2.1f));
        return body.ToMesh("RoverBody");
    }

    /// <summary>The fan hub on its mast above the tank; the six fans spin with it.</summary>
    static (GameObject hub, GameObject[] pieces) BuildFan(Transform t, Material paint)
    {
        var mast = SharedMeshes.Get("FanMast", static () =>
            new MeshBuilder { color = Charcoal }.Cylinder(new Vector3(0f, 1.2f, 0f), 0.09f, 1.4f, 8).ToMesh("FanMast"));
        ArtPieces.MeshObject(t, "FanMast", mast, paint, new Vector3(FanAt.X, 0f, FanAt.Z));
        var hub = ArtPieces.Empty(t, "Fan", FanAt);
        return (hub, RoverUpgradePieces.Fans(hub.transform, paint));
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
        // Trampled grass, a shade darker than the floor, fading out behind the wheels: marks pressed into the
        // ground, with no sides to catch the light.
        var material = new Material("WheelTracks", Color.FromBytes(70, 120, 50, 150))
        {
            mainTexture = ProceduralTextures.Stripes(16, Color.white, Color.FromBytes(200, 200, 200), 4),
        };
        var mesh = SharedMeshes.Get("WheelTrack", TrackMesh);
        var tracks = new GameObject[2];
        for (int i = 0; i < 2; i++)
        {
            tracks[i] = ArtPieces.MeshObject(t, "Track", mesh, material, new Vector3(-1.2f, 0.012f - RideHeight, i == 0 ? 1.27f : -1.27f));
            tracks[i].GetComponent<MeshRenderer>()!.castShadows = false;
            tracks[i].AddComponent<TextureOffsetter>().scrollSpeed = -1.5f;
        }
        return tracks;
    }

    /// <summary>A flat strip from the wheel (x 0) back along -x, in steps whose colour fades to nothing.</summary>
    static Mesh TrackMesh()
    {
        const int Steps = 6;
        const float Length = 3f, HalfWidth = 0.24f;
        var b = new MeshBuilder();
        for (int k = 0; k < Steps; k++)
        {
            float x0 = -Length * k / Steps, x1 = -Length * (k + 1) / Steps;
            b.color = Color.white.WithAlpha(1f - (k + 0.5f) / Steps);
            b.Quad(new Vector3(x0, 0f, -HalfWidth), new Vector3(x0, 0f, HalfWidth), new Vector3(x1, 0f, HalfWidth),
                new Vector3(x1, 0f, -HalfWidth), Vector3.UnitY);
        }
        return b.ToMesh("WheelTrack");
    }

    static GameObject[] BuildBlades(Transform t, Material paint, GameObject root, GameObject fan, CrystalMaterials crystals)
    {
        var blades = ArtPieces.Empty(t, "Blades", new Vector3(2.05f, 0.05f, 0f));
        var trigger = blades.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(1.5f, 1.6f, 3f);

        var pieces = RoverUpgradePieces.Blades(blades.transform, paint);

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

        // White sparks that stay where the crystal was dug (the emitter moves to each one; sparks keep their place).
        var sparks = new GameObject("Sparkle", t).AddComponent<ParticleSystem>();
        sparks.maxParticles = 96;
        sparks.burstCount = 0;
        sparks.startLifetime = 0.35f;
        sparks.startSpeed = 3f;
        sparks.startSize = 0.12f;
        sparks.endSizeFactor = 0f;
        sparks.gravity = 2f;
        sparks.shape = ParticleShape.Sphere;
        sparks.gameObject.AddComponent<ParticleSystemRenderer>().material = new Material("Sparkle", Color.white, unlit: true);
        blade.sparkle = sparks;
        blade.squash = root.AddComponent<RoverSquash>();
        blade.squash.body = t.Find("Body");
        return pieces;
    }
}
