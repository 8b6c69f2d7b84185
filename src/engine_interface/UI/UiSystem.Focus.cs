using System.Numerics;

namespace Engine;

/// <summary>The device a player used last: the focus ring and the button prompts show only after keys or a pad.</summary>
public enum InputDevice { Pointer, Keyboard, Pad }

// The keyboard and pad focus. Each frame, after the pointer: the focus leaves a control that can no longer take it
// (see Selectable for the rule) for the best one left; a screen that comes into view (FocusScope) takes it for its
// main control; then the frame's keys and pad buttons act in order (confirm, back, pause, Tab, steps), and a
// direction held on the keys, the D-pad or the stick steps again after a delay, then at a steady rate.
public sealed partial class UiSystem
{
    /// <summary>A held direction steps again after this long, then every <see cref="RepeatEvery"/>.</summary>
    public const float RepeatDelay = 0.4f, RepeatEvery = 0.12f;
    /// <summary>The stick counts as pushed past this deflection on its stronger axis.</summary>
    public const float StickStep = 0.5f;
    /// <summary>A scope that comes into view waits this long at most for a control to grow in.</summary>
    const float ScopeWait = 2f;
    /// <summary>The smallest prompt, in pixels of height.</summary>
    const float MinPrompt = 16f;

    readonly List<FocusScope> _scopes = new();
    readonly List<Selectable> _focusables = new();
    readonly List<Rect> _focusRects = new();
    Vector2 _lastPointer;
    bool _pointerSeen;
    NavDirection? _held;
    bool _heldBlocked;
    double _nextRepeat;
    Action<Key?>? _capture;
    Component? _captureOwner;
    bool _captureFresh;

    /// <summary>The control that confirm presses, or null.</summary>
    public Selectable? Focused { get; private set; }
    /// <summary>The device used last; the pointer hides the ring and the prompts until a key or pad button.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Keyboard;
    /// <summary>The focus ring is on screen: something has focus and keys or a pad were used last.</summary>
    public bool ShowsFocus => Focused != null && LastDevice != InputDevice.Pointer;

    /// <summary>A key is being asked for (a binding): the next key goes to it instead of the focus.</summary>
    public bool CapturingKey => _capture != null;

    /// <summary>
    /// Hands the next key pressed after this frame to <paramref name="done"/> instead of the focus; Esc or the pad's
    /// B hand it null (cancelled). A later call replaces an unanswered one. An error in <paramref name="done"/> is
    /// reported as <paramref name="owner"/>'s.
    /// </summary>
    public void CaptureKey(Component owner, Action<Key?> done)
    {
        _captureOwner = owner;
        _capture = done;
        _captureFresh = true;
    }

    /// <summary>Drops an unanswered <see cref="CaptureKey"/> without calling it.</summary>
    public void CancelCapture() => _capture = null;

    /// <summary>Gives the frame's first key (or a cancel) to the capture; the frame's other input waits too, so no
    /// step lands mid-choice.</summary>
    void TakeCapture(InputFrame input)
    {
        Key? key = null;
        bool answered = false;
        if (input.KeysPressed.Count > 0)
        {
            answered = true;
            var k = input.KeysPressed[0];
            key = k == Key.Escape ? null : k;
        }
        else if (input.PadPressed.Contains(PadButton.B)) answered = true;
        if (!answered) return;
        var done = _capture!;
        _capture = null;
        try { done(key); }
        catch (Exception e) { _world.ReportCallbackError(_captureOwner!, "CaptureKey", e); }
    }

    internal void Register(FocusScope s) { if (!_scopes.Contains(s)) _scopes.Add(s); }
    internal void Unregister(FocusScope s) => _scopes.Remove(s);

    /// <summary>Puts the focus on <paramref name="control"/> if it can take it; null clears it. Returns whether it did.</summary>
    public bool SetFocus(Selectable? control)
    {
        if (control == null) { Focused = null; return true; }
        Layout();
        if (!CanFocus(control)) return false;
        Focused = control;
        return true;
    }

    /// <summary>The focus rule of <see cref="Selectable"/>. Lay out first.</summary>
    public bool CanFocus(Selectable s)
    {
        if (!s.acceptsFocus || !s.IsInteractable()) return false;
        if (CanvasGroupState.Of(s.transform).Alpha <= 0.01f) return false;
        var r = s.rectTransform.GetScreenRect();
        if (r.width < 1f || r.height < 1f) return false;
        var c = r.center;
        if (c.X < 0f || c.Y < 0f || c.X > _world.Screen.Width || c.Y > _world.Screen.Height) return false;
        return FocusTargetOf(Raycast(c)) == s;
    }

