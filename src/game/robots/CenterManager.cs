using System.Numerics;
using Engine;

/// <summary>
/// The power centre: creates the helper robots the player owns when the level starts (one per second) and one
/// more after each purchase, and, while the rover stands in its zone, turns 25 units of the rover's load into 1
/// unit of power every frame until the rover is empty or the power passes the capacity.
/// </summary>
public sealed class CenterManager : Component
{
    /// <summary>Where every robot appears, beside the centre.</summary>
    public static readonly Vector3 SpawnPoint = new(429.17f, 1f, 41.46f);
    /// <summary>Load taken from the rover per transfer step (one step per frame).</summary>
    public const int LoadPerStep = 25;

    static readonly WaitForSeconds OneSecond = new(1f);
    // Shorter than any frame: the next transfer step runs on the next frame.
    static readonly WaitForSeconds NextFrame = new(0.00001f);

    public int CenterPower;
    public int CenterPowerMaxCapacity;
    public GameEvent? giris;
    public GameEvent? cikis;
    public GameObject? nav;
    public GameObject? robot;
    internal bool isIn;

    readonly Queue<GameObject> _readyRobots = new();
    /// <summary>The robots this centre has put in play.</summary>
    internal readonly List<RobotManager> Robots = new(ProgressKeys.MaxRobotCount);
    bool _resumed;

    /// <summary>Creates one robot at the spawn point (the answer to a robot purchase): a copy made while the level
    /// loaded, shown now, or a fresh one.</summary>
    public void InstantinieRobot()
    {
        while (_readyRobots.Count > 0)
        {
            var ready = _readyRobots.Dequeue();
            if (!ready.Exists()) continue;
            ready.SetActive(true);
            Track(ready);
            return;
        }
        Track(GameObject.Instantiate(robot!, SpawnPoint, Quaternion.Identity));
    }

    void Track(GameObject o)
    {
        if (o.GetComponent<RobotManager>() is { } r) Robots.Add(r);
    }

    /// <summary>A resumed level: the robots in play appear at once, each where it was with what it held, and any
    /// owned robot beyond them at the spawn point, instead of one a second from the spawn point.</summary>
    public void ResumeRobots(IReadOnlyList<RobotSave> saved)
    {
        _resumed = true;
        int owned = Math.Clamp(Prefs.GetInt(ProgressKeys.RobotCount, ProgressKeys.RobotCountDefault), 0, ProgressKeys.MaxRobotCount);
        for (int i = 0; i < Math.Max(owned, saved.Count); i++)
        {
            var place = i < saved.Count ? saved[i] : new RobotSave(SpawnPoint, 0);
            GameObject? o = null;
            while (_readyRobots.Count > 0 && o == null)
                if (_readyRobots.Dequeue() is var ready && ready.Exists()) o = ready;
            if (o == null)
            {
                // A hidden template gives a hidden copy, so its load is set before it first plans.
                robot!.SetActive(false);
                o = GameObject.Instantiate(robot, place.Position, Quaternion.Identity);
                robot.SetActive(true);
            }
            o.transform.position = place.Position;
            o.GetComponent<RobotManager>()!.Storage = place.Load;
            o.SetActive(true);
            Track(o);
        }
    }

    /// <summary>Makes <paramref name="count"/> robot copies now, while the level loads, hidden at the spawn point:
    /// the owned robots then appear in play without being built there, their callbacks running as they show.</summary>
    public void PrepareRobots(int count)
    {
        var template = robot!;
        // A hidden template root gives a hidden copy whose callbacks wait for it to be shown.
        template.SetActive(false);
        for (int i = _readyRobots.Count; i < count; i++)
            _readyRobots.Enqueue(GameObject.Instantiate(template, SpawnPoint, Quaternion.Identity));
        template.SetActive(true);
    }

    /// <summary>Once per level, after the rover exists: the first-level arrow, then the owned robots.</summary>
    public void FirstInstantiate()
    {
        if (Prefs.GetInt(ProgressKeys.FirstTime, ProgressKeys.FlagDefault) == 0)
        {
            nav?.SetActive(true);
            Prefs.SetInt(ProgressKeys.FirstTime, 1);
        }
        if (!_resumed) StartCoroutine(FirstInstantinie());
    }

    /// <summary>Creates the stored number of robots, one per second; the count is read afresh for each c.</summary>
    public IEnumerator<object?> FirstInstantinie()
    {
        yield return OneSecond;
        for (int c = 1; c <= ProgressKeys.MaxRobotCount; c++)
        {
            if (Prefs.GetInt(ProgressKeys.RobotCount, ProgressKeys.RobotCountDefault) != c) continue;
            for (int i = 0; i < c; i++)
            {
                InstantinieRobot();
                if (c > 1) yield return OneSecond;
            }
        }
    }

    /// <summary>One transfer step from the rover; each step starts the next.</summary>
    public IEnumerator<object?> addPower(GameObject car)
    {
        var rover = car.GetComponent<CarManager>();
        if (!isIn || CenterPower > CenterPowerMaxCapacity || rover == null || rover.storogacapacity <= 0) yield break;
        yield return NextFrame;
        CenterPower++;
        rover.storogacapacity -= LoadPerStep;
        StartCoroutine(addPower(car));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        giris?.Raise();
        isIn = true;
        nav?.SetActive(false);
        StartCoroutine(addPower(other.gameObject));
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.CompareTag("Player")) cikis?.Raise();
    }
}
