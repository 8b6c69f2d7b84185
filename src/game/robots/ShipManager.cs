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

    /// <summary>The ship's descent to its hover point, before it lands.</summary>
    static readonly WaitForSeconds DescentToHover = new(3f);
    /// <summary>Between the steps of the landing and of the departure, and before the rover rolls out.</summary>
    static readonly WaitForSeconds StepApart = new(1f);
    /// <summary>From the ship heading away to the level's end.</summary>
    static readonly WaitForSeconds AwayToComplete = new(2f);

    bool playOnce;
    SkinnedMeshRenderer? _renderer;
    public GameObject? particle1;
    public GameObject? particle2;
    public GameEvent? LandingCam;
    public GameObject? rover;
    GameObject? _readyRover;
    public GameEvent? win;
    public AudioManager? Manager;
    public ParticleSystem? puf;
    public int levelpropgress;
    public int maxlevelprogress;
    TaggedObjects? crystal1, crystal2, crystal3;
    int fly = 100;
    int landing;
    int door;
    bool _released, _departing;

    /// <summary>Descending until the rover is out, landed until the rover boards, then departing.</summary>
    public ShipPhase Phase => _departing ? ShipPhase.Departing : _released ? ShipPhase.Landed : ShipPhase.Descending;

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

    public void WinAnim()
    {
        _departing = true;
        StartCoroutine(StartWinAnim());
    }

    Tween MoveShip(Vector3 localTarget, float seconds) =>
        transform.TweenLocalMove(localTarget, seconds).SetEase(Ease.Flash);

    IEnumerator<object?> StartMove()
    {
        if (playOnce) yield break;
        Manager!.PlayFly();
        MoveShip(HoverPosition, 3f);
        yield return DescentToHover;

        particle1?.SetActive(false);
        particle2?.SetActive(false);
        StartCoroutine(StepShape(CloseFlying));
        MoveShip(LandedPosition, 1.1f);
        Manager.PlayLand();
        yield return StepApart;

        puf?.Play();
        StartCoroutine(StepShape(OpenLanding));
        yield return StepApart;

        StartCoroutine(SpawmRover());
        LandingCam?.Raise();
        StartCoroutine(StepShape(OpenDoor));
        yield return StepApart;
    }

    /// <summary>The copy of the rover the ship releases is made (<see cref="PrepareRover"/>) and still aboard.</summary>
    public bool HasReadyRover => _readyRover != null;

    /// <summary>
    /// Makes the rover's copy now, while the level's menu shows, hidden at its release point: the release in play
    /// then only shows it, and its callbacks run at that moment as they would for a fresh copy.
    /// </summary>
    public void PrepareRover()
    {
        var template = rover!;
        // A hidden template root gives a hidden copy whose callbacks wait for it to be shown.
        template.SetActive(false);
        _readyRover = GameObject.Instantiate(template, RoverReleasePosition, Quaternion.Identity);
        template.SetActive(true);
    }

    IEnumerator<object?> SpawmRover()
    {
        var car = TakeRover();
        car.SetActive(true);
        _released = true;
        yield return StepApart;
        car.transform.TweenMove(RoverRollOutPosition, 2f);
    }

    /// <summary>The rover's copy made ahead, or a fresh one; shown by the caller.</summary>
    GameObject TakeRover()
    {
        var car = _readyRover;
        _readyRover = null;
        if (car is { alive: true }) return car;
        // A copy of a hidden template stays hidden until shown, like the one made ahead.
        rover!.SetActive(false);
        car = GameObject.Instantiate(rover, RoverReleasePosition, Quaternion.Identity);
        rover.SetActive(true);
        return car;
    }

    /// <summary>
    /// A resumed level: the ship stands landed with its door open and no landing to play, and the rover is out at
    /// once where it was.
    /// </summary>
    public GameObject ResumeLanded(Vector3 roverPosition, Quaternion roverRotation)
    {
        playOnce = true;
        transform.localPosition = LandedPosition;
        particle1?.SetActive(false);
        particle2?.SetActive(false);
        _renderer ??= GetComponent<SkinnedMeshRenderer>();
        SetWeight(FlyShape, 0);
        SetWeight(LandingShape, 100);
        SetWeight(DoorShape, 100);
        var car = TakeRover();
        car.transform.position = roverPosition;
        car.transform.rotation = roverRotation;
        car.SetActive(true);
        _released = true;
        return car;
    }

    IEnumerator<object?> StartWinAnim()
    {
        yield return StepApart;
        StartCoroutine(StepShape(CloseDoor));
        yield return StepApart;

        MoveShip(LiftOffPosition, 2f);
        StartCoroutine(StepShape(CloseLanding));
        StartCoroutine(StepShape(OpenFlying));
        yield return StepApart;

        particle1?.SetActive(true);
        particle2?.SetActive(true);
        MoveShip(AwayPosition, 50f);
        yield return AwayToComplete;

        GameManager.Instance!.SetLevelComplete();
    }

    /// <summary>
    /// One of the ship's six blend-shape moves (<see cref="OpenDoor"/> and the rest): the shape, its change per step,
    /// the bound it moves towards and the pause of each step. Every pause is shorter than a frame, so a move makes one
    /// step a frame.
    /// </summary>
    sealed class ShapeMove(int shape, int step, int bound, float stepPause, bool pauseAfterStep = false)
    {
        public readonly int Shape = shape, Step = step;
        public readonly WaitForSeconds Pause = new(stepPause);
        public readonly bool PauseAfterStep = pauseAfterStep;

        /// <summary>An opening move runs while the weight is below its bound, a closing one while above.</summary>
        public bool Continues(int weight) => Step > 0 ? weight < bound : weight > bound;
    }

    static readonly ShapeMove OpenDoor = new(DoorShape, +2, 100, 0.01f);
    // The door closes while its weight is at least 0, and pauses after its change rather than before.
    static readonly ShapeMove CloseDoor = new(DoorShape, -3, -1, 0.0001f, pauseAfterStep: true);
    static readonly ShapeMove OpenFlying = new(FlyShape, +3, 100, 0.001f);
    static readonly ShapeMove CloseFlying = new(FlyShape, -3, 0, 0.01f);
    static readonly ShapeMove OpenLanding = new(LandingShape, +3, 100, 0.01f);
    static readonly ShapeMove CloseLanding = new(LandingShape, -3, 0, 0.001f);

    /// <summary>A blend-shape move, one step a frame: each step's check runs at once after the step before it.</summary>
    IEnumerator<object?> StepShape(ShapeMove move)
    {
        while (move.Continues(Weight(move.Shape)))
        {
            if (!move.PauseAfterStep) yield return move.Pause;
            SetWeight(move.Shape, Weight(move.Shape) + move.Step);
            if (move.PauseAfterStep) yield return move.Pause;
        }
    }

    int Weight(int shape) => shape switch { DoorShape => door, FlyShape => fly, _ => landing };

    void SetWeight(int shape, int weight)
    {
        switch (shape)
        {
            case DoorShape: door = weight; break;
            case FlyShape: fly = weight; break;
            default: landing = weight; break;
        }
        _renderer!.SetBlendShapeWeight(shape, weight);
    }
}
