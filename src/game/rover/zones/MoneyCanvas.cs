using System.Numerics;
using Engine;

/// <summary>Flies a coin icon from the rover's screen point to the coin counter for every sale step.</summary>
public sealed class MoneyCanvas : Component
{
    public const int PoolSize = 80;
    public const float FlightSeconds = 0.5f;
    /// <summary>The coin counter's place in the canvas's reference layout.</summary>
    public static readonly Vector3 CounterPosition = new(252.3f, 545.6f, 0f);

    internal GameObject MoneyTemplate = null!;
    /// <summary>Chimes as each coin reaches the counter (none: silent).</summary>
    internal AudioSource? chime;
    /// <summary>The counter, whose icon moves left as its number grows; without one the coins fly to <see cref="CounterPosition"/>.</summary>
    internal CounterFit? counter;
    internal Queue<GameObject> queueMoney = new();
    // Each coin's own "hide me" action, made once, so a flight allocates nothing.
    Dictionary<GameObject, Action> _hide = new();

    protected override void OnEnable() => Sell.Selling += SetAnimation;
    protected override void OnDisable() => Sell.Selling -= SetAnimation;

    protected override void Start()
    {
        var area = MoneyTemplate.transform.parent;
        // Fresh collections: a copied canvas must not share its original's pool.
        queueMoney = new Queue<GameObject>(PoolSize);
        _hide = new Dictionary<GameObject, Action>(PoolSize);
        for (int n = 0; n < PoolSize; n++)
        {
            var coin = GameObject.Instantiate(MoneyTemplate, Vector3.Zero, Quaternion.Identity, area);
            queueMoney.Enqueue(coin);
            coin.SetActive(false);
            _hide[coin] = () =>
            {
                coin.SetActive(false);
                chime?.PlayOneShot(Utility.Audio.GameClips.CoinChime);
            };
        }
    }

    /// <summary>Starts one coin from the screen point of <paramref name="worldPosition"/>.</summary>
    public void SetAnimation(Vector3 worldPosition)
    {
        // A sale in the frame before the pool is built shows no coin rather than failing the sale.
        if (queueMoney.Count == 0) return;
        var coin = queueMoney.Dequeue();
        coin.SetActive(true);
        var screen = Camera.main!.WorldToScreenPoint(worldPosition);
        coin.transform.position = new Vector3(screen.X, screen.Y, 0f);
        var to = counter.Exists() ? counter!.IconPosition : CounterPosition;
        coin.transform.TweenLocalMove(to, FlightSeconds).OnComplete(_hide[coin]);
        queueMoney.Enqueue(coin);
    }
}
