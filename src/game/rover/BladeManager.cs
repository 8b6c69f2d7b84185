using System.Numerics;
using Engine;

/// <summary>
/// A rover blade: digs the crystals that enter its trigger volume while the storage has room (the crystal pops,
/// flies into the fan and is destroyed; every second dig adds a stack block) and bumps them back when it is
/// full. It also sets the rover's speed factor every frame: slower while digging, by the kind last dug.
/// </summary>
public sealed class BladeManager : Component
{
    internal GameObject car = null!;
    internal GameObject fan = null!;
    internal ParticleSystem particlecrystral = null!;
    /// <summary>A few sparks where each dug crystal stood (none: no sparks).</summary>
    internal ParticleSystem? sparkle;
    /// <summary>Squashes the rover when a block lands on a full load (none: no squash).</summary>
    internal RoverSquash? squash;
    internal Material easy = null!;
    internal Material mid = null!;
    internal Material hard = null!;
    internal AudioSource _source = null!;
    internal AudioClip clip = null!;
    internal int i;
    internal bool digging;
    internal float val = 2f;

    /// <summary>How often the digging flag is cleared.</summary>
    static readonly WaitForSeconds DiggingReset = new(1f);
    /// <summary>A dug or bumped crystal's pop upwards, before it flies on.</summary>
    static readonly WaitForSeconds PopUp = new(0.2f);
    /// <summary>A dug crystal's flight into the fan.</summary>
    static readonly WaitForSeconds FlightToFan = new(0.3f);

    /// <summary>Speed factor while digging: the kind's value times the blade level, over 1.25.</summary>
    public static float DiggingSpeed(float kindValue, int bladeLevel) => kindValue * bladeLevel / 1.25f;

    /// <summary>Speed factor while cruising, from the wheel level.</summary>
    public static float CruisingSpeed(int wheelLevel) => wheelLevel * 3 + 17;

    protected override void Start() => StartCoroutine(SetDigging());

    protected override void Update()
    {
        var rover = car.GetComponent<CarManager>()!;
        rover.carSpeed = digging ? DiggingSpeed(val, rover.bladeLevel) : CruisingSpeed(rover.whelllevel);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var crystal = other.gameObject;
        if (crystal.CompareTag("Crystal")) Contact(other, easy, 4f);
        else if (crystal.CompareTag("Crystal2")) Contact(other, mid, 3f);
        else if (crystal.CompareTag("Crystal3")) Contact(other, hard, 2f);
    }

    void Contact(Collider crystalCollider, Material kindMaterial, float kindValue)
    {
        var rover = car.GetComponent<CarManager>()!;
        var crystal = crystalCollider.gameObject;
        if (rover.storogacapacity > rover.maxstoragecapactity)
        {
            StartCoroutine(DepoFull(crystal));
            return;
        }
        particlecrystral.GetComponent<ParticleSystemRenderer>()!.material = kindMaterial;
        particlecrystral.Play();
        val = kindValue;
        digging = true;
        rover.storogacapacity++;
        // A crystal on its way to the fan cannot be dug a second time by another blade or a re-entry.
        crystalCollider.enabled = false;
        StartCoroutine(destroyAnim(crystal, kindMaterial));
        _source.PlayOneShot(clip);
        Sparkle(crystal.transform.position);
    }

    IEnumerator<object?> destroyAnim(GameObject crystal, Material kindMaterial)
    {
        Haptics.Service.SoftImpact();
        var t = crystal.transform;
        t.localScale = new Vector3(t.localScale.X + 0.3f);
        t.TweenScale(Vector3.Zero, 1.2f);
        var p = t.position;
        t.TweenMove(new Vector3(p.X, 4f, p.Z), 0.3f);
        yield return PopUp;
        try
        {
            t.TweenMove(fan.transform.position, 0.3f);
        }
        catch (Exception)
        {
            // The crystal may already be gone; it is still counted and its block still added.
        }
        yield return FlightToFan;
        if (i == 1)
        {
            StackManager.instance!.Collect(crystal, kindMaterial);
            i = 0;
            var rover = car.GetComponent<CarManager>()!;
            if (rover.storogacapacity >= rover.maxstoragecapactity) squash?.Squash();
        }
        else
        {
            i++;
        }
        GameObject.Destroy(crystal);
    }

    void Sparkle(Vector3 at)
    {
        if (sparkle == null) return;
        sparkle.transform.position = at + new Vector3(0f, 0.6f, 0f);
        sparkle.Emit(SparksPerCrystal);
    }

    const int SparksPerCrystal = 6;

    IEnumerator<object?> DepoFull(GameObject crystal)
    {
        Haptics.Service.SoftImpact();
        var t = crystal.transform;
        var p = t.position;
        t.TweenMove(new Vector3(p.X, 3f, p.Z), 0.3f);
        yield return PopUp;
        try
        {
            p = t.position;
            t.TweenMove(new Vector3(p.X, 1f, p.Z), 0.3f);
        }
        catch (Exception)
        {
            // A bumped crystal that vanished meanwhile needs no drop.
        }
    }

    IEnumerator<object?> SetDigging()
    {
        while (true)
        {
            yield return DiggingReset;
            digging = false;
        }
    }
}