    /// <summary>The first enabled focus-taking control on the hit element or above it.</summary>
    static Selectable? FocusTargetOf(Graphic? hit)
    {
        for (var t = hit?.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.GetAllComponents();
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Selectable { enabled: true, acceptsFocus: true } s) return s;
            if (t.gameObject.GetComponent<Canvas>() is { isRootCanvas: true }) break;
        }
        return null;
    }

    void ProcessFocus(InputFrame input)
    {
        TrackDevice(input);
        Settle();
        if (_capture != null && !_captureFresh) TakeCapture(input);
        else Act(input);
        // A panel that the frame's keys opened or closed moves the focus at once.
        Settle();
        _captureFresh = false;
    }

    /// <summary>The focus leaves a control that can no longer take it; a scope that came into view takes it.</summary>
    void Settle()
    {
        bool lost = Focused != null && !CanFocus(Focused);
        if (lost) Focused = null;
        if (FollowScopes() || lost)
        {
            if (Focused == null) Focused = MainControl(null);
            _heldBlocked = true; // a direction held from before the change waits to be let go
        }
    }

    /// <summary>The frame's keys and pad buttons in order, then a held direction.</summary>
    void Act(InputFrame input)
    {

        var bindings = _world.Bindings;
        var keys = input.KeysPressed;
        bool shift = input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift);
        NavDirection? stepped = null;
        for (int i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            if (_capture != null) return; // a press just asked for a key: the rest of the frame is not for the focus
            if (bindings.Matches(InputAction.Confirm, k)) Submit();
            else if (bindings.Matches(InputAction.Back, k)) Back();
            else if (bindings.Matches(InputAction.Pause, k)) _world.Paused = !_world.Paused;
            else if (k == Key.Tab) Tab(shift ? -1 : 1);
            else if (KeyDirection(bindings, k) is { } d) { Step(d); stepped = d; }
        }
        var pad = input.PadPressed;
        for (int i = 0; i < pad.Count; i++)
        {
            if (_capture != null) return;
            switch (pad[i])
            {
                case PadButton.A: Submit(); break;
                case PadButton.B: Back(); break;
                case PadButton.Start: _world.Paused = !_world.Paused; break;
                case PadButton.DpadUp: Step(NavDirection.Up); stepped = NavDirection.Up; break;
                case PadButton.DpadDown: Step(NavDirection.Down); stepped = NavDirection.Down; break;
                case PadButton.DpadLeft: Step(NavDirection.Left); stepped = NavDirection.Left; break;
                case PadButton.DpadRight: Step(NavDirection.Right); stepped = NavDirection.Right; break;
            }
        }
        Repeat(input, bindings, stepped);
    }

    void TrackDevice(InputFrame input)
    {
        bool moved = _pointerSeen && input.PointerPosition != _lastPointer;
        _lastPointer = input.PointerPosition;
        _pointerSeen = true;
        if (moved || input.PointerPressed || input.PointerEvents.Count > 0) LastDevice = InputDevice.Pointer;
        if (input.KeysPressed.Count > 0) LastDevice = InputDevice.Keyboard;
        if (input.PadPressed.Count > 0 || input.Stick.LengthSquared() >= StickStep * StickStep) LastDevice = InputDevice.Pad;
    }

    /// <summary>Scopes that came into view take the focus for their main control. True when one did.</summary>
    bool FollowScopes()
    {
        bool took = false;
        double now = _world.Clock.RealTimeExact;
        for (int i = 0; i < _scopes.Count; i++)
        {
            var scope = _scopes[i];
            bool visible = scope.IsVisible();
            if (visible && !scope.wasVisible)
            {
                scope.pending = true;
                scope.pendingUntil = now + ScopeWait;
            }
            scope.wasVisible = visible;
            if (!visible || now > scope.pendingUntil) scope.pending = false;
            if (!scope.pending) continue;
            var main = MainControl(scope.transform);
            if (main == null) continue;
            Focused = main;
            scope.pending = false;
            took = true;
        }
        return took;
    }

    /// <summary>The focusable control with the highest priority (first in layout order among equals), under
    /// <paramref name="under"/> or anywhere.</summary>
    Selectable? MainControl(Transform? under)
    {
        CollectFocusables();
        Selectable? best = null;
        for (int i = 0; i < _focusables.Count; i++)
        {
            var s = _focusables[i];
            if (under != null && !s.transform.IsChildOf(under)) continue;
            if (best == null || s.focusPriority > best.focusPriority) best = s;
        }
        return best;
    }

    /// <summary>Every control that can take focus now, in layout order (draw order: later is on top), with its rectangle.</summary>
    void CollectFocusables()
    {
        _focusables.Clear();
        _focusRects.Clear();
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.isRootCanvas && c.gameObject.activeInHierarchy) CollectUnder(c.transform);
        }
    }

    void CollectUnder(Transform t)
    {
        var o = t.gameObject;
        if (!o.activeInHierarchy) return;
        var comps = o.GetAllComponents();
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Selectable { acceptsFocus: true } s || !CanFocus(s)) continue;
            _focusables.Add(s);
            _focusRects.Add(s.rectTransform.GetScreenRect());
            break;
        }
        for (int i = 0; i < t.childCount; i++) CollectUnder(t.GetChild(i));
    }

    void Submit()
    {
        if (Focused == null || !CanFocus(Focused))
        {
            Focused = MainControl(null);
            return;
        }
        if (Focused is Button b) InvokeClick(b);
        else
        {
            try { Focused.OnSubmit(); }
            catch (Exception e) { _world.ReportCallbackError(Focused, "OnSubmit", e); }
        }
    }

    /// <summary>Presses the top-most button that back presses (a panel's CLOSE); with none on screen, pauses or resumes.</summary>
    void Back()
    {
        CollectFocusables();
        for (int i = _focusables.Count - 1; i >= 0; i--)
        {
            if (_focusables[i] is not Button { pressedByBack: true } b) continue;
            InvokeClick(b);
            return;
        }
        _world.Paused = !_world.Paused;
    }

    /// <summary>The next (+1) or previous (-1) control in layout order, round the end.</summary>
    void Tab(int by)
    {
        CollectFocusables();
        if (_focusables.Count == 0) return;
        int at = Focused == null ? -1 : _focusables.IndexOf(Focused);
        if (at < 0) { Focused = MainControl(null); return; }
        Focused = _focusables[(at + by + _focusables.Count) % _focusables.Count];
    }

    /// <summary>Moves the focus one step; the focused control may use the step itself (a slider).</summary>
    void Step(NavDirection d)
    {
        if (Focused == null || !CanFocus(Focused))
        {
            Focused = MainControl(null);
            return;
        }
        bool used;
        try { used = Focused.OnNavigate(d); }
        catch (Exception e) { _world.ReportCallbackError(Focused, "OnNavigate", e); return; }
        if (used) return;
        CollectFocusables();
        int at = _focusables.IndexOf(Focused);
        if (at < 0) return;
        var from = _focusRects[at];
        // The focused control stands in the list; its own rectangle is never ahead of itself.
        int next = FocusRule.Nearest(from, d, _focusRects);
        if (next >= 0) Focused = _focusables[next];
    }

    static NavDirection? KeyDirection(KeyBindings bindings, Key k) => k switch
    {
        Key.Up => NavDirection.Up,
        Key.Down => NavDirection.Down,
        Key.Left => NavDirection.Left,
        Key.Right => NavDirection.Right,
        _ when bindings.Matches(InputAction.DriveUp, k) => NavDirection.Up,
        _ when bindings.Matches(InputAction.DriveDown, k) => NavDirection.Down,
        _ when bindings.Matches(InputAction.DriveLeft, k) => NavDirection.Left,
        _ when bindings.Matches(InputAction.DriveRight, k) => NavDirection.Right,
        _ => null,
    };

    /// <summary>
    /// A direction held on the keys, the D-pad or the stick: the stick steps when it is first pushed, every
    /// source steps again after <see cref="RepeatDelay"/> and then every <see cref="RepeatEvery"/> (real time, so the
    /// pause overlay repeats too). A press this frame already made the first step.
    /// </summary>
    void Repeat(InputFrame input, KeyBindings bindings, NavDirection? stepped)
    {
        var held = HeldDirection(input, bindings);
        double now = _world.Clock.RealTimeExact;
        if (held == null) { _held = null; _heldBlocked = false; return; }
        if (_heldBlocked) return;
        if (held != _held)
        {
            _held = held;
            _nextRepeat = now + RepeatDelay;
            if (stepped != held) Step(held.Value);
            return;
        }
        if (now + 1e-6 < _nextRepeat) return;
        _nextRepeat += RepeatEvery;
        if (_nextRepeat < now) _nextRepeat = now + RepeatEvery;
        Step(held.Value);
    }

    static NavDirection? HeldDirection(InputFrame input, KeyBindings bindings)
    {
        if (input.IsHeld(Key.Up) || input.IsHeld(PadButton.DpadUp) || bindings.IsHeld(InputAction.DriveUp, input)) return NavDirection.Up;
        if (input.IsHeld(Key.Down) || input.IsHeld(PadButton.DpadDown) || bindings.IsHeld(InputAction.DriveDown, input)) return NavDirection.Down;
        if (input.IsHeld(Key.Left) || input.IsHeld(PadButton.DpadLeft) || bindings.IsHeld(InputAction.DriveLeft, input)) return NavDirection.Left;
        if (input.IsHeld(Key.Right) || input.IsHeld(PadButton.DpadRight) || bindings.IsHeld(InputAction.DriveRight, input)) return NavDirection.Right;
        var s = input.Stick;
        if (MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)) < StickStep) return null;
        if (MathF.Abs(s.Y) >= MathF.Abs(s.X)) return s.Y > 0 ? NavDirection.Up : NavDirection.Down;
        return s.X > 0 ? NavDirection.Right : NavDirection.Left;
    }
}

