using Managers;
using System.Numerics;
using Engine;

/// <summary>
/// The rover camera: follows its target at an offset with smoothing and looks at it, only while the game is
/// being played. Presets switch between the landing, driving, shop and win views.
/// </summary>
public sealed class CameraFollow : Component
{
    public static readonly Vector3 DriveOffset = new(-7f, 25f, 0f);
    public static readonly Vector3 ShopOffset = new(-5f, 10f, -8f);
    public const float LandingOffsetX = 20f, LandingOffsetY = 12f;
    public const float WinOffsetX = -25f, WinOffsetY = 50f;
    public const float FollowSmooth = 0.1f, RigidSmooth = 0.001f;

    /// <summary>The rover's roll-out, watched from the landing view before the drive view takes over.</summary>
    static readonly WaitForSeconds RollOutWatch = new(2f);
    /// <summary>Smooth follow after a change of view, before the camera turns practically rigid.</summary>
    static readonly WaitForSeconds SmoothSettle = new(1f);

    public Transform? Target;
    public Transform? camTransform;
    public Vector3 Offset;
    public float SmoothTime = FollowSmooth;
    Vector3 velocity;

    protected override void LateUpdate()
    {
        if (GameManager.Instance?.GameState != GameStates.GAME) return;
        var target = Target!.position;
        var goal = target + Offset;
        camTransform!.position = Vec.SmoothDamp(transform.position, goal, ref velocity, SmoothTime, Time.deltaTime);
        transform.LookAt(target, Vector3.UnitY);
    }

    /// <summary>The rover has just been released: frame it from the landing side, then swing to driving.</summary>
    public void LandinCam()
    {
        Offset = new Vector3(LandingOffsetX, LandingOffsetY, Offset.Z);
        SmoothTime = FollowSmooth;
        StartCoroutine(ChangeRoverCam());
    }

    public void EnterBuySell()
    {
        Offset = ShopOffset;
        SmoothTime = FollowSmooth;
    }

    public void ExitBuySell()
    {
        Offset = DriveOffset;
        StartCoroutine(changeSmooth());
    }

    /// <summary>Pulls far back and up; safe to call every frame.</summary>
    public void ChangeCamWin()
    {
        Offset = new Vector3(WinOffsetX, WinOffsetY, Offset.Z);
        SmoothTime = FollowSmooth;
    }

    IEnumerator<object?> ChangeRoverCam()
    {
        Target = GameObject.FindWithTag("Player")!.transform;
        yield return RollOutWatch;
        Offset = DriveOffset;
        StartCoroutine(changeSmooth());
    }

    /// <summary>After a second of smooth follow the camera becomes practically rigid.</summary>
    IEnumerator<object?> changeSmooth()
    {
        yield return SmoothSettle;
        SmoothTime = RigidSmooth;
    }
}
