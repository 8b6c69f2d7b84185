using System.Numerics;

namespace Engine;

/// <summary>
/// A screen overlay: the root of a tree of UI elements, drawn over the 3D view.
/// <para>Its reference layout is a portrait phone screen of <see cref="ReferenceWidth"/> x
/// <see cref="ReferenceHeight"/> units. The scale rule is "fit": one reference unit is
/// min(width / 1080, height / 1920) pixels, so the whole 1080 x 1920 layout is always on screen, and the canvas
/// rectangle grows beyond it along the window's longer side (a landscape window gives a wide canvas, 1920 units
/// high). Elements anchored to the canvas's edges follow the window's edges. The player's UI scale
/// (<see cref="ScreenInfo.UiScale"/>) multiplies the fit; a panel whose <see cref="RectTransform.fitInParent"/> is
/// set then shrinks so that it stays whole inside the window.</para>
/// <para>The canvas's own Transform is kept at the screen's centre in pixels with the scale factor as its scale,
/// so a UI element's world position is in screen pixels (origin bottom-left) and its local position is in
/// reference units relative to its parent. A canvas under an ordinary scene object (a rover) is re-placed at
/// every layout (start of frame, before drawing); a canvas under another UI element is laid out as a plain
/// element of that tree and its sorting order is not used.</para>
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    int _sortingOrder;
    RectTransform? _rect;
    internal int registrationSeq;

    /// <summary>Canvases draw in ascending order (later on top); equal orders draw in the order they were enabled.</summary>
    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            if (isActiveAndEnabled) gameObject.world.Ui.MarkCanvasOrderDirty();
        }
    }

    public RectTransform rectTransform => _rect ??= RectTransform.Of(gameObject);

    /// <summary>Pixels per reference unit at the current window size.</summary>
    public float scaleFactor { get; private set; } = 1f;

    /// <summary>The canvas rectangle's size in reference units (the whole window).</summary>
    public Vector2 size => rectTransform.rect.size;

    internal Vector2 screenCenter { get; private set; }

    /// <summary>The "fit" rule: pixels per reference unit for a window of this size.</summary>
    public static float ScaleFor(int width, int height) =>
        MathF.Min(MathF.Max(1, width) / ReferenceWidth, MathF.Max(1, height) / ReferenceHeight);

    /// <summary>True for a canvas that is a root overlay (not inside another UI element's tree).</summary>
    public bool isRootCanvas => transform.parent?.gameObject.GetComponent<RectTransform>() == null;

    protected internal override void Awake() => _ = rectTransform;
    protected internal override void OnEnable() => gameObject.world.Ui.Register(this);
    protected internal override void OnDisable() => gameObject.world.Ui.Unregister(this);

    internal void PlaceOnScreen(RectTransform rt)
    {
        var screen = gameObject.world.Screen;
        int w = Math.Max(1, screen.Width), h = Math.Max(1, screen.Height);
        // The player's UI scale grows or shrinks the fit; panels marked to fit their parent shrink back where the
        // grown layout would leave the window.
        float s = ScaleFor(w, h) * screen.UiScale;
        scaleFactor = s;
        screenCenter = new Vector2(w * 0.5f, h * 0.5f);
        rt.SetCanvasRect(new Vector2(w / s, h / s));
        var t = transform;
        var center = new Vector3(screenCenter, 0f);
        if (t.parent == null)
        {
            t.localPosition = center;
            t.localRotation = Quaternion.Identity;
            t.localScale = new Vector3(s, s, 1f);
        }
        else
        {
            // Under a moving scene object: undo the parent's placement so the overlay stays screen-aligned.
            t.position = center;
            t.rotation = Quaternion.Identity;
            var ps = t.parent.lossyScale;
            t.localScale = new Vector3(Div(s, ps.X), Div(s, ps.Y), Div(1f, ps.Z));
        }
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;
}
