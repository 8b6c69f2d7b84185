using System.Numerics;

namespace Engine;

/// <summary>
/// The UI of one world: its canvases, touch routing to buttons and joysticks, and the draw list.
/// <para>Touch routing, at the start of each frame before physics and updates: the pointer (window pixels,
/// top-left origin) is turned into screen space (bottom-left origin). A press finds the top-most touch target
/// under it (canvases by sorting order, then hierarchy order with later siblings on top; a target is an active,
/// enabled image or text with raycastTarget set whose canvas groups all block touches). If that target is, or is
/// inside, an enabled button, the press belongs to the button: releasing over the same button clicks it when it is
/// interactable with every group above interactable; sliding off cancels. A press on an interactable slider (not on a
/// button) sets its value at the pointer and the held pointer drags it, over the bar or off it, until released. A
/// press on neither goes to the top-most interactable joystick whose area contains it.</para>
/// <para>After the frame's updates, the keyboard and pad focus (UiSystem.Focus.cs): confirm presses the focused control
/// through the same rules, back presses a panel's CLOSE or pauses, steps move the focus to the nearest control
/// (<see cref="FocusRule"/>).</para>
/// </summary>
public sealed partial class UiSystem
{
    readonly World _world;
    readonly List<Canvas> _canvases = new();
    readonly List<Joystick> _joysticks = new();
    bool _canvasOrderDirty;
    int _seq;

    Button? _pressedButton;
    Joystick? _dragJoystick;
    Slider? _dragSlider;

    internal UiSystem(World world) => _world = world;

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.registrationSeq = ++_seq;
        _canvases.Add(c);
        _canvasOrderDirty = true;
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    internal void Register(Joystick j)
    {
        if (!_joysticks.Contains(j)) _joysticks.Add(j);
    }

    internal void Unregister(Joystick j)
    {
        _joysticks.Remove(j);
        if (_dragJoystick == j) _dragJoystick = null;
    }

    internal void MarkCanvasOrderDirty() => _canvasOrderDirty = true;

    void SortCanvases()
    {
        if (!_canvasOrderDirty) return;
        _canvasOrderDirty = false;
        _canvases.Sort(CanvasOrder.Instance);
    }

    sealed class CanvasOrder : IComparer<Canvas>
    {
        public static readonly CanvasOrder Instance = new();
        public int Compare(Canvas? a, Canvas? b)
        {
            int c = a!.sortingOrder.CompareTo(b!.sortingOrder);
            return c != 0 ? c : a.registrationSeq.CompareTo(b.registrationSeq);
        }
    }

    /// <summary>Window pixels (top-left origin) to screen space (bottom-left origin).</summary>
    public Vector2 WindowToScreen(Vector2 windowPoint) => new(windowPoint.X, _world.Screen.Height - windowPoint.Y);

    // ---- layout ----

