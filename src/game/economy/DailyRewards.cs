using Engine;

/// <summary>
/// The seven-day reward calendar on the menu. It starts on the first day the game is played on the machine; day N
/// can be taken only on the calendar day N - 1 days after that, and only once, so a missed day stays closed and
/// nothing is offered after day 7. It also counts down to the next midnight. The panel stays only when its scene
/// starts within the first 100 seconds of the program's run.
/// </summary>
public sealed class DailyRewards : Component
{
    public GameObject? gun1;
    public GameObject? gun2;
    public GameObject? gun3;
    public GameObject? gun4;
    public GameObject? gun5;
    public GameObject? gun6;
    public GameObject? gun7;
    public Text? text;

    public const int Days = 7;
    /// <summary>A scene started this long after the program hides the panel.</summary>
    public const float ShowWithinSeconds = 100f;
    public const string TakeLabel = "TAKE";
    public const string TakenLabel = "TAKEN";

    /// <summary>Channels above 1 saturate: an available tile shows white.</summary>
    public static readonly Color AvailableColour = new(174f, 235f, 184f, 1f);
    public static readonly Color Highlight = new(1f, 0.92156863f, 0.015686275f, 1f);
    /// <summary>A taken tile's own background is fully transparent.</summary>
    public static readonly Color TakenTile = Color.FromBytes(128, 94, 0, 0);
    public static readonly Color TakenButton = Color.FromBytes(25, 244, 97, 255);

    // Texts are kept between frames: today's date, the calendar's day texts, and the shown countdown second.
    DateTime _today = DateTime.MinValue;
    string _todayText = "";
    string? _firstDayRead;
    readonly string?[] _dayTexts = new string?[Days];
    long _countdownSecond = -1;

    protected override void Start()
    {
        if (Prefs.GetString(ProgressKeys.FirstDay, ProgressKeys.FirstDayDefault).Length == 0)
            Prefs.SetString(ProgressKeys.FirstDay, Calendar.ShortDate(Calendar.Today));
        if (Time.realtimeSinceStartup < ShowWithinSeconds) Prefs.SetInt(ProgressKeys.DailyPanelFirstTime, 0);
        else gameObject.SetActive(false);
    }

    protected override void Update()
    {
        var now = Calendar.Now;
        ShowCountdown(now);
        if (now.Date != _today)
        {
            _today = now.Date;
            _todayText = Calendar.ShortDate(_today);
        }
        string first = Prefs.GetString(ProgressKeys.FirstDay, ProgressKeys.FirstDayDefault);
        if (first != _firstDayRead) ReadCalendar(first);
        for (int day = 1; day <= Days; day++)
        {
            var tile = Tile(day);
            if (Prefs.GetString(ProgressKeys.DayTakenKey(day), ProgressKeys.DayTakenDefault) == ProgressKeys.Taken) Daytaked(tile);
            else if (_dayTexts[day - 1] == _todayText) DayActivite(tile);
        }
    }

    /// <summary>
    /// The text of each calendar day: day 1 is the stored first day as it stands, the others that day plus N - 1
    /// days. A first day that does not read as a date opens none of days 2 to 7.
    /// </summary>
    void ReadCalendar(string first)
    {
        _firstDayRead = first;
        _dayTexts[0] = first;
        bool known = Calendar.TryParseShortDate(first, out var start);
        for (int day = 2; day <= Days; day++)
            _dayTexts[day - 1] = known && start <= DateTime.MaxValue.AddDays(-Days) ? Calendar.ShortDate(start.AddDays(day - 1)) : null;
    }

    void ShowCountdown(DateTime now)
    {
        if (text == null) return;
        var left = now.Date.AddDays(1) - now;
        long second = left.Ticks / TimeSpan.TicksPerSecond;
        if (second == _countdownSecond) return;
        _countdownSecond = second;
        text.text = $"{left.Hours:D2}:{left.Minutes:D2}:{left.Seconds:D2}";
    }

    GameObject? Tile(int day) => day switch
    {
        1 => gun1,
        2 => gun2,
        3 => gun3,
        4 => gun4,
        5 => gun5,
        6 => gun6,
        _ => gun7,
    };

    public void TakeDay1() => Take(1, static () => AddCoins(250));
    public void TakeDay2() => Take(2, static () => Prefs.SetInt(ProgressKeys.FanLevel, ProgressKeys.MaxLevel));
    public void TakeDay3() => Take(3, static () => Prefs.SetInt(ProgressKeys.StorageLevel, ProgressKeys.MaxLevel));
    public void TakeDay4() => Take(4, static () => AddCoins(2000));
    public void TakeDay5() => Take(5, static () => Prefs.SetInt(ProgressKeys.BladeLevel, ProgressKeys.MaxLevel));
    public void TakeDay6() => Take(6, static () => AddCoins(5000));

    public void TakeDay7() => Take(7, static () =>
    {
        Prefs.SetInt(ProgressKeys.WheelLevel, ProgressKeys.MaxLevel);
        AddCoins(1000);
    });

    /// <summary>Writes the day's reward and flag; the button is pressable only while the day is available.</summary>
    void Take(int day, Action reward)
    {
        reward();
        Prefs.SetString(ProgressKeys.DayTakenKey(day), ProgressKeys.Taken);
        Daytaked(Tile(day));
    }

    /// <summary>Coins go straight into the store; a rover picks them up the next time it is enabled.</summary>
    static void AddCoins(int coins) =>
        Prefs.SetInt(ProgressKeys.Coin, Saturating.Add(Prefs.GetInt(ProgressKeys.Coin, ProgressKeys.CoinDefault), coins));

    static void DayActivite(GameObject? gun)
    {
        if (gun == null) return;
        SetColour(gun.GetComponent<Image>(), AvailableColour);
        var button = gun.GetComponentInChildren<Button>(includeInactive: true);
        if (button != null)
        {
            button.enabled = true;
            var label = button.GetComponentInChildren<Text>(includeInactive: true);
            if (label != null) label.text = TakeLabel;
            SetColour(button.GetComponent<Image>(), AvailableColour);
        }
        var highlight = gun.GetComponentInChildren<Text>(includeInactive: true);
        if (highlight != null) highlight.color = Highlight;
    }

    static void Daytaked(GameObject? gun)
    {
        if (gun == null) return;
        SetColour(gun.GetComponent<Image>(), TakenTile);
        var button = gun.GetComponentInChildren<Button>(includeInactive: true);
        if (button == null) return;
        button.enabled = false;
        var label = button.GetComponentInChildren<Text>(includeInactive: true);
        if (label != null)
        {
            label.text = TakenLabel;
            label.color = Color.white;
        }
        SetColour(button.GetComponent<Image>(), TakenButton);
    }

    static void SetColour(Image? image, Color colour)
    {
        if (image != null) image.color = colour;
    }
}
