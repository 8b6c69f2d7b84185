/*
 * Feeds UiCover.LastIndex lists of draw items in drawing order and checks the index it returns:
 * the last item that hides the whole window, or -1 when none does. Fill builds an opaque,
 * square-cornered image by default, and each case departs from that in one respect.
 */
using Desktop.UiDraw;
using Engine;

namespace Desktop.Tests.UiDraw;

/// <summary>Which item hides everything under it, so neither the 3D view nor the items before it are drawn.</summary>
public sealed class UiCoverTests
{
    const int W = 540, H = 960;

    /// <summary>
    /// Four rows make y / 3f run from 0 to 1, so the sprite blends from white to blue with no
    /// see-through pixel.
    /// </summary>
    static readonly Sprite Sky = Sprite.Paint("sky", 2, 4, (_, y) => Color.Lerp(Color.white, Color.blue, y / 3f));
    /// <summary>
    /// One clear pixel of the four, at (1, 1), is enough to let what lies under it show.
    /// </summary>
    static readonly Sprite Holed = Sprite.Paint("holed", 2, 2, (x, y) => x == 1 && y == 1 ? Color.clear : Color.white);

    static UiDrawItem Fill(Rect r, float alpha = 1f, Sprite? sprite = null, float radius = 0f, UiDrawKind kind = UiDrawKind.Image) =>
        new() { Kind = kind, Rect = r, VisibleRect = r, Color = Color.white, Alpha = alpha, Sprite = sprite, CornerRadius = radius };

    /// <summary>
    /// Over reaches 10 pixels past each edge; Short starts at y = 1 and leaves the top row open.
    /// </summary>
    static readonly Rect Whole = new(0, 0, W, H), Over = new(-10, -10, W + 20, H + 20), Short = new(0, 1, W, H - 1);

    public static TheoryData<string, UiDrawItem, bool> Cases => new()
    {
        { "a plain opaque fill", Fill(Whole), true },
        { "a fill past the edges", Fill(Over), true },
        { "an opaque picture (the loading sky)", Fill(Whole, sprite: Sky), true },
        { "a picture with a see-through pixel", Fill(Whole, sprite: Holed), false },
        { "a picture known only by name", Fill(Whole, sprite: new Sprite("named")), false },
        { "a veil", Fill(Whole, alpha: 0.55f), false },
        { "a rounded panel", Fill(Whole, radius: 8f), false },
        { "a fill a row short", Fill(Short), false },
        { "a text the window's size", Fill(Whole, kind: UiDrawKind.Text), false },
    };

    [Theory, MemberData(nameof(Cases))]
    public void An_item_covers_the_window_only_when_nothing_under_it_can_show(string what, UiDrawItem item, bool covers)
    {
        var small = Fill(new Rect(10, 10, 50, 50));
        var items = new List<UiDrawItem> { small, item, small };
        // The item sits at index 1 between two small ones, so the small one after it must not be
        // taken for a cover.
        Assert.True(UiCover.LastIndex(items, W, H) == (covers ? 1 : -1), what);
    }

    [Fact]
    public void The_last_of_two_covers_is_where_drawing_starts()
    {
        var items = new List<UiDrawItem> { Fill(Whole), Fill(new Rect(10, 10, 50, 50)), Fill(Over, sprite: Sky), Fill(Whole, alpha: 0.5f) };
        // Items 0 and 2 both cover; the half-transparent fill at 3 does not, so the answer is 2.
        Assert.Equal(2, UiCover.LastIndex(items, W, H));
    }
}
