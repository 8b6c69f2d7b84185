using System.Numerics;
using Engine;
using Managers;

/// <summary>
/// Warns of the island's edge before the rover gets there: while the rover, going the way it is going at its
/// wheels' full speed, would reach an edge within <see cref="WarnSeconds"/>, the screen's side towards that edge glows red, a banner says so and a
/// beep repeats, faster as the edge nears. The rover camera looks along world +x with its right along -z, so the
/// island's +x edge is the top of the screen and its -z edge the right.
/// </summary>
public sealed class EdgeWarning : Component
{
    /// <summary>Time to the edge under which the warning shows: the fastest rover (wheel level 6) covers 35 units a
    /// second, so it is warned 70 units ahead.</summary>
    public const float WarnSeconds = 2f;
    /// <summary>A jump further than this in one second is a snap onto a pad or into the ship, not driving.</summary>
    const float MaxDrivingSpeed = 60f;
    const float FastestBeep = 0.12f, SlowestBeep = 0.5f;

    public LevelRect island;
    /// <summary>The glows at the screen's top (+x edge), bottom (-x), right (-z) and left (+z).</summary>
    public Image? top, bottom, right, left;
    public GameObject? banner;
    public AudioSource? beep;

    Vector3 _last;
    bool _tracking;
    float _beepWait;

    /// <summary>Seconds until the rover reaches the edge at full speed the way it goes; infinite while it moves away or stands.</summary>
    public float SecondsToEdge { get; private set; } = float.PositiveInfinity;

    /// <summary>The warning is showing.</summary>
    public bool Warning => SecondsToEdge < WarnSeconds;

    protected override void Update()
    {
        var rover = LevelScene.Rover;
        if (rover == null || GameManager.Instance?.GameState != GameStates.GAME || rover.transform.parent != null)
        {
            _tracking = false;
            Show(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);
            return;
        }
        var pos = rover.transform.position;
        float dt = Time.deltaTime;
        var velocity = _tracking && dt > 0f ? (pos - _last) / dt : Vector3.Zero;
        _last = pos;
        _tracking = true;
        var flat = new Vector2(velocity.X, velocity.Z);
        float speed = flat.Length();
        if (speed > MaxDrivingSpeed || speed < 0.01f) velocity = Vector3.Zero;
        else
        {
            // Digging slows the rover, which speeds up again the moment its blades are clear: the warning counts
            // with the wheels' full speed along the way it is going, so it never comes late.
            float full = MathF.Max(speed, BladeManager.CruisingSpeed(rover.whelllevel));
            velocity = new Vector3(flat.X, 0f, flat.Y) * (full / speed);
        }

        var min = island.Min;
        var max = island.Max;
        Show(Towards(max.X - pos.X, velocity.X), Towards(pos.X - min.X, -velocity.X),
            Towards(pos.Z - min.Y, -velocity.Z), Towards(max.Y - pos.Z, velocity.Z));
    }

    /// <summary>Seconds to a side <paramref name="distance"/> away at <paramref name="speed"/> towards it.</summary>
    public static float Towards(float distance, float speed) =>
        speed > 0.01f ? MathF.Max(0f, distance) / speed : float.PositiveInfinity;

    void Show(float toTop, float toBottom, float toRight, float toLeft)
    {
        SecondsToEdge = MathF.Min(MathF.Min(toTop, toBottom), MathF.Min(toRight, toLeft));
        Glow(top, toTop);
        Glow(bottom, toBottom);
        Glow(right, toRight);
        Glow(left, toLeft);
        bool warning = Warning;
        if (banner != null && banner.activeSelf != warning) banner.SetActive(warning);
        if (!warning)
        {
            _beepWait = 0f;
            return;
        }
        _beepWait -= Time.deltaTime;
        if (_beepWait > 0f) return;
        beep?.PlayOneShot(Utility.Audio.GameClips.EdgeBeep);
        _beepWait = FastestBeep + (SlowestBeep - FastestBeep) * SecondsToEdge / WarnSeconds;
    }

    /// <summary>Brighter the closer the edge, with a quick pulse.</summary>
    static void Glow(Image? glow, float seconds)
    {
        if (glow == null) return;
        bool on = seconds < WarnSeconds;
        if (glow.gameObject.activeSelf != on) glow.gameObject.SetActive(on);
        if (!on) return;
        float near = 1f - seconds / WarnSeconds;
        float pulse = 0.85f + 0.15f * MathF.Sin(Time.time * 18f);
        glow.color = glow.color.WithAlpha(MathF.Min(1f, (0.7f + 0.3f * near) * pulse));
    }
}
