using System.Numerics;
using Engine;

/// <summary>
/// A helper robot: flies to the nearest crystal of the most preferred kind still in the scene, re-plans every
/// 3 seconds, destroys every crystal it touches, turns back to the sell zone once it holds more than
/// <see cref="MaxStorage"/>, and earns a flat 5 coins per delivery. Every move lasts 8 − <see cref="Speed"/>
/// seconds however far it goes; the stored robot level picks the visual and the speed every frame.
/// </summary>
public sealed class RobotManager : Component
{
    public const int CoinsPerDelivery = 5;
    /// <summary>Seconds between the start of a move and the next choice of crystal.</summary>
    public const float ReplanSeconds = 3f;
    const int MoveSecondsBase = 8;
    /// <summary>Loops waiting to re-plan at once: deliveries on the way add loops and a full robot drops one. Twelve
    /// robots clearing level 1 and its 4x variant never held more than 10, so steady gathering never grows the list.</summary>
    const int ExpectedLoops = 16;

    public int MaxStorage;
    public int Storage;
    public int Speed;
    public GameObject[] rockets = Array.Empty<GameObject>();
    internal bool tekseferlik;

    // The pending re-plans of the running loops, as game times: each loop's wait of 3 seconds. Kept here
    // instead of one frame routine per move so that steady gathering allocates nothing.
    readonly List<float> _replanAt = new(ExpectedLoops);

    float MoveSeconds => MoveSecondsBase - Speed;

    protected override void OnEnable() => GoCrystal();

    /// <summary>Chooses the next crystal, kind before distance, and flies to it; ends when none is left.</summary>
    public void GoCrystal()
    {
        for (int k = 0; k < CrystalKinds.Tags.Length; k++)
        {
            var found = GameObject.FindGameObjectsWithTag(CrystalKinds.Tags[k]);
            if (found.Count == 0) continue;
            GoObject(GetClosestEnemy(found)!);
            return;
        }
    }

    /// <summary>Flies to where <paramref name="game"/> is now and re-plans in 3 seconds; a full robot asks to return.</summary>
    public void GoObject(GameObject game)
    {
        if (Storage > MaxStorage)
        {
            tekseferlik = true;
            return;
        }
        transform.TweenMove(game.transform.position, MoveSeconds);
        _replanAt.Add(Time.time + ReplanSeconds);
    }

    /// <summary>The object nearest to the robot; the earliest in the list wins a tie. None for an empty list.</summary>
    public GameObject? GetClosestEnemy(IReadOnlyList<GameObject> enemies)
    {
        GameObject? best = null;
        float bestDistance = float.PositiveInfinity;
        var here = transform.position;
        for (int i = 0; i < enemies.Count; i++)
        {
            float d = Vector3.Distance(enemies[i].transform.position, here);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = enemies[i];
            }
        }
        return best;
    }

    protected override void Update()
    {
        if (Storage > MaxStorage && tekseferlik)
        {
            MoveToSell();
            tekseferlik = false;
        }
        int level = Prefs.GetInt(ProgressKeys.RobotLevel, ProgressKeys.LevelDefault);
        if (level is >= 1 and <= ProgressKeys.MaxLevel)
        {
            for (int i = 0; i < rockets.Length; i++) rockets[i].SetActive(i == level - 1);
            Speed = level + 1;
        }
        ResumeLoops();
    }

    void ResumeLoops()
    {
        float now = Time.time + 1e-4f;
        // Loops started while walking the list wait for their own 3 seconds.
        int count = _replanAt.Count;
        for (int i = 0; i < count; i++)
        {
            if (_replanAt[i] > now) continue;
            _replanAt.RemoveAt(i);
            i--;
            count--;
            GoCrystal();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.gameObject;
        if (o.CompareTag("sell")) Deliver();
        if (o.CompareTag("Crystal")) Collect(o);
        if (o.CompareTag("Crystal2")) Collect(o);
        if (o.CompareTag("Crystal3")) Collect(o);
    }

    void Deliver()
    {
        Storage = 0;
        var car = GameObject.FindWithTag("Player")?.GetComponent<CarManager>();
        if (car != null)
        {
            Prefs.SetInt(ProgressKeys.Coin, car.money);
            car.money = Saturating.Add(car.money, CoinsPerDelivery);
        }
        GoCrystal();
    }

    void Collect(GameObject crystal)
    {
        GameObject.Destroy(crystal);
        if (Storage > MaxStorage) MoveToSell();
        else Storage++;
    }

    void MoveToSell()
    {
        var sell = GameObject.FindWithTag("sell");
        if (sell != null) transform.TweenMove(sell.transform.position, MoveSeconds);
    }
}
