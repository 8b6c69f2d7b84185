using Managers;
using System.Numerics;
using Engine;

/// <summary>
/// The mothership: lands on the first frame of play and releases the rover, signals the win while fewer than
/// 250 crystals remain, counts level progress, and departs with the rover aboard to end the level.
/// Ship positions are local to the ship's parent; the rover's are world positions.
/// </summary>
public sealed class ShipManager : Component
{
    public const int WinCrystalCount = 250;

    public static readonly Vector3 HoverPosition = new(423.36798f, 17.099998f, 6f);
    public static readonly Vector3 LandedPosition = new(423.36798f, 5.22f, 6f);
    public static readonly Vector3 RoverReleasePosition = new(430.42f, 5.22f, 6f);
    public static readonly Vector3 RoverRollOutPosition = new(450.9f, 1.15f, 6f);
    public static readonly Vector3 LiftOffPosition = new(430.36798f, 25.099998f, 6f);
    public static readonly Vector3 AwayPosition = new(8000.368f, 25.099998f, 6f);

    public const int DoorShape = 0, FlyShape = 1, LandingShape = 2;

    static readonly WaitForSeconds Wait1 = new(1f), Wait2 = new(2f), Wait3 = new(3f);
    static readonly WaitForSeconds Wait001 = new(0.01f), Wait0001 = new(0.001f), Wait00001 = new(0.0001f);

    bool playOnce;
    SkinnedMeshRenderer? _renderer;
    public GameObject? particle1;
    public GameObject? particle2;
    public GameEvent? LandingCam;
    public GameObject? rover;
    public GameEvent? win;
    public AudioManager? Manager;
    public ParticleSystem? puf;
    public int levelpropgress;
    public int maxlevelprogress;
    TaggedObjects? crystal1, crystal2, crystal3;
    int fly = 100;
    int landing;
    int door;

    protected override void Start() => _renderer = GetComponent<SkinnedMeshRenderer>();

    protected override void Update()
    {
        crystal1 = GameObject.FindGameObjectsWithTag("Crystal");
        crystal2 = GameObject.FindGameObjectsWithTag("Crystal2");
        crystal3 = GameObject.FindGameObjectsWithTag("Crystal3");
        if (crystal1.Count + crystal2.Count + crystal3.Count < WinCrystalCount) win?.Raise();

        if (GameManager.Instance?.GameState == GameStates.GAME)
        {
            // A landing started after the first one would end at its first step; not starting it saves a
            // routine every frame of play.
            if (!playOnce) StartCoroutine(StartMove());
            playOnce = true;
        }
    }

    public void AddProgress() => levelpropgress++;

    public void WinAnim() => StartCoroutine(StartWinAnim());

    Tween MoveShip(Vector3 localTarget, float seconds) =>
        transform.TweenLocalMove(localTarget, seconds).SetEase(Ease.Flash);

    IEnumerator<object?> StartMove()
    {
        if (playOnce) yield break;
        Manager!.PlayFly();
        MoveShip(HoverPosition, 3f);
        yield return Wait3;

        particle1?.SetActive(false);
        particle2?.SetActive(false);
        StartCoroutine(CloseFlying());
        MoveShip(LandedPosition, 1.1f);
        Manager.PlayLand();
        yield return Wait1;

        puf?.Play();
        StartCoroutine(OpenLanding());
        yield return Wait1;

        StartCoroutine(SpawmRover());
        LandingCam?.Raise();
        StartCoroutine(OpenDoor());
        yield return Wait1;
    }

    IEnumerator<object?> SpawmRover()
    {
        var car = GameObject.Instantiate(rover!, RoverReleasePosition, Quaternion.Identity);
        yield return Wait1;
        car.transform.TweenMove(RoverRollOutPosition, 2f);
    }

    IEnumerator<object?> StartWinAnim()
    {
        yield return Wait1;
        StartCoroutine(CloseDoor());
        yield return Wait1;

        MoveShip(LiftOffPosition, 2f);
        StartCoroutine(CloseLanding());
        StartCoroutine(OpenFlying());
        yield return Wait1;

        particle1?.SetActive(true);
        particle2?.SetActive(true);
        MoveShip(AwayPosition, 50f);
        yield return Wait2;

        GameManager.Instance!.SetLevelComplete();
    }

    // Each blend-shape routine makes one step and starts itself again; a wait shorter than a frame resumes on
    // the next frame, so the shapes move one step per frame.

    IEnumerator<object?> OpenDoor()
    {
        if (door >= 100) yield break;
        yield return Wait001;
        door += 2;
        _renderer!.SetBlendShapeWeight(DoorShape, door);
        StartCoroutine(OpenDoor());
    }

    IEnumerator<object?> CloseDoor()
    {
        if (door < 0) yield break;
        door -= 3;
        _renderer!.SetBlendShapeWeight(DoorShape, door);
        yield return Wait00001;
        StartCoroutine(CloseDoor());
    }

    IEnumerator<object?> OpenFlying()
    {
        if (fly >= 100) yield break;
        yield return Wait0001;
        fly += 3;
        _renderer!.SetBlendShapeWeight(FlyShape, fly);
        StartCoroutine(OpenFlying());
    }

    IEnumerator<object?> CloseFlying()
    {
        if (fly <= 0) yield break;
        yield return Wait001;
        fly -= 3;
        _renderer!.SetBlendShapeWeight(FlyShape, fly);
        StartCoroutine(CloseFlying());
    }

    IEnumerator<object?> OpenLanding()
    {
        if (landing >= 100) yield break;
        yield return Wait001;
        landing += 3;
        _renderer!.SetBlendShapeWeight(LandingShape, landing);
        StartCoroutine(OpenLanding());
    }

    IEnumerator<object?> CloseLanding()
    {
        if (landing <= 0) yield break;
        yield return Wait0001;
        landing -= 3;
        _renderer!.SetBlendShapeWeight(LandingShape, landing);
        StartCoroutine(CloseLanding());
    }
}
