using System.Numerics;
using Engine;
using static ScreenWidgets;

/// <summary>
/// The pieces of the shop panels the rover opens on its pads: an overlay canvas of its own under the rover (so the
/// panel's components find the rover among their parents), a dim veil that takes the touches meant for the
/// joystick, a card in the lower half of the screen with its title on top, rows stacked downwards (icon and name at
/// the left, level pips in the middle, the price button at the right) and CLOSE at the bottom.
/// Sizes are reference units of the 1080 x 1920 layout.
/// </summary>
internal static class ShopPanelWidgets
{
    /// <summary>Above every screen: the rover waits on the pad until the panel is closed.</summary>
    public const int SortingOrder = 30;
    public const float RowHeight = 170f;
    public const float CardWidth = 1000f;
    const float TitleArea = 170f, CloseArea = 190f, BottomMargin = 40f;
    const float PipSize = 46f, PipSpacing = 56f, PipsCentre = 60f;
    static readonly Vector2 PriceButtonSize = new(230f, 116f);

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
        ScreenWidgets.Panel(panel, Shade.WithAlpha(0.45f));
        float height = CardHeight(rowCount);
        float centre = -Engine.Canvas.ReferenceHeight * 0.5f + BottomMargin + height * 0.5f;
        card = TitledPanel(panel.transform, name + "Card", title, new Vector2(0f, centre), new Vector2(CardWidth, height)).transform;
        close = RoundButton(card, closeName, "CLOSE", new Vector2(0f, -height * 0.5f + CloseArea * 0.5f + 10f),
            new Vector2(420f, 130f), Retry);
        panel.SetActive(false);
        return panel;
    }

    public static float CardHeight(int rowCount) => TitleArea + rowCount * RowHeight + CloseArea;

    /// <summary>
    /// Row <paramref name="index"/> (0 at the top) of a card built for <paramref name="rowCount"/> rows: a tinted strip
    /// with the icon and the row's name, <paramref name="pips"/> white level pips and a price button named
    /// <paramref name="name"/>.
    /// </summary>
    public static Row AddRow(Transform card, int index, int rowCount, string name, string caption, Sprite icon,
        Color tint, int pips = 6)
    {
        float y = CardHeight(rowCount) * 0.5f - TitleArea - RowHeight * (index + 0.5f);
        var strip = Element(card, name + "Row", new Vector2(0f, y), new Vector2(CardWidth - 60f, RowHeight - 18f));
        ScreenWidgets.Panel(strip, tint.WithAlpha(0.22f), 40f).raycastTarget = false;

        var iconObject = Element(strip.transform, "Icon", new Vector2(-405f, 0f), new Vector2(112f, 112f));
        var iconImage = ScreenWidgets.Panel(iconObject, Color.white);
        iconImage.sprite = icon;
        iconImage.raycastTarget = false;
        var label = Label(strip.transform, "Name", caption, new Vector2(-250f, 0f), 44f, new Vector2(190f, 80f));
        label.alignment = TextAlign.MiddleLeft;

        var pipImages = new Image[pips];
        for (int p = 0; p < pips; p++)
        {
            var pip = Element(strip.transform, "Pip" + (p + 1),
                new Vector2(PipsCentre + (p - (pips - 1) * 0.5f) * PipSpacing, 0f), new Vector2(PipSize, PipSize));
            pipImages[p] = ScreenWidgets.Panel(pip, Color.white, PipSize * 0.3f);
            pipImages[p].raycastTarget = false;
        }

        var buttonObject = Element(strip.transform, name, new Vector2(355f, 0f), PriceButtonSize);
        ScreenWidgets.Panel(buttonObject, Reached, PriceButtonSize.Y * 0.5f);
        var button = buttonObject.AddComponent<Button>();
        var price = Label(buttonObject.transform, "Price", "", Vector2.Zero, 50f, PriceButtonSize);
        price.color = Shade;
        return new Row(iconImage, label, pipImages, button, price);
    }
}
