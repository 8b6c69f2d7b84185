using System.Numerics;
using Engine;

/// <summary>
/// The storage bar and the coin counter: the bar grows with the load, hides while the load is tiny, is green
/// while there is room and red and pulsing once the storage is full.
/// </summary>
public sealed class Storage : Component
{
    public const float HiddenBelow = 4f;
    public const float FullAbove = 99f;
    public const float BarWidth = 14f;
    public const float RestingScaleY = 5.884766f;
    public const float PulseScaleY = 7f;

    internal GameObject bar = null!;
    internal GameObject[] canvas = Array.Empty<GameObject>();
    internal Text moneyText = null!;
    internal CarManager? car;
    internal bool _gameStarted;
    internal bool first;
    int? _shownMoney;

    static readonly WaitForSeconds WarmUp = new(1f);

    /// <summary>Makes the gauge live for the level's rover; bound to run after the rover exists.</summary>
    public void GetCar()
    {
        for (int c = 0; c < canvas.Length; c++) canvas[c].SetActive(true);
        car = GameObject.FindWithTag("Player")!.GetComponent<CarManager>();
        HideBar();
        StartCoroutine(startgame());
    }

    IEnumerator<object?> startgame()
    {
        yield return WarmUp;
        _gameStarted = true;
    }

    protected override void Update()
    {
        if (!_gameStarted)
        {
            HideBar();
            return;
        }
        try
        {
            LiveUpdate();
        }
        catch (Exception)
        {
            // A missing piece of the gauge (or the rover gone at the level's end) only skips this frame.
        }
    }

    void LiveUpdate()
    {
        float fill = StorageFill.Percent(car!.storogacapacity, car.maxstoragecapactity);
        var image = bar.GetComponent<Image>()!;
        bar.GetComponent<RectTransform>()!.sizeDelta = new Vector2(BarWidth, fill);
        // The digits are only rewritten when the balance changed, in place, so no frame makes a new string.
        if (_shownMoney != car.money)
        {
            moneyText.SetNumber(car.money);
            _shownMoney = car.money;
        }
        if (fill < HiddenBelow)
        {
            bar.SetActive(false);
            image.enabled = false;
        }
        else
        {
            bar.SetActive(true);
            image.enabled = true;
        }
        if (fill > FullAbove)
        {
            if (first) return;
            first = true;
            image.color = Color.red;
            bar.transform.TweenScaleY(PulseScaleY, 0.5f).SetLoops(100, LoopType.Yoyo);
        }
        else
        {
            var s = bar.transform.localScale;
            bar.transform.localScale = new Vector3(s.X, RestingScaleY, s.Z);
            image.color = Color.green;
            first = false;
        }
    }

    void HideBar()
    {
        bar.SetActive(false);
        bar.GetComponent<Image>()!.enabled = false;
    }
}