// The focus ring and the prompts, appended to the draw list over everything.
public sealed partial class UiSystem
{
    void CollectFocusItems(List<UiDrawItem> items)
    {
        if (LastDevice == InputDevice.Pointer) return;
        if (Focused != null && !CanFocus(Focused)) return;
        float scale = Canvas.ScaleFor(_world.Screen.Width, _world.Screen.Height);
        if (Focused != null)
        {
            var r = Focused.rectTransform.GetScreenRect();
            float grow = MathF.Max(3f, MathF.Min(r.height, r.width) * 0.08f);
            float radius = Focused.GetComponent<Image>() is { } im ? MathF.Max(0f, im.cornerRadius) * scale : 0f;
            items.Add(new UiDrawItem
            {
                Kind = UiDrawKind.FocusRing, Rect = new Rect(r.x - grow, r.y - grow, r.width + 2 * grow, r.height + 2 * grow),
                CornerRadius = radius + grow, Alpha = 1f, Color = Color.white, CanvasSortingOrder = int.MaxValue,
            });
            // Confirm's key beside a button it presses; a control that back presses shows back's key instead, the one to
            // learn; a slider or switch that takes the steps shows none.
            if (Focused is Button { pressedByBack: false }) AddPrompt(items, r, InputAction.Confirm, PadButton.A, scale);
        }
        CollectFocusables();
        for (int i = 0; i < _focusables.Count; i++)
            if (_focusables[i] is Button { pressedByBack: true })
                AddPrompt(items, _focusRects[i], InputAction.Back, PadButton.B, scale);
    }

