using System.Numerics;
using Engine;

/// <summary>
/// The sell zone: while the rover stands in it, each sale step pays 2 coins, advances the level progress and
/// flies a coin to the counter; every second step sends up to five blocks off the top of the stack.
/// </summary>
public sealed class Sell : Component
{
    public const int CoinsPerStep = 2;
    internal const int StepsPerFrame = 3;

    internal bool isIn;
    public static Sell? instance;
    public Transform? Pivot;
    internal GameEvent addprogresss = null!;
    /// <summary>Announced once per sale step with the rover's world position.</summary>
    public static event Action<Vector3>? Selling;
    internal int ki;

    FrameRoutine _selling;

    /// <summary>A new game starts without the last game's zone and coin listeners.</summary>
    internal static void ResetStatics()
    {
        instance = null;
        Selling = null;
    }

    protected override void OnEnable()
    {
        if (instance.Exists()) return;
        instance = this;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        isIn = true;
        // One selling routine at a time, even if the rover reports a second entry before leaving.
        StopCoroutine(_selling);
        _selling = StartCoroutine(sellCrystal(other.gameObject));
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        StopCoroutine(_selling);
        _selling = default;
        isIn = false;
    }

    IEnumerator<object?> sellCrystal(GameObject car)
    {
        var rover = car.GetComponent<CarManager>()!;
        while (true)
        {
            for (int step = 0; step < StepsPerFrame; step++)
            {
                var stack = StackManager.instance!;
                if (!isIn || rover.storogacapacity < 1 || stack.currentIndex < 1) yield break;
                SaleStep(rover, stack);
            }
            yield return WaitForFrameTime.Instance;
        }
    }

    void SaleStep(CarManager rover, StackManager stack)
    {
        if (ki == 1)
        {
            stack.Selling();
            ki = 0;
        }
        else
        {
            ki++;
        }
        rover.storogacapacity = stack.currentIndex;
        Haptics.Service.SoftImpact();
        rover.money = Saturating.Add(rover.money, CoinsPerStep);
        addprogresss.Raise();
        Prefs.SetInt(ProgressKeys.Coin, rover.money);
        Selling?.Invoke(rover.transform.position);
    }
}
