using System.Numerics;
using Engine;

/// <summary>
/// The opening camera: its animator plays the opening move on "inis"; when the level starts it glides to a
/// framing above and behind the rover and from then on follows it rigidly.
/// </summary>
public sealed class CameraFollowShip : Component
{
    public const string OpeningTrigger = "inis";
    public const float Height = 15f, Behind = 9f, Tilt = 40f;
    public const float GlideSeconds = 2.1f, TurnSeconds = 2f;

    public Animator? cameraAnimator;
    GameObject? car;
    public bool IsLevelStarted;

    public void OnGameStarted() => cameraAnimator!.SetTrigger(OpeningTrigger);

    public void OnLevelStarted()
    {
        car = GameObject.FindWithTag("Player");
        cameraAnimator!.enabled = false;
        transform.TweenMove(Framing(car!.transform.position), GlideSeconds);
        transform.TweenRotate(new Vector3(Tilt, 0f, 0f), TurnSeconds).OnComplete(() => IsLevelStarted = true);
    }

    protected override void Update()
    {
        if (IsLevelStarted) transform.position = Framing(car!.transform.position);
    }

    static Vector3 Framing(Vector3 rover) => new(rover.X, Height, rover.Z - Behind);
}