    /// <summary>
    /// The prompt of <paramref name="action"/> beside a control: right of it where there is room, else as a badge on
    /// its top-right corner (a panel's CLOSE at the right edge).
    /// </summary>
    void AddPrompt(List<UiDrawItem> items, Rect control, InputAction action, PadButton pad, float scale)
    {
        bool usePad = LastDevice == InputDevice.Pad;
        string label = usePad ? PadButtons.ScriptName(pad) : KeyNames.Short(_world.Bindings.Get(action, 0));
        float widthPerHeight = usePad ? 1f : MathF.Max(1f, 0.5f + 0.42f * label.Length);
        float h = Math.Clamp(control.height * 0.5f, MinPrompt, 90f * scale);
        float w = h * widthPerHeight, gap = h * 0.2f;
        float x, y = control.center.Y - h * 0.5f;
        if (_world.Screen.Width - control.xMax >= w + gap) x = control.xMax + gap;
        else
        {
            h = MathF.Max(MinPrompt, MathF.Min(h, control.height * 0.42f));
            w = h * widthPerHeight;
            x = MathF.Min(control.xMax - w * 0.6f, _world.Screen.Width - w);
            y = MathF.Min(control.yMax - h * 0.55f, _world.Screen.Height - h);
        }
        items.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Prompt, Rect = new Rect(x, y, w, h), Alpha = 1f, Color = Color.white,
            Text = label.AsMemory(), FontSize = h * 0.5f, Bold = true, Alignment = TextAlign.MiddleCenter,
            CanvasSortingOrder = int.MaxValue, Pad = usePad ? pad : null, CornerRadius = h * 0.25f,
        });
    }
}
