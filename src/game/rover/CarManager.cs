using System.Numerics;
using Engine;

/// <summary>
/// The rover: turns the joystick into movement and facing, spins its fan and wheels, counts the level's crystals
/// for the progress slider, and holds the player's coins, the four upgrade levels and the carried load.
/// </summary>
public sealed class CarManager : Component
{
    /// <summary>Where the rover parks in the shop zone of the base layout.</summary>
    public static readonly Vector3 BuyPosition = new(423.32f, 0.52950144f, -25.16f);
    /// <summary>Where the rover parks in the power-centre zone of the base layout.</summary>
    public static readonly Vector3 CenterPosition = new(429.11f, 0.52950203f, 38.6f);
    /// <summary>Both parking spots face 180 degrees about the vertical axis.</summary>
    public static readonly Quaternion ParkedRotation = new(0f, 1f, 0f, 0f);
    /// <summary>The point on the ship the rover drives onto when it boards.</summary>
    public static readonly Vector3 BoardingPoint = new(432.9f, 1.55f, 6f);

    const float FanDegreesPerSecond = 500f;
    const float WheelDegreesPerFrame = 10f;
    const float DownPush = -9.8f;

    internal CharacterController Controller = null!;
    internal Slider slider = null!;
    internal Joystick? joy;
    public float carSpeed = 5f;
    /// <summary>Joystick readings of the last driving frame, shared by every rover.</summary>
    internal static float xMove, zMove;
    internal bool IsLevelStarted;
    internal Transform fan = null!;
    public int fanLevel = 1;
    public int bladeLevel = 1;
    public int whelllevel = 1;
    public int storagelevel = 1;
    public int maxstoragecapactity;
    internal GameObject[] whell = Array.Empty<GameObject>();
    public int money;
    public int storogacapacity;
    internal GameObject[] tekerlekizleri = Array.Empty<GameObject>();
    internal ParticleSystem[] Tozparticles = Array.Empty<ParticleSystem>();
    internal int starterCount;
    internal int crystal1, crystal2, crystal3;
    FrameRoutine _startDrive;

    /// <summary>A new game starts with the joystick readings at rest.</summary>
    internal static void ResetStatics() => xMove = zMove = 0f;

    static readonly WaitForSeconds DriveDelay = new(3f);
    static readonly WaitForSeconds BoardingPause = new(0.1f);
    static readonly WaitForSeconds BoardingDrive = new(1f);

    /// <summary>Storage capacity for a storage level; levels outside 1..6 have none.</summary>
    public static int? CapacityFor(int level) => level is >= 1 and <= ProgressKeys.MaxLevel ? 600 + 100 * level : null;

    protected override void OnEnable()
    {
        joy = GameObject.FindObjectOfType<Joystick>();
        _startDrive = StartCoroutine(startDrive());
        money = Prefs.GetInt(ProgressKeys.Coin, ProgressKeys.CoinDefault);
        PlayDust();
    }

    IEnumerator<object?> startDrive()
    {
        joy = GameObject.FindObjectOfType<Joystick>();
        yield return DriveDelay;
        IsLevelStarted = true;
    }

    protected override void Start()
    {
        joy = GameObject.FindObjectOfType<Joystick>();
        CountCrystals();
        // A resumed level was built without the crystals already gone; the progress bar counts them as dug.
        int goneAtBuild = GameObject.FindObjectOfType<LevelSaveKeeper>()?.GoneAtBuild ?? 0;
        starterCount = crystal1 + crystal2 + crystal3 + goneAtBuild;
        slider.maxValue = starterCount;
    }

    protected override void Update()
    {
        CountCrystals();
        slider.value = starterCount - (crystal1 + crystal2 + crystal3);
        Prefs.SetInt(ProgressKeys.Coin, money);
        foreach (var kind in UpgradeKinds.All) kind.SetRoverLevel(this, kind.StoredLevel());
        if (CapacityFor(storagelevel) is int capacity) maxstoragecapactity = capacity;
        if (!IsLevelStarted) return;
        Move();
        Face();
        fan.Rotate(new Vector3(0f, FanDegreesPerSecond * Time.deltaTime, 0f));
    }

    void CountCrystals()
    {
        var world = World.Current!;
        crystal1 = world.CountWithTag("Crystal");
        crystal2 = world.CountWithTag("Crystal2");
        crystal3 = world.CountWithTag("Crystal3");
    }

    /// <summary>
    /// The joystick's vertical axis drives world +x and its horizontal axis world -z. The rover camera looks down
    /// from -x, and in this left-handed world (+y up) its screen-right is world -z and its screen-up world +x, so a
    /// push moves the rover the way it points on screen.
    /// </summary>
    void Move()
    {
        xMove = joy!.Horizontal;
        zMove = joy.Vertical;
        // Only a sideways push counts as driving for the wheels and the dust.
        if (xMove != 0f)
        {
            PlayDust();
            for (int w = 0; w < whell.Length; w++) whell[w].transform.Rotate(new Vector3(WheelDegreesPerFrame, 0f, 0f));
        }
        float dt = Time.deltaTime;
        Controller.Move(new Vector3(zMove * carSpeed * dt, DownPush * carSpeed * dt, -xMove * carSpeed * dt));
    }

    /// <summary>The rover's nose is its local +x (its right axis), so looking along (xMove, 0, zMove) points the nose
    /// along (zMove, 0, -xMove), the way <see cref="Move"/> drives it.</summary>
    void Face()
    {
        var look = new Vector3(xMove, 0f, zMove);
        if (look != Vector3.Zero) transform.rotation = Quat.LookRotation(look, Vector3.UnitY);
    }

    void PlayDust()
    {
        for (int p = 0; p < Tozparticles.Length; p++) Tozparticles[p].Play();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("buy")) Park(BuyPosition);
        else if (other.gameObject.CompareTag("Center")) Park(CenterPosition);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.CompareTag("buy") || other.gameObject.CompareTag("Center")) IsLevelStarted = true;
    }

    void Park(Vector3 position)
    {
        IsLevelStarted = false;
        transform.position = position;
        transform.rotation = ParkedRotation;
    }

    /// <summary>A resumed level: the rover carries its saved load and drives at once, without the start's delay.</summary>
    public void ResumeDriving(int load)
    {
        StopCoroutine(_startDrive);
        _startDrive = default;
        storogacapacity = load;
        IsLevelStarted = true;
    }

    /// <summary>Repeats the snap into the shop spot; driving stays as it is.</summary>
    public void ChangeBuyPosition()
    {
        transform.position = BuyPosition;
        transform.rotation = ParkedRotation;
    }

    /// <summary>Lets the parked rover drive again (the shop panel's close button).</summary>
    public void ReturnBuyPosition() => IsLevelStarted = true;

    /// <summary>The rover boards the ship at the level's end.</summary>
    public void EndGameAnimation() => StartCoroutine(endanimstart());

    IEnumerator<object?> endanimstart()
    {
        IsLevelStarted = false;
        yield return BoardingPause;
        var ship = GameObject.FindWithTag("ship")!.transform;
        var toShip = ship.position - transform.position;
        var facing = Vec.RotateTowards(transform.forward, toShip, 10f * Time.deltaTime, 0f);
        transform.rotation = Quat.LookRotation(facing, Vector3.UnitY);
        transform.TweenMove(BoardingPoint, 1f);
        transform.SetParent(ship, true);
        for (int t = 0; t < tekerlekizleri.Length; t++) tekerlekizleri[t].SetActive(false);
        yield return BoardingDrive;
        transform.TweenScale(Vector3.Zero, 1f);
    }
}
