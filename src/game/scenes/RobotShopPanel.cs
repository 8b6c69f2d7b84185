using System.Numerics;
using Engine;
using static ScreenWidgets;

/// <summary>
/// Builds the robot shop under the rover's template: an overlay canvas of its own (so <see cref="RobotUI"/> finds
/// the rover among its parents), a dim veil that takes the touches meant for the joystick, and a card in the
/// lower half with the title "ROBOTS", the robot row (twelve pips in two lines), the robot-level row (six pips),
/// the pulsing hand over the robot button and CLOSE at the bottom. Sizes are reference units of 1080 x 1920.
/// </summary>
public static class RobotShopPanel
{
    public const string BuyRobotControl = "BuyRobot";
    public const string UpgradeRobotControl = "UpgradeRobot";
    public const string CloseControl = "CloseRobots";

    const int SortingOrder = 30;
    const float RowHeight = 170f, CardWidth = 1000f, TitleArea = 170f, CloseArea = 190f, BottomMargin = 40f;
    const float ButtonX = 355f, PipSize = 46f, PipSpacing = 56f, PipsCentre = 60f;
    static readonly Vector2 PriceButtonSize = new(230f, 116f);
    static readonly Color RobotTint = Color.FromHex("#2F9BFF");
    static readonly Color LevelTint = Color.FromHex("#FFB020");
    static readonly Color HandColor = Color.FromHex("#FFE2B8");

    static Sprite? _robotIcon, _levelIcon;

    /// <summary>Builds the inactive panel under <paramref name="rover"/> (the template); a purchase raises
    /// <paramref name="instantinRobot"/>.</summary>
    public static RobotUI Build(GameObject rover, GameEvent instantinRobot)
    {
        var car = rover.GetComponent<CarManager>() ?? throw new ArgumentException("The robot shop needs the rover's CarManager.", nameof(rover));
        var canvas = new GameObject("RobotShopCanvas", rover.transform).AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        var panel = Stretch(canvas.transform, "RobotShop");
        ScreenWidgets.Panel(panel, Shade.WithAlpha(0.45f));
        float height = TitleArea + 2 * RowHeight + CloseArea;
        float centre = -Engine.Canvas.ReferenceHeight * 0.5f + BottomMargin + height * 0.5f;
        var card = TitledPanel(panel.transform, "RobotShopCard", "ROBOTS", new Vector2(0f, centre), new Vector2(CardWidth, height)).transform;

        var ui = panel.AddComponent<RobotUI>();
        var toggle = panel.AddComponent<PanelSwitch>();
        ui.InstantinRobot = instantinRobot;
        float top = height * 0.5f - TitleArea;
        (ui.RobotButton, ui.RobotImage) = Row(card, top - RowHeight * 0.5f, BuyRobotControl, "ROBOTS", RobotIcon, RobotTint,
            ProgressKeys.MaxRobotCount, 2);
        (ui.RocketButton, ui.RocketImage) = Row(card, top - RowHeight * 1.5f, UpgradeRobotControl, "LEVEL", LevelIcon, LevelTint,
            ProgressKeys.MaxLevel, 1);
        ui.RobotButton.onClick.AddListener(ui.BuyRobot);
        ui.RocketButton.onClick.AddListener(ui.UpgradeRocket);
        ui.click = Hand(card, new Vector2(ButtonX, top - RowHeight * 0.5f));

        var close = RoundButton(card, CloseControl, "CLOSE", new Vector2(0f, -height * 0.5f + CloseArea * 0.5f + 10f),
            new Vector2(420f, 130f), Retry);
        close.onClick.AddListener(car.ReturnBuyPosition);
        close.onClick.AddListener(toggle.Hide);
        panel.SetActive(false);
        return ui;
    }

    /// <summary>A tinted strip: icon and name at the left, the pips in <paramref name="lines"/> lines in the middle,
    /// the price button (named <paramref name="control"/>) at the right.</summary>
    static (Button, Image[]) Row(Transform card, float y, string control, string caption, Sprite icon, Color tint, int pips, int lines)
    {
        var strip = Element(card, control + "Row", new Vector2(0f, y), new Vector2(CardWidth - 60f, RowHeight - 18f));
        ScreenWidgets.Panel(strip, tint.WithAlpha(0.22f), 40f).raycastTarget = false;
        var iconImage = ScreenWidgets.Panel(Element(strip.transform, "Icon", new Vector2(-405f, 0f), new Vector2(112f, 112f)), Color.white);
        iconImage.sprite = icon;
        iconImage.raycastTarget = false;
        var label = Label(strip.transform, "Name", caption, new Vector2(-250f, 0f), 44f, new Vector2(190f, 80f));
        label.alignment = TextAlign.MiddleLeft;

        int perLine = pips / lines;
        float size = lines > 1 ? PipSize * 0.85f : PipSize;
        var images = new Image[pips];
        for (int p = 0; p < pips; p++)
        {
            int line = p / perLine, col = p % perLine;
            var at = new Vector2(PipsCentre + (col - (perLine - 1) * 0.5f) * PipSpacing, ((lines - 1) * 0.5f - line) * PipSpacing);
            images[p] = ScreenWidgets.Panel(Element(strip.transform, "Pip" + (p + 1), at, new Vector2(size, size)), Color.white, size * 0.3f);
            images[p].raycastTarget = false;
        }

        var buttonObject = Element(strip.transform, control, new Vector2(ButtonX, 0f), PriceButtonSize);
        ScreenWidgets.Panel(buttonObject, Color.white, PriceButtonSize.Y * 0.5f);
        var button = buttonObject.AddComponent<Button>();
        Label(buttonObject.transform, "Price", "", Vector2.Zero, 50f, PriceButtonSize).color = Shade;
        return (button, images);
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

    static Sprite LevelIcon => _levelIcon ??= Sprite.Paint("LevelIcon", 64, 64, static (x, row) =>
    {
        int y = 63 - row;
        // An upward chevron over a bar: "level up".
        float dx = MathF.Abs(x - 31.5f);
        bool chevron = y > 24 && y < 56 && MathF.Abs(y - (56 - dx)) < 7f && dx < 26f;
        bool bar = y > 8 && y < 18 && dx < 20f;
        return chevron || bar ? Color.FromHex("#FFB020") : new Color(0f, 0f, 0f, 0f);
    });
}
