using System.Numerics;

namespace Engine;

/// <summary>
/// The rectangle of a UI element, laid out inside its parent's rectangle by anchors, in the canvas's reference
/// units. The anchors pick a point (or a stretched span) of the parent's rectangle; <see cref="anchoredPosition"/>
/// is where this element's <see cref="pivot"/> sits relative to that anchor point, and <see cref="sizeDelta"/> is
/// the size beyond the anchor span.
/// <para>The object's <see cref="Transform"/> stays the source of truth for motion: its localPosition is the pivot's
/// place relative to the parent's pivot (reference units), its localScale scales the element and its children.
/// Moving or scaling the Transform (a tween, a screen-point assignment) moves the element; the anchored position
/// follows. When the parent's rectangle changes (a window resize), the element keeps its anchored position and
/// its localPosition is rewritten at the next layout.</para>
/// <para>UI elements do not rotate: rotations on UI objects are ignored for their screen rectangles.</para>
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f);
    Vector2 _anchored, _sizeDelta = new(100f, 100f);
    // Results of the last layout: the rectangle's size, the anchor point and the localPosition written from them.
    internal Vector2 size = new(100f, 100f);
    Vector2 _appliedRef, _appliedLocal;
    Transform? _appliedParent;
    bool _applied;

    /// <summary>
    /// Shrinks the element (its Transform's scale, about its pivot) so that its rectangle at its anchored place stays
    /// inside its parent's, never growing it past 1: big panels keep whole in a small canvas (a large UI scale).
    /// </summary>
    public bool fitInParent;

    public Vector2 anchorMin { get { Sync(); return _anchorMin; } set { Sync(); _anchorMin = value; Sync(); } }
    public Vector2 anchorMax { get { Sync(); return _anchorMax; } set { Sync(); _anchorMax = value; Sync(); } }
    public Vector2 pivot { get { Sync(); return _pivot; } set { Sync(); _pivot = value; Sync(); } }

    /// <summary>The pivot's offset from the anchor point, in the parent's reference units.</summary>
    public Vector2 anchoredPosition
    {
        get { Sync(); return _anchored; }
        set { Sync(); _anchored = value; Sync(); }
    }

    /// <summary>Size beyond the anchors' span: the size itself when both anchors coincide.</summary>
    public Vector2 sizeDelta { get { Sync(); return _sizeDelta; } set { Sync(); _sizeDelta = value; Sync(); } }

    /// <summary>The rectangle in its own units, relative to the pivot (x, y = -pivot * size).</summary>
    public Rect rect
    {
        get
        {
            Sync();
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets <see cref="sizeDelta"/> so that the rectangle has this size with the current anchors.</summary>
    public void SetSize(Vector2 newSize)
    {
        Sync();
        _sizeDelta += newSize - size;
        Sync();
    }

    /// <summary>Sets anchors, pivot, anchored position and size delta in one go.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        Sync();
        _anchorMin = anchorMin; _anchorMax = anchorMax; _pivot = pivot; _sizeDelta = sizeDelta;
        Sync();
        _anchored = anchoredPosition;
        Sync();
    }

    /// <summary>The rectangle on the screen in pixels (origin bottom-left), with the scales of the whole chain.</summary>
    public Rect GetScreenRect()
    {
        Resolve(out var pos, out var scale);
        return ScreenRectOf(pos, scale);
    }

    /// <summary>A screen point (pixels, bottom-left origin) in this element's own units, relative to its pivot.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        Resolve(out var pos, out var scale);
        return new Vector2(SafeDiv(screenPoint.X - pos.X, scale.X), SafeDiv(screenPoint.Y - pos.Y, scale.Y));
    }

    /// <summary>A point in this element's own units (relative to its pivot) on the screen.</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        Resolve(out var pos, out var scale);
        return pos + local * scale;
    }

    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-9f ? 0f : a / b;

    internal Rect ScreenRectOf(Vector2 pivotOnScreen, Vector2 scale)
    {
        var w = size * scale;
        var min = pivotOnScreen - _pivot * w;
        var max = min + w;
        return Rect.MinMax(Vector2.Min(min, max), Vector2.Max(min, max));
    }

    // ---- layout ----

    internal RectTransform? parentRect => transform.parent?.gameObject.GetComponent<RectTransform>();

    /// <summary>Lays out the chain from the canvas down to this element.</summary>
    internal void Sync()
    {
        if (gameObject == null) return; // still being built (field initialisers)
        var p = parentRect;
        p?.Sync();
        SyncUnder(p);
    }

    /// <summary>Lays out this element inside an already laid-out parent (null: not under a UI element).</summary>
    internal void SyncUnder(RectTransform? parent)
    {
        if (parent == null)
        {
            var canvas = gameObject.GetComponent<Canvas>();
            if (canvas != null) { canvas.PlaceOnScreen(this); return; }
        }
        Vector2 pSize = parent?.size ?? Vector2.Zero;
        Vector2 pMin = -(parent?._pivot ?? Vector2.Zero) * pSize;
        Vector2 aMin = pMin + _anchorMin * pSize, aMax = pMin + _anchorMax * pSize;
        size = aMax - aMin + _sizeDelta;
        Vector2 anchorPoint = aMin + (aMax - aMin) * _pivot;
        var lp = transform.localPosition;
        var cur = new Vector2(lp.X, lp.Y);
        // A new parent: the Transform's local position (kept or recomputed by SetParent) is the place to keep.
        if (_applied && _appliedParent != transform.parent) _applied = false;
        // Someone moved the Transform since the last layout (or it has never been laid out): adopt its place.
        if (!_applied || cur != _appliedLocal) _anchored = cur - (_applied ? _appliedRef : anchorPoint);
        var want = anchorPoint + _anchored;
        if (want != cur) transform.localPosition = new Vector3(want, lp.Z);
        _appliedRef = anchorPoint;
        _appliedLocal = want;
        _appliedParent = transform.parent;
        _applied = true;
        if (fitInParent && parent != null) FitInside(pSize, want - (pMin + pSize * 0.5f));
    }

    void FitInside(Vector2 parentSize, Vector2 pivotFromCentre)
    {
        // Scaled by k about its pivot, the rectangle spans pivot + k * lo to pivot + k * hi on each axis.
        Vector2 lo = -_pivot * size, hi = lo + size, half = parentSize * 0.5f;
        float k = MathF.Min(1f, MathF.Min(
            MathF.Min(Room(half.X - pivotFromCentre.X, hi.X), Room(half.X + pivotFromCentre.X, -lo.X)),
            MathF.Min(Room(half.Y - pivotFromCentre.Y, hi.Y), Room(half.Y + pivotFromCentre.Y, -lo.Y))));
        var ls = transform.localScale;
        if (ls.X != k || ls.Y != k) transform.localScale = new Vector3(k, k, ls.Z);
    }

    /// <summary>The largest scale at which a side reaching <paramref name="reach"/> from the pivot stays within the
    /// <paramref name="room"/> between the pivot and the parent's edge.</summary>
    static float Room(float room, float reach) => reach <= 1e-3f ? 1f : MathF.Max(0.05f, room / reach);

    /// <summary>Set by the canvas on its own rectangle: the screen in reference units, pivot at its centre.</summary>
    internal void SetCanvasRect(Vector2 canvasSize)
    {
        _anchorMin = _anchorMax = Vector2.Zero;
        _pivot = new Vector2(0.5f);
        _sizeDelta = size = canvasSize;
        _anchored = Vector2.Zero;
        _applied = false;
    }

    /// <summary>Screen position of the pivot and pixels per unit of this element's contents, after laying out the chain.</summary>
    internal void Resolve(out Vector2 pos, out Vector2 scale)
    {
        var p = parentRect;
        if (p == null)
        {
            SyncUnder(null);
            var canvas = gameObject.GetComponent<Canvas>();
            if (canvas != null)
            {
                pos = canvas.screenCenter;
                scale = new Vector2(canvas.scaleFactor);
            }
            else
            {
                // A loose UI element outside any canvas: its world position is its screen position.
                var wp = transform.position;
                var ls = transform.lossyScale;
                pos = new Vector2(wp.X, wp.Y);
                scale = new Vector2(ls.X, ls.Y);
            }
            return;
        }
        p.Resolve(out var ppos, out var pscale);
        SyncUnder(p);
        ChildPlacement(ppos, pscale, out pos, out scale);
    }

    /// <summary>This element's pivot on screen and content scale, from its (laid-out) parent's.</summary>
    internal void ChildPlacement(Vector2 parentPos, Vector2 parentScale, out Vector2 pos, out Vector2 scale)
    {
        var lp = transform.localPosition;
        var ls = transform.localScale;
        pos = parentPos + new Vector2(lp.X, lp.Y) * parentScale;
        scale = parentScale * new Vector2(ls.X, ls.Y);
    }

    /// <summary>The element's RectTransform, added if the object has none yet.</summary>
    public static RectTransform Of(GameObject o) => o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();
}
