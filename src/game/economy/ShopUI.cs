using System.Numerics;
using Engine;

/// <summary>
/// The upgrade shop panel: four rows (blade, fan, storage, wheel) of six level pips and a buy button with the next
/// level's price or "MAX". It sits below the rover, finds the rover's <see cref="CarManager"/> among its parents and
/// refreshes every row every frame while shown, so it follows the balance and the stored levels.
/// A purchase needs strictly more coins than the price and takes exactly the price; the buttons light up earlier
/// (at the thresholds below), so a player sees what comes next.
/// </summary>
public sealed class ShopUI : Component
{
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

    /// <summary>Price of the purchase that starts from level L (index L - 1).</summary>
    public static readonly int[] Prices = [200, 500, 1000, 2000, 5000];
    static readonly string[] PriceTexts = ["200$", "500$", "1000$", "2000$", "5000$"];
    public const string MaxText = "MAX";
    /// <summary>Balance from which the blade and wheel buttons can be pressed, by level.</summary>
    static readonly int[] BladeWhellThresholds = [100, 200, 500, 1000, 2000];
    /// <summary>The fan and storage buttons light up one coin earlier.</summary>
    static readonly int[] FanStorageThresholds = [99, 199, 499, 999, 1999];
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
        GetBladeLevel();
        GetFanLevel();
        GetStorageLevel();
        GetWhellLevel();
    }

    public void GetBladeLevel() => Refresh(ProgressKeys.BladeLevel, BladeButton, Blade, BladeWhellThresholds, writesCoin: true);
    public void GetFanLevel() => Refresh(ProgressKeys.FanLevel, FanButton, Fan, FanStorageThresholds, writesCoin: false);
    public void GetStorageLevel() => Refresh(ProgressKeys.StorageLevel, StorageButton, Storage, FanStorageThresholds, writesCoin: false);
    public void GetWhellLevel() => Refresh(ProgressKeys.WhellLevel, WhellButton, Whell, BladeWhellThresholds, writesCoin: true);

    void GetLevels()
    {
        GetBladeLevel();
        GetFanLevel();
        GetStorageLevel();
    }

    void Refresh(string key, Button? button, Image[] pips, int[] thresholds, bool writesCoin)
    {
        Car = GetComponentInParent<CarManager>();
        // Without a rover there is no balance to show against; the row keeps its look.
        if (Car == null) return;
        if (writesCoin) Prefs.SetInt(ProgressKeys.Coin, Car.money);
        int level = Prefs.GetInt(key, ProgressKeys.LevelDefault);
        if (level is >= 1 and < ProgressKeys.MaxLevel)
        {
            if (button != null)
            {
                SetBackground(button, green);
                SetPrice(button, PriceTexts[level - 1]);
                button.enabled = Car.money >= thresholds[level - 1];
                // A row that can be bought now comes first for the keyboard and pad focus.
                button.focusPriority = Car.money > Prices[level - 1] ? 2 : 1;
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

    public void BladeYukselt() => Buy(ProgressKeys.BladeLevel, Row.Blade);
    public void FanYukselt() => Buy(ProgressKeys.FanLevel, Row.Fan);
    public void StorogaeYukselt() => Buy(ProgressKeys.StorageLevel, Row.Storage);
    public void TekerlekYukselt() => Buy(ProgressKeys.WhellLevel, Row.Whell);

    enum Row { Blade, Fan, Storage, Whell }

    /// <summary>Buys at most one level of a row.</summary>
    void Buy(string key, Row row)
    {
        GetLevels();
        var car = Car;
        if (car == null) return;
        // The blade starts from its stored level, the other three from the rover's level fields.
        int from = row == Row.Blade ? Prefs.GetInt(key, ProgressKeys.LevelDefault) : LevelOf(car, row);
        if (from is >= 1 and < ProgressKeys.MaxLevel && car.money > Prices[from - 1])
        {
            car.money -= Prices[from - 1];
            SetLevel(car, row, from + 1);
            upgrade?.Play();
            Prefs.SetInt(key, from + 1);
            GetLevels();
            switch (row)
            {
                case Row.Blade: BladeScale(); break;
                case Row.Fan: FanScale(); break;
                case Row.Storage: StorageScale(); break;
                default: Whellcale(); break;
            }
        }
        else GetLevels();
    }

    static int LevelOf(CarManager car, Row row) => row switch
    {
        Row.Blade => car.bladeLevel,
        Row.Fan => car.fanLevel,
        Row.Storage => car.storagelevel,
        _ => car.whelllevel,
    };

    static void SetLevel(CarManager car, Row row, int level)
    {
        switch (row)
        {
            case Row.Blade: car.bladeLevel = level; break;
            case Row.Fan: car.fanLevel = level; break;
            case Row.Storage: car.storagelevel = level; break;
            default: car.whelllevel = level; break;
        }
    }

    public void BladeScale() => Pulse(BladeButton, Row.Blade);
    public void FanScale() => Pulse(FanButton, Row.Fan);
    public void Whellcale() => Pulse(WhellButton, Row.Whell);
    public void StorageScale() => Pulse(StorageButton, Row.Storage);

    /// <summary>
    /// Swells the button and the rover piece of the level just bought to 1.5 times their size and back, a quarter
    /// second each way. Each pulse remembers the scales it started from, so a second purchase during the first
    /// pulse swells from the partly enlarged sizes and returns to them.
    /// </summary>
    void Pulse(Button? button, Row row)
    {
        if (button != null)
        {
            var b = button.transform;
            var rest = b.localScale;
            b.TweenScale(rest * PulseScale, PulseLeg).OnComplete(() =>
            {
                if (b.gameObject.Exists()) b.TweenScale(rest, PulseLeg);
            });
        }
        var piece = Piece(row);
        if (piece == null) return;
        var vec = piece.transform.localScale;
        piece.transform.TweenScale(vec * PulseScale, PulseLeg).OnComplete(() =>
        {
            // The piece is looked up again: by now the level may have moved on.
            var again = Piece(row);
            if (again != null) again.transform.TweenScale(vec, PulseLeg);
        });
    }

    /// <summary>The rover piece of the row's current level on the rover's <see cref="ShipLevel"/>, if there is one.</summary>
    GameObject? Piece(Row row)
    {
        if (!Car.Exists()) return null;
        var ship = Car!.GetComponent<ShipLevel>();
        if (ship == null) return null;
        var pieces = row switch
        {
            Row.Blade => ship.Blade,
            Row.Fan => ship.Fan,
            Row.Storage => ship.Storage,
            _ => ship.Whell,
        };
        int index = LevelOf(Car, row) - 1;
        return index >= 0 && index < pieces.Length && pieces[index].Exists() ? pieces[index] : null;
    }
}
