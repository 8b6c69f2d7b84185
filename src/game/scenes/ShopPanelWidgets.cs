using System.Numerics;
using Engine;
using static ScreenWidgets;

/// <summary>
/// The pieces of the shop panels the rover opens on its pads: an overlay canvas of its own under the rover (so the
/// panel's components find the rover among their parents), a clear veil that takes the touches meant for the
/// joystick, and a compact card on the bottom edge of the screen: a header with the title on the left and CLOSE on
/// the right, then the rows (icon and name at the left, level pips in the middle, the price button at the right).
/// The parked rover stands in the middle of the screen, so the card stays below it and the veil does not dim it:
/// the player sees the rover's pieces change and pulse with each purchase.
/// Sizes are reference units of the 1080 x 1920 layout; every control is at least 100 units tall.
/// </summary>
internal static class ShopPanelWidgets
{
    /// <summary>Above every screen: the rover waits on the pad until the panel is closed.</summary>
    public const int SortingOrder = 30;
    public const float RowHeight = 116f;
    public const float CardWidth = 1000f;
    const float HeaderHeight = 112f, Padding = 18f, BottomMargin = 24f, RowGap = 8f;
    const float PipSize = 42f, PipSpacing = 52f, PipsCentre = 60f;
    const float PriceButtonX = 348f;
    static readonly Vector2 PriceButtonSize = new(230f, 100f);
    static readonly Vector2 CloseSize = new(300f, 100f);

    /// <summary>The colour of a reached pip and of a buy button that can be pressed.</summary>
    public static readonly Color Reached = Color.FromBytes(25, 244, 97);

    /// <summary>The parts of one row that the panel's component colours and labels.</summary>
    public sealed record Row(Image Icon, Text Name, Image[] Pips, Button Buy, Text Price);

    /// <summary>
    /// Builds an inactive panel for <paramref name="rowCount"/> rows under <paramref name="owner"/> and returns it;
    /// <paramref name="card"/> is where the rows go and <paramref name="close"/> the CLOSE control (named
    /// <paramref name="closeName"/>, with no calls bound yet).
    /// </summary>
    public static GameObject Panel(Transform owner, string name, string title, int rowCount, string closeName,
        out Transform card, out Button close)
    {
        // Made under the owner from the start: a copy of an object template gets its own canvas.
        var canvas = new GameObject(name + "Canvas", owner).AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        var panel = Stretch(canvas.transform, name);
        // Clear, yet it still catches every touch outside the card.
        ScreenWidgets.Panel(panel, Shade.WithAlpha(0f));
        float height = CardHeight(rowCount);
        var cardObject = new GameObject(name + "Card", panel.transform);
        Place.BottomCenter(0f, BottomMargin, CardWidth, height).ApplyTo(RectTransform.Of(cardObject));
        RectTransform.Of(cardObject).fitInParent = true;
        ScreenWidgets.Panel(cardObject, Shade.WithAlpha(0.96f), 48f);
        card = cardObject.transform;

        float headerY = height * 0.5f - Padding - HeaderHeight * 0.5f;
        float inner = CardWidth - 2f * Padding;
        float ribbonWidth = inner - CloseSize.X - Padding;
        var ribbon = Element(card, "Ribbon", new Vector2(-inner * 0.5f + ribbonWidth * 0.5f, headerY),
            new Vector2(ribbonWidth, HeaderHeight - 16f));
        ScreenWidgets.Panel(ribbon, Ribbon, (HeaderHeight - 16f) * 0.5f).raycastTarget = false;
        Label(ribbon.transform, "Title", title, Vector2.Zero, 60f, new Vector2(ribbonWidth, HeaderHeight - 16f));
        close = RoundButton(card, closeName, "CLOSE", new Vector2(inner * 0.5f - CloseSize.X * 0.5f, headerY), CloseSize, Retry);
        close.pressedByBack = true;
        // Opening on the pad focuses the first row that can be bought (a buy button is switched off until then).
        panel.AddComponent<FocusScope>();
        panel.SetActive(false);
        return panel;
    }

    public static float CardHeight(int rowCount) => 2f * Padding + HeaderHeight + rowCount * RowHeight;

    /// <summary>
    /// Row <paramref name="index"/> (0 at the top) of a card built for <paramref name="rowCount"/> rows: a tinted strip
    /// with the icon and the row's name, <paramref name="pips"/> white level pips and a price button named
    /// <paramref name="name"/>.
    /// </summary>
    public static Row AddRow(Transform card, int index, int rowCount, string name, string caption, Sprite icon,
        Color tint, int pips = 6)
    {
        var strip = Strip(card, index, rowCount, name, caption, icon, tint, out var iconImage, out var label);

        var pipImages = new Image[pips];
        for (int p = 0; p < pips; p++)
        {
            var pip = Element(strip.transform, "Pip" + (p + 1),
                new Vector2(PipsCentre + (p - (pips - 1) * 0.5f) * PipSpacing, 0f), new Vector2(PipSize, PipSize));
            pipImages[p] = ScreenWidgets.Panel(pip, Color.white, PipSize * 0.3f);
            pipImages[p].raycastTarget = false;
        }

        var buttonObject = Element(strip.transform, name, new Vector2(PriceButtonX, 0f), PriceButtonSize);
        ScreenWidgets.Panel(buttonObject, Reached, PriceButtonSize.Y * 0.5f);
        var button = buttonObject.AddComponent<Button>();
        button.focusPriority = 1; // above CLOSE: a shop opens on a row
        var price = Label(buttonObject.transform, "Price", "", Vector2.Zero, 46f, PriceButtonSize);
        price.color = Shade;
        return new Row(iconImage, label, pipImages, button, price);
    }

    /// <summary>The middle of a row: where its pips or its meter go, and its width.</summary>
    public const float MiddleX = PipsCentre, MiddleWidth = 6 * PipSpacing;
    /// <summary>The right end of a row, where the price button or a reading goes.</summary>
    public static readonly Vector2 RightEnd = new(PriceButtonX, 0f);
    public static readonly Vector2 RightEndSize = PriceButtonSize;

    /// <summary>
    /// The tinted strip of row <paramref name="index"/> (0 at the top) of a card built for <paramref name="rowCount"/>
    /// rows, named <paramref name="name"/> + "Row", with the icon and the row's name at its left end; the rest of the
    /// row goes under the returned object, positioned from the strip's centre.
    /// </summary>
    public static GameObject Strip(Transform card, int index, int rowCount, string name, string caption, Sprite icon,
        Color tint, out Image iconImage, out Text label)
    {
        float y = CardHeight(rowCount) * 0.5f - Padding - HeaderHeight - RowHeight * (index + 0.5f);
        var strip = Element(card, name + "Row", new Vector2(0f, y), new Vector2(CardWidth - 2f * Padding, RowHeight - RowGap));
        ScreenWidgets.Panel(strip, tint.WithAlpha(0.22f), 36f).raycastTarget = false;

        var iconObject = Element(strip.transform, "Icon", new Vector2(-420f, 0f), new Vector2(84f, 84f));
        iconImage = ScreenWidgets.Panel(iconObject, Color.white);
        iconImage.sprite = icon;
        iconImage.raycastTarget = false;
        label = Label(strip.transform, "Name", caption, new Vector2(-268f, 0f), 40f, new Vector2(190f, 70f));
        label.alignment = TextAlign.MiddleLeft;
        return strip;
    }
}
