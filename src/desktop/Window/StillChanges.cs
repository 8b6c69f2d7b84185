using Raylib_cs;

namespace Desktop.Window;

/// <summary>
/// What a still screen's new picture must draw again over the one it replaces: when only some UI items changed (the
/// daily-reward clock ticking over), the part of the window they covered before and cover now; when anything else
/// changed (the 3D view, the window's size, the confetti, which items there are), all of it. The pictures are
/// compared by fingerprints (see <see cref="StillPicture"/>), item by item, in drawing order.
/// </summary>
public sealed class StillChanges
{
    readonly List<ulong> _items = new();
    readonly List<Rectangle> _reach = new();
    ulong _frame;
    bool _held;

    /// <summary>Forgets the last picture: the next is drawn whole.</summary>
    public void Forget() => _held = false;

    /// <summary>
    /// Keeps the new picture as the last one and says what of the window to draw again for it: null for all of it,
    /// else a rectangle in whole pixels from the window's top left (empty when nothing changed).
    /// </summary>
    /// <param name="frame">the fingerprint of everything but the items (3D view, window size, confetti)</param>
    /// <param name="items">each drawn item's fingerprint, in drawing order</param>
    /// <param name="reach">the window area the item at an index may paint</param>
    public Rectangle? Next(ulong frame, ReadOnlySpan<ulong> items, Func<int, Rectangle> reach, int width, int height)
    {
        bool whole = !_held || frame != _frame || items.Length != _items.Count;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        void Add(Rectangle r)
        {
            if (r.Width <= 0 || r.Height <= 0) return;
            x0 = MathF.Min(x0, r.X); y0 = MathF.Min(y0, r.Y);
            x1 = MathF.Max(x1, r.X + r.Width); y1 = MathF.Max(y1, r.Y + r.Height);
        }
        for (int i = 0; i < items.Length; i++)
        {
            var now = reach(i);
            if (!whole && items[i] != _items[i])
            {
                Add(_reach[i]);
                Add(now);
            }
            if (i < _reach.Count) _reach[i] = now;
            else _reach.Add(now);
        }
        if (_reach.Count > items.Length) _reach.RemoveRange(items.Length, _reach.Count - items.Length);
        _items.Clear();
        foreach (var h in items) _items.Add(h);
        _frame = frame;
        _held = true;
        if (whole) return null;
        if (x0 > x1) return new Rectangle(0, 0, 0, 0);
        // Whole pixels that hold every touched one, within the window.
        int left = Math.Clamp((int)MathF.Floor(x0), 0, width), top = Math.Clamp((int)MathF.Floor(y0), 0, height);
        int right = Math.Clamp((int)MathF.Ceiling(x1), 0, width), bottom = Math.Clamp((int)MathF.Ceiling(y1), 0, height);
        return new Rectangle(left, top, right - left, bottom - top);
    }
}
