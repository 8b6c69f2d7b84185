using System.Numerics;
using Engine;
using static ScreenWidgets;

/// <summary>
/// Builds the robot shop under the rover's template in the shop panels' look (<see cref="ShopPanelWidgets"/>): the
/// veil, a card on the bottom edge titled "ROBOTS" with CLOSE beside the title, the power row (the centre's power as
/// a bar and a number, which the camera's view of the building does not show well), the robot row with its twelve
/// pips in two lines of six, the robot-level row with six, and the pulsing hand over the robot button. Its own canvas sits
/// under the rover, so <see cref="RobotUI"/> finds the rover among its parents.
/// </summary>
public static class RobotShopPanel
{
    public const string CloseControl = "CloseRobots";

    const int Rows = 3;
    const float MeterHeight = 44f;
    /// <summary>Centre distance of the robot row's two pip lines.</summary>
    const float PipLines = 50f;
    static readonly Color RobotTint = Color.FromHex("#2F9BFF");
    static readonly Color LevelTint = Color.FromHex("#FFB020");
    static readonly Color HandColor = Color.FromHex("#FFE2B8");
    /// <summary>The glow of the building's power column.</summary>
    static readonly Color PowerTint = Color.FromBytes(90, 240, 255);
    static readonly Color MeterTrack = Color.FromHex("#0E1830");

    static Sprite? _robotIcon, _levelIcon, _powerIcon;

    /// <summary>Builds the inactive panel under <paramref name="rover"/> (the template); a purchase raises
    /// <paramref name="instantinRobot"/>.</summary>
    public static RobotUI Build(GameObject rover, GameEvent instantinRobot)
    {
        var car = rover.GetComponent<CarManager>() ?? throw new ArgumentException("The robot shop needs the rover's CarManager.", nameof(rover));
        var panel = ShopPanelWidgets.Panel(rover.transform, "RobotShop", "ROBOTS", Rows, CloseControl, out var card, out var close);
        var ui = panel.AddComponent<RobotUI>();
        var toggle = panel.AddComponent<PanelSwitch>();
        ui.InstantinRobot = instantinRobot;

        PowerRow(card, panel);
        var robots = ShopPanelWidgets.AddRow(card, 1, Rows, RobotShopRows.Robots.Control, RobotShopRows.Robots.Label, RobotIcon, RobotTint);
        ui.RobotButton = robots.Buy;
        ui.RobotImage = TwoLines(robots.Pips);
        var level = ShopPanelWidgets.AddRow(card, 2, Rows, RobotShopRows.Level.Control, RobotShopRows.Level.Label, LevelIcon, LevelTint);
        ui.RocketButton = level.Buy;
        ui.RocketImage = level.Pips;
        ui.RobotButton.onClick.AddListener(ui.BuyRobot);
        ui.RocketButton.onClick.AddListener(ui.UpgradeRocket);
        var button = RectTransform.Of(robots.Buy.gameObject);
        ui.click = Hand(card, RectTransform.Of(button.transform.parent!.gameObject).anchoredPosition + button.anchoredPosition);

        close.onClick.AddListener(car.ReturnBuyPosition);
        close.onClick.AddListener(toggle.Hide);
        return ui;
    }

    /// <summary>The top row: the power bar in the middle and the reading where the other rows have their price.</summary>
    static void PowerRow(Transform card, GameObject panel)
    {
        var strip = ShopPanelWidgets.Strip(card, 0, Rows, "Power", "POWER", PowerIcon, PowerTint, out _, out _);
        var size = new Vector2(ShopPanelWidgets.MiddleWidth, MeterHeight);
        var at = new Vector2(ShopPanelWidgets.MiddleX, 0f);
        var track = ScreenWidgets.Panel(Element(strip.transform, "PowerTrack", at, size), MeterTrack, MeterHeight * 0.5f);
        track.raycastTarget = false;
        var bar = ScreenWidgets.Panel(Element(strip.transform, "PowerBar", at, size), PowerTint, MeterHeight * 0.5f);
        bar.raycastTarget = false;
        bar.fillAmount = 0f;
        var meter = panel.AddComponent<PowerMeter>();
        meter.bar = bar;
        meter.reading = Label(strip.transform, "PowerReading", "", ShopPanelWidgets.RightEnd, 46f, ShopPanelWidgets.RightEndSize);
    }