    /// <summary>Lays out every canvas for the current window size; runs at the start of each frame and before drawing.</summary>
    public void Layout()
    {
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.isRootCanvas) continue;
            var rt = c.rectTransform;
            rt.SyncUnder(null);
            LayoutChildren(c.transform, rt);
        }
    }

    static void LayoutChildren(Transform t, RectTransform? rt)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            var crt = child.gameObject.GetComponent<RectTransform>();
            crt?.SyncUnder(rt);
            LayoutChildren(child, crt);
        }
    }

    // ---- input ----

    /// <summary>Routes this frame's pointer and move axis to buttons and joysticks.</summary>
    internal void ProcessInput(InputFrame input)
    {
        Layout();
        for (int i = 0; i < _joysticks.Count; i++) _joysticks[i].FeedKeys(input.MoveAxis);

        var p = WindowToScreen(input.PointerPosition);
        if (input.PointerEvents.Count > 0) ProcessEvents(input, p);
        else
        {
            if (input.PointerPressed) Press(p);
            if (input.PointerHeld || input.PointerPressed) Hold(p);
            if (input.PointerReleased || (!input.PointerHeld && !input.PointerPressed)) Release(p, input.PointerReleased);
        }
    }

    /// <summary>
    /// The keyboard and pad focus: after the frame's updates (the host calls it), so a key an update took
    /// (<see cref="Input.TakeKeyDown"/>) neither presses, closes nor pauses. Lays out first.
    /// </summary>
    internal void ProcessFocusInput(InputFrame input)
    {
        Layout();
        ProcessFocus(input);
    }

    /// <summary>Each press and release in order, as if each came in a frame of its own; then the frame's hold.</summary>
    void ProcessEvents(InputFrame input, Vector2 p)
    {
        var events = input.PointerEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var at = WindowToScreen(e.Position);
            if (e.Down)
            {
                if (_pressedButton != null || _dragJoystick != null || _dragSlider != null) Release(at, false);
                Press(at);
                Hold(at);
            }
            else Release(at, true);
        }
        if (input.PointerHeld) Hold(p);
        else if (_pressedButton != null || _dragJoystick != null || _dragSlider != null) Release(p, false);
    }

    void Hold(Vector2 p)
    {
        if (_dragJoystick != null) _dragJoystick.Drag(p);
        if (_dragSlider != null) DragSlider(_dragSlider, p);
        if (_pressedButton != null) _pressedButton.isPressed = HitButton(p) == _pressedButton && _pressedButton.IsInteractable();
    }

    void Press(Vector2 p)
    {
        var hit = Raycast(p);
        var button = ButtonOf(hit);
        if (button != null)
        {
            _pressedButton = button;
            button.isPressed = button.IsInteractable();
            return;
        }
        var slider = SliderOf(hit);
        if (slider != null)
        {
            _dragSlider = slider;
            DragSlider(slider, p);
            return;
        }
        var joystick = TopJoystickAt(p);
        if (joystick != null)
        {
            _dragJoystick = joystick;
            joystick.BeginDrag(p);
        }
    }

    void Release(Vector2 p, bool released)
    {
        var button = _pressedButton;
        _pressedButton = null;
        if (button != null)
        {
            button.isPressed = false;
            if (released && HitButton(p) == button && button.IsInteractable()) InvokeClick(button);
        }
        var joystick = _dragJoystick;
        _dragJoystick = null;
        joystick?.Release();
        _dragSlider = null;
    }

    void DragSlider(Slider slider, Vector2 p)
    {
        if (!slider.IsInteractable()) return;
        try { slider.SetFromScreen(p); }
        catch (Exception e) { _world.ReportCallbackError(slider, "onValueChanged", e); }
    }

    /// <summary>The first interactable slider on the hit element or above it.</summary>
    static Slider? SliderOf(Graphic? hit)
    {
        for (var t = hit?.transform; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Slider>() is { enabled: true } s && s.IsInteractable()) return s;
            if (t.gameObject.GetComponent<Canvas>() is { isRootCanvas: true }) break;
        }
        return null;
    }

    Button? HitButton(Vector2 p) => ButtonOf(Raycast(p));

    /// <summary>The first enabled button on the hit element or above it.</summary>
    static Button? ButtonOf(Graphic? hit)
    {
        for (var t = hit?.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.GetAllComponents();
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Button b && b.enabled) return b;
            if (t.gameObject.GetComponent<Canvas>() is { isRootCanvas: true }) break;
        }
        return null;
    }

    void InvokeClick(Button button)
    {
        try { button.onClick.Invoke(); }
        catch (Exception e) { _world.ReportCallbackError(button, "onClick", e); }
    }

    // ---- scripted input ----

    /// <summary>
    /// Clicks the button with this object name as a tap at its centre would: only if it is interactable and the
    /// top-most target there. Returns whether it clicked. A name no button under any canvas has is an error.
    /// </summary>
    public bool Click(string controlName)
    {
        ArgumentNullException.ThrowIfNull(controlName);
        Layout();
        bool any = false;
        for (int ci = _canvases.Count - 1; ci >= 0; ci--)
        {
            if (!_canvases[ci].isRootCanvas) continue;
            if (ClickNamed(_canvases[ci].transform, controlName, ref any)) return true;
        }
        if (!any) throw new ArgumentException($"No button named '{controlName}' under any canvas.", nameof(controlName));
        return false;
    }

    bool ClickNamed(Transform t, string name, ref bool any)
    {
        for (int i = t.childCount - 1; i >= 0; i--)
            if (ClickNamed(t.GetChild(i), name, ref any)) return true;
        if (t.name != name || t.gameObject.GetComponent<Button>() is not { } b) return false;
        any = true;
        if (!b.IsInteractable()) return false;
        if (HitButton(b.rectTransform.GetScreenRect().center) != b) return false;
        InvokeClick(b);
        return true;
    }

    /// <summary>A tap at a screen point (pixels, bottom-left origin): clicks the button there under the same rules.</summary>
    public bool ClickAt(Vector2 screenPoint)
    {
        Layout();
        var b = HitButton(screenPoint);
        if (b == null || !b.IsInteractable()) return false;
        InvokeClick(b);
        return true;
    }

    /// <summary>Whether a UI element that takes touches lies at a screen point (pixels, bottom-left origin): a press
    /// there is the UI's, not the scene's below it.</summary>
    public bool IsOverUi(Vector2 screenPoint)
    {
        Layout();
        return Raycast(screenPoint) != null;
    }

    /// <summary>The first active control (button or joystick) with this object name under a canvas, in draw order.</summary>
    public Selectable? FindControl(string name) => FindControl<Selectable>(name);

    /// <summary>The first component of this type on an active object with this name under a canvas, in draw order.</summary>
    public T? FindControl<T>(string name) where T : Component
    {
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            if (!_canvases[i].isRootCanvas) continue;
            var found = FindIn<T>(_canvases[i].transform, name);
            if (found != null) return found;
        }
        return null;
    }

    static T? FindIn<T>(Transform t, string name) where T : Component
    {
        if (!t.gameObject.activeInHierarchy) return null;
        if (t.name == name && t.gameObject.GetComponent<T>() is { } own) return own;
        for (int i = 0; i < t.childCount; i++)
        {
            var found = FindIn<T>(t.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }
}
