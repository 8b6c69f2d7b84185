using Engine;

namespace Desktop.UiDraw;

/// <summary>
/// The UI item that hides everything drawn before it: the last one that fills the whole window with an opaque
/// plain colour or an opaque picture (the loading screens' sky). Neither the 3D view, the items before it nor the
/// confetti of the screens under it show, so they need not be drawn.
/// </summary>
public static class UiCover
{
    /// <summary>The index in <paramref name="items"/> (drawing order) of the last item covering a
    /// <paramref name="width"/> x <paramref name="height"/> window, or -1.</summary>
    public static int LastIndex(List<UiDrawItem> items, int width, int height)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (it.Kind != UiDrawKind.Image || it.CornerRadius > 0f || it.FinalColor.a < 1f) continue;
            if (it.Sprite is { } sprite && !sprite.opaque) continue;
            var r = it.VisibleRect;
            if (r.x <= 0f && r.y <= 0f && r.x + r.width >= width && r.y + r.height >= height) return i;
        }
        return -1;
    }
}
