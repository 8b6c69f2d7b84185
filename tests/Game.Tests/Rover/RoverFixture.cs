using System.Numerics;
using Engine;

namespace Game.Tests.Rover;

/// <summary>Joystick input a test sets directly, as the arrow keys would.</summary>
sealed class ScriptedInput : IInputSource
{
    public Vector2 Move;
    public void Poll(InputFrame frame, float deltaTime) => frame.MoveAxis = Move;
}

/// <summary>
/// A small level in code: a floor around the base, an in-game screen with the joystick and the crystal progress
/// slider, the crystal materials, and helpers to drop in a rover, crystals and zones.
/// </summary>
sealed class RoverFixture : IDisposable
{
    /// <summary>Where test rovers start: on the floor, clear of the shop and power-centre spots.</summary>
    public static readonly Vector3 Start = new(410f, RoverTemplate.RideHeight, 10f);

    public readonly Host Host;
    public readonly ScriptedInput Input = new();
    public readonly CrystalMaterials Crystals = new();
    public readonly Canvas Screen;
    public readonly Slider Progress;
    public readonly Joystick Joystick;
    GameObject? _roverTemplate;

    /// <param name="prefs">A store that outlives the fixture, for tests of what survives a restart.</param>
    public RoverFixture(IPreferenceStore? prefs = null)
    {
        GameStatics.Reset();
        var services = Engine.Services.Headless();
        services.Input = Input;
        if (prefs != null) services.Prefs = prefs;
        Host = new Host(services);
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(420f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(100f, 1f, 120f);
        Screen = UiBuild.Canvas("InGame");
        Joystick = UiBuild.Joystick(Screen, "Joystick", Place.Fill());
        Progress = RoverHud.CrystalProgress(Screen);
    }

    public RecordingHaptics Haptics => (RecordingHaptics)Host.Services.Haptics;
    public IPreferenceStore Prefs => Host.Services.Prefs;

    public GameObject RoverTemplateObject => _roverTemplate ??= RoverTemplate.Build(Progress, Crystals);

    public CarManager SpawnRover(Vector3? at = null, bool driving = false)
    {
        var rover = GameObject.Instantiate(RoverTemplateObject, at ?? Start, Quaternion.Identity);
        var car = rover.GetComponent<CarManager>()!;
        if (driving) car.IsLevelStarted = true;
        return car;
    }

    /// <summary>A crystal of the kind <paramref name="tag"/>: a small trigger the rover drives through.</summary>
    public GameObject Crystal(string tag, Vector3 at)
    {
        var c = new GameObject(tag);
        c.tag = tag;
        c.transform.position = at;
        c.AddComponent<SphereCollider>().radius = 0.35f;
        c.GetComponent<SphereCollider>()!.isTrigger = true;
        return c;
    }

    /// <summary>Where a crystal sits inside the rover's blade volume.</summary>
    public static Vector3 InBlades(CarManager car, float across = 0f) =>
        car.transform.TransformPoint(new Vector3(2.05f, 0.3f, across));

    public void Dispose()
    {
        // Switching everything off unhooks the static event handlers before the next test's game starts.
        foreach (var o in Host.World.Objects.ToArray())
            if (o.transform.parent == null) o.SetActive(false);
        Host.Dispose();
    }
}