    /// <summary>The row's six pips become the upper line, and a copy of them the lower one: twelve in all.</summary>
    static Image[] TwoLines(Image[] upper)
    {
        var all = new Image[upper.Length * 2];
        for (int i = 0; i < upper.Length; i++)
        {
            var top = RectTransform.Of(upper[i].gameObject);
            var at = top.anchoredPosition;
            top.anchoredPosition = at + new Vector2(0f, PipLines * 0.5f);
            var copy = Element(top.transform.parent!, "Pip" + (upper.Length + i + 1), at - new Vector2(0f, PipLines * 0.5f), top.sizeDelta);
            var image = ScreenWidgets.Panel(copy, Color.white, upper[i].cornerRadius);
            image.raycastTarget = false;
            all[i] = upper[i];
            all[upper.Length + i] = image;
        }
        return all;
    }

    /// <summary>The hint: a hand pointing up at the robot button's left end, hidden until the first visit shows it.</summary>
    static GameObject Hand(Transform card, Vector2 button)
    {
        var hand = Element(card, "Hand", button + new Vector2(-150f, -75f), new Vector2(120f, 150f));
        var palm = ScreenWidgets.Panel(Element(hand.transform, "Palm", new Vector2(0f, -25f), new Vector2(96f, 90f)), HandColor, 34f);
        palm.raycastTarget = false;
        var finger = ScreenWidgets.Panel(Element(hand.transform, "Finger", new Vector2(-22f, 40f), new Vector2(34f, 80f)), HandColor, 17f);
        finger.raycastTarget = false;
        var cuff = ScreenWidgets.Panel(Element(hand.transform, "Cuff", new Vector2(0f, -78f), new Vector2(100f, 26f)), Ribbon, 10f);
        cuff.raycastTarget = false;
        hand.SetActive(false);
        return hand;
    }

    // Sprite rows run from the top down.
    static Sprite RobotIcon => _robotIcon ??= Sprite.Paint("RobotIcon", 64, 64, static (x, row) =>
    {
        int y = 63 - row;
        float dx = x - 31.5f, dy = y - 34f, r = MathF.Sqrt(dx * dx + dy * dy);
        if (r < 22f) return MathF.Abs(dy - 3f) < 6f && MathF.Abs(dx) < 15f ? Color.FromHex("#28345A") : Color.FromHex("#EEF4FC");
        if (y < 12 && MathF.Abs(dx) < 8f) return Color.FromHex("#FF9628");
        return new Color(0f, 0f, 0f, 0f);
    });

    static Sprite PowerIcon => _powerIcon ??= Sprite.Paint("PowerIcon", 64, 64, static (x, row) =>
    {
        // A lightning bolt: an upper stroke leaning right, a lower one leaning left, joined by a bar.
        int y = 63 - row;
        float upper = 38f + (y - 36f) * 0.45f, lower = 26f + (y - 6f) * 0.45f;
        bool top = y >= 32 && y < 60 && MathF.Abs(x - upper) < 7f;
        bool bottom = y >= 4 && y < 34 && MathF.Abs(x - lower) < 7f;
        bool joint = y >= 28 && y < 38 && x > 20 && x < 46;
        return top || bottom || joint ? Color.FromBytes(90, 240, 255) : new Color(0f, 0f, 0f, 0f);
    });

    static Sprite LevelIcon => _levelIcon ??= Sprite.Paint("LevelIcon", 64, 64, static (x, row) =>
    {
        // An upward chevron over a bar: "level up".
        int y = 63 - row;
        float dx = MathF.Abs(x - 31.5f);
        bool chevron = y > 24 && y < 56 && MathF.Abs(y - (56 - dx)) < 7f && dx < 26f;
        bool bar = y > 8 && y < 18 && dx < 20f;
        return chevron || bar ? Color.FromHex("#FFB020") : new Color(0f, 0f, 0f, 0f);
    });
}
