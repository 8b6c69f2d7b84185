using System.Numerics;

namespace Engine;

/// <summary>
/// The on-screen floating joystick. A touch that goes down anywhere in this element's area (and not on a button)
/// shows the <see cref="background"/> centred where it went down; dragging moves the <see cref="handle"/> and sets
/// the direction, measured against the background's radius; letting go hides it and centres the stick. The
/// keyboard arrows or a gamepad stick (<see cref="InputFrame.MoveAxis"/>) drive it too while no drag is pushing it.
/// </summary>
public sealed class Joystick : Selectable
{
    RectTransform? _background;

    /// <summary>The stick's base; shown only while dragged (hidden as soon as it is assigned). Its half width is
    /// the stick's radius.</summary>
    public RectTransform? background
    {
        get => _background;
        set
        {
            _background = value;
            if (!_dragging) value?.gameObject.SetActive(false);
        }
    }
    /// <summary>The knob, a child of the background.</summary>
    public RectTransform? handle;
    /// <summary>How far the knob travels, as a fraction of the base's radius.</summary>
    public float handleRange = 1f;
    /// <summary>Pushes shorter than this (fraction of full deflection) read as centred.</summary>
    public float deadZone;
    /// <summary>Snapped axes read -1, 0 or 1; a push within 22.5 degrees of the other axis reads 0 on this one.</summary>
    public bool snapX, snapY;

    Vector2 _drag, _keys, _baseScreen;

    /// <summary>The stick is driven by the move axis, never focused.</summary>
    public override bool acceptsFocus => false;
    bool _dragging;

    static readonly float Tan22_5 = MathF.Tan(22.5f * Mathf.Deg2Rad);

    /// <summary>Horizontal deflection, -1..1 (right positive), with the dead zone and snapping applied.</summary>
    public float Horizontal => Read(true);
    /// <summary>Vertical deflection, -1..1 (up positive), with the dead zone and snapping applied.</summary>
    public float Vertical => Read(false);
    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>The base is on screen (a drag is in progress).</summary>
    public bool isShown => _dragging;
    /// <summary>Centre of the base in screen pixels (bottom-left origin), where the drag started.</summary>
    public Vector2 baseScreenPosition => _baseScreen;
    /// <summary>Centre of the knob in screen pixels.</summary>
    public Vector2 handleScreenPosition => _baseScreen + Raw() * RadiusPixels() * handleRange;

    Vector2 Raw()
    {
        var v = _dragging && _drag != Vector2.Zero ? _drag : _keys;
        float len = v.Length();
        if (len > 1f) v /= len;
        if (len < deadZone) v = Vector2.Zero;
        return v;
    }

    float Read(bool horizontal)
    {
        var v = Raw();
        float own = horizontal ? v.X : v.Y;
        if (own == 0f || !(horizontal ? snapX : snapY)) return own;
        float other = MathF.Abs(horizontal ? v.Y : v.X);
        return MathF.Abs(own) < Tan22_5 * other ? 0f : MathF.Sign(own);
    }

    float RadiusPixels()
    {
        if (background == null) return 1f;
        var r = background.GetScreenRect();
        return MathF.Max(1f, r.width * 0.5f);
    }

    protected internal override void OnEnable()
    {
        gameObject.world.Ui.Register(this);
        Release();
    }

    protected internal override void OnDisable()
    {
        gameObject.world.Ui.Unregister(this);
        Release();
        _keys = Vector2.Zero;
    }

    internal void FeedKeys(Vector2 axis) => _keys = interactable ? axis : Vector2.Zero;

    internal void BeginDrag(Vector2 screenPoint)
    {
        _dragging = true;
        _baseScreen = screenPoint;
        _drag = Vector2.Zero;
        if (background != null)
        {
            background.gameObject.SetActive(true);
            var parent = background.parentRect;
            var local = parent != null ? parent.ScreenToLocal(screenPoint) : screenPoint;
            background.transform.localPosition = new Vector3(local, background.transform.localPosition.Z);
        }
        PlaceHandle();
    }

    internal void Drag(Vector2 screenPoint)
    {
        if (!_dragging) return;
        _drag = (screenPoint - _baseScreen) / RadiusPixels();
        PlaceHandle();
    }

    internal void Release()
    {
        _dragging = false;
        _drag = Vector2.Zero;
        background?.gameObject.SetActive(false);
        PlaceHandle();
    }

    void PlaceHandle()
    {
        if (handle == null) return;
        var half = background != null ? background.rect.size * 0.5f : Vector2.Zero;
        handle.anchoredPosition = Raw() * half * handleRange;
    }
}
