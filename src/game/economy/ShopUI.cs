using Engine;

/// <summary>
/// The upgrade shop panel: one row per <see cref="UpgradeKinds"/> entry (blade, fan, storage, wheel) of six level
/// pips and a buy button with the next level's price or "MAX". It sits below the rover, finds the rover's
/// <see cref="CarManager"/> among its parents and refreshes every row every frame while shown, so it follows the
/// balance and the stored levels.
/// A purchase needs strictly more coins than the price and takes exactly the price; the buttons light up earlier
/// (at each kind's enabling steps), so a player sees what comes next.
/// </summary>
public sealed class ShopUI : Component
{
    // The rows' pips and buttons, named as the scene binds them; each kind reaches its own (UpgradeKind.Pips, .Button).
    public Image[] Blade = [];
    public Image[] Storage = [];
    public Image[] Fan = [];
    public Image[] Whell = [];
    public Button? BladeButton;
    public Button? StorageButton;
    public Button? FanButton;
    public Button? WhellButton;
    public ParticleSystem? upgrade;
    public Color green = Color.FromBytes(25, 244, 97, 255);
    public CarManager? Car;

    public const string MaxText = "MAX";
    public static readonly Color MaxGrey = new(0.5f, 0.5f, 0.5f, 1f);

    const float PulseScale = 1.5f;
    const float PulseLeg = 0.25f;

    protected override void Awake()
    {
        Car = GetComponentInParent<CarManager>();
        GetLevels();
    }

    protected override void OnEnable() => GetLevels();

    protected override void Update()
    {
        foreach (var kind in UpgradeKinds.All) Refresh(kind);
    }

    public void GetBladeLevel() => Refresh(UpgradeKinds.Blade);
    public void GetFanLevel() => Refresh(UpgradeKinds.Fan);
    public void GetStorageLevel() => Refresh(UpgradeKinds.Storage);
    public void GetWhellLevel() => Refresh(UpgradeKinds.Wheel);

    /// <summary>The rows a purchase refreshes around itself (all but the wheel row).</summary>
    void GetLevels()
    {
        foreach (var kind in UpgradeKinds.All)
            if (kind.RefreshedAroundPurchases) Refresh(kind);
    }

    /// <summary>Refreshes one row from the balance and the stored level.</summary>
    public void Refresh(UpgradeKind kind)
    {
        Car = GetComponentInParent<CarManager>();
        // Without a rover there is no balance to show against; the row keeps its look.
        if (Car == null) return;
        if (kind.RefreshWritesCoin) Prefs.SetInt(ProgressKeys.Coin, Car.money);
        var button = kind.Button(this);
        var pips = kind.Pips(this);
        int level = kind.StoredLevel();
        if (level is >= 1 and < ProgressKeys.MaxLevel)
        {
            if (button != null)
            {
                SetBackground(button, green);
                SetPrice(button, kind.PriceLabel(level));
                button.enabled = Car.money >= kind.EnableAt[level - 1];
                // A row that can be bought now comes first for the keyboard and pad focus.
                button.focusPriority = Car.money > kind.Prices[level - 1] ? 2 : 1;
            }
            ColourPips(pips, level);
        }
        else if (level == ProgressKeys.MaxLevel)
        {
            if (button != null)
            {
                SetBackground(button, MaxGrey);
                button.enabled = false;
                SetPrice(button, MaxText);
            }
            ColourPips(pips, level);
        }
        // Any other stored value matches no level: the row stays as it was.
    }

    static void SetBackground(Button button, Color colour)
    {
        var image = button.GetComponent<Image>();
        if (image != null) image.color = colour;
    }

    static void SetPrice(Button button, string text)
    {
        var label = button.GetComponentInChildren<Text>();
        if (label != null) label.text = text;
    }

    void ColourPips(Image[] pips, int level)
    {
        for (int p = 0; p < pips.Length && p < ProgressKeys.MaxLevel; p++)
            if (pips[p] != null) pips[p].color = p < level ? green : Color.white;
    }

    public void BladeYukselt() => Buy(UpgradeKinds.Blade);
    public void FanYukselt() => Buy(UpgradeKinds.Fan);
    public void StorogaeYukselt() => Buy(UpgradeKinds.Storage);
    public void TekerlekYukselt() => Buy(UpgradeKinds.Wheel);

    /// <summary>Buys at most one level of a kind.</summary>
    public void Buy(UpgradeKind kind)
    {
        GetLevels();
        var car = Car;
        if (car == null) return;
        int from = kind.PurchaseStartsFromStoredLevel ? kind.StoredLevel() : kind.RoverLevel(car);
        if (from is >= 1 and < ProgressKeys.MaxLevel && car.money > kind.Prices[from - 1])
        {
            car.money -= kind.Prices[from - 1];
            kind.SetRoverLevel(car, from + 1);
            upgrade?.Play();
            Prefs.SetInt(kind.Key, from + 1);
            GetLevels();
            Pulse(kind);
        }
        else GetLevels();
    }

    public void BladeScale() => Pulse(UpgradeKinds.Blade);
    public void FanScale() => Pulse(UpgradeKinds.Fan);
    public void Whellcale() => Pulse(UpgradeKinds.Wheel);
    public void StorageScale() => Pulse(UpgradeKinds.Storage);

    /// <summary>
    /// Swells the button and the rover piece of the level just bought to 1.5 times their size and back, a quarter
    /// second each way. Each pulse remembers the scales it started from, so a second purchase during the first
    /// pulse swells from the partly enlarged sizes and returns to them.
    /// </summary>
    public void Pulse(UpgradeKind kind)
    {
        if (kind.Button(this) is { } button)
        {
            var b = button.transform;
            var rest = b.localScale;
            b.TweenScale(rest * PulseScale, PulseLeg).OnComplete(() =>
            {
                if (b.gameObject.Exists()) b.TweenScale(rest, PulseLeg);
            });
        }
        var piece = Piece(kind);
        if (piece == null) return;
        var vec = piece.transform.localScale;
        piece.transform.TweenScale(vec * PulseScale, PulseLeg).OnComplete(() =>
        {
            // The piece is looked up again: by now the level may have moved on.
            var again = Piece(kind);
            if (again != null) again.transform.TweenScale(vec, PulseLeg);
        });
    }

    /// <summary>The rover piece of the kind's current level on the rover's <see cref="ShipLevel"/>, if there is one.</summary>
    GameObject? Piece(UpgradeKind kind)
    {
        if (!Car.Exists()) return null;
        var ship = Car!.GetComponent<ShipLevel>();
        if (ship == null) return null;
        var pieces = kind.Pieces(ship);
        int index = kind.RoverLevel(Car) - 1;
        return index >= 0 && index < pieces.Length && pieces[index].Exists() ? pieces[index] : null;
    }
}
