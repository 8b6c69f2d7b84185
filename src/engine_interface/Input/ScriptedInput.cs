using System.Numerics;

namespace Engine;

/// <summary>
/// Plays an input script by game time, on top of another source (the window's, or none when headless).
/// A point click presses the pointer on one frame and releases it on the next; a drag presses, slides the pointer
/// to its end over its duration and lets go; named clicks go through the UI's own click rules; a joystick hold
/// sets the move axis while it lasts. One pointer gesture plays at a time: a later one waits for the release.
/// Recorded pointer lines play as they came, each press and release in its frame; a recorded axis or stick holds
/// until the next one. Keys and pad buttons held by the script are added to those the source below holds.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    readonly IReadOnlyList<ScriptedEvent> _events;
    readonly IInputSource? _inner;
    readonly string _fileName;
    readonly List<ScriptedEvent> _holds = new();
    int _next;
    bool _releasePending;
    Vector2 _releaseAt;
    bool _dragging;
    ScriptedEvent _drag;
    double _dragStart;
    // Recorded pointer and axis lines: the pointer's held state and place, the axis once one is given.
    bool _rawHeld, _rawAxisGiven, _stickGiven;
    Vector2 _rawAt, _rawAxis, _stick;
    // Keys and pad buttons the script holds, each until its time (infinity for a 'down' line).
    readonly Dictionary<Key, double> _keysHeld = new();
    readonly Dictionary<PadButton, double> _padHeld = new();

    public ScriptedInput(IReadOnlyList<ScriptedEvent> events, string fileName, IInputSource? inner = null)
    {
        _events = events;
        _fileName = fileName;
        _inner = inner;
    }

    public void Poll(InputFrame frame, float deltaTime)
    {
        _inner?.Poll(frame, deltaTime);
        var world = World.Require();
        // The poll runs before the frame's game time advances: this frame ends at Time + DeltaTime.
        double now = world.Clock.InputTime + world.Clock.DeltaTime + 1e-4;

        if (_releasePending)
        {
            frame.PointerPosition = _releaseAt;
            frame.PointerHeld = false;
            frame.PointerReleased = true;
            _releasePending = false;
        }
        else if (_dragging) ContinueDrag(frame, world.Screen, now);

        while (_next < _events.Count && _events[_next].At <= now)
        {
            var e = _events[_next];
            bool pointer = e.Action is ScriptedAction.ClickAt or ScriptedAction.Drag;
            if (pointer && (_dragging || frame.PointerPressed || frame.PointerReleased)) break;
            _next++;
            switch (e.Action)
            {
                case ScriptedAction.ClickNamed:
                    ClickNamed(world, e);
                    frame.ClickedByName.Add(e.Name);
                    break;
                case ScriptedAction.ClickAt:
                    _releaseAt = ReferenceToWindow(world.Screen, e.Point);
                    Press(frame, _releaseAt);
                    _releasePending = true;
                    break;
                case ScriptedAction.Drag:
                    _drag = e;
                    _dragStart = now;
                    _dragging = true;
                    Press(frame, ReferenceToWindow(world.Screen, e.Point));
                    break;
                case ScriptedAction.HoldJoystick:
                    _holds.Add(e);
                    break;
                case ScriptedAction.KeyDown:
                    frame.KeysPressed.Add(e.Key);
                    break;
                case ScriptedAction.KeyHold:
                    frame.KeysPressed.Add(e.Key);
                    _keysHeld[e.Key] = e.At + e.Duration;
                    break;
                case ScriptedAction.KeyState:
                    if (e.Down) _keysHeld[e.Key] = double.PositiveInfinity;
                    else _keysHeld.Remove(e.Key);
                    break;
                case ScriptedAction.PadPress:
                    frame.PadPressed.Add(e.Pad);
                    break;
                case ScriptedAction.PadHold:
                    frame.PadPressed.Add(e.Pad);
                    _padHeld[e.Pad] = e.At + e.Duration;
                    break;
                case ScriptedAction.PadState:
                    if (e.Down) _padHeld[e.Pad] = double.PositiveInfinity;
                    else _padHeld.Remove(e.Pad);
                    break;
                case ScriptedAction.Stick:
                    _stick = e.Point;
                    _stickGiven = true;
                    break;
                case ScriptedAction.PointerDown:
                case ScriptedAction.PointerUp:
                    _rawAt = ReferenceToWindow(world.Screen, e.Point);
                    _rawHeld = e.Action == ScriptedAction.PointerDown;
                    frame.AddPointerEvent(_rawHeld, _rawAt);
                    break;
                case ScriptedAction.PointerMove:
                    _rawAt = ReferenceToWindow(world.Screen, e.Point);
                    break;
                case ScriptedAction.Axis:
                    _rawAxis = e.Point;
                    _rawAxisGiven = true;
                    break;
            }
        }
        if (_rawHeld)
        {
            frame.PointerHeld = true;
            frame.PointerPosition = _rawAt;
        }
        if (_rawAxisGiven) frame.MoveAxis = _rawAxis;
        if (_stickGiven) frame.Stick = _stick;
        Hold(_keysHeld, frame.KeysHeld, now);
        Hold(_padHeld, frame.PadHeld, now);

        for (int i = _holds.Count - 1; i >= 0; i--)
        {
            var h = _holds[i];
            if (h.At + h.Duration <= now) _holds.RemoveAt(i);
            else frame.MoveAxis = h.Point;
        }
    }

    /// <summary>Adds what is still held to the frame's list, and forgets holds that have run out.</summary>
    static void Hold<T>(Dictionary<T, double> held, List<T> into, double now) where T : struct
    {
        if (held.Count == 0) return;
        foreach (var (item, until) in held)
        {
            if (until <= now) held.Remove(item); // removing the current entry is allowed while enumerating
            else if (!into.Contains(item)) into.Add(item);
        }
    }

    static void Press(InputFrame frame, Vector2 at)
    {
        frame.PointerPosition = at;
        frame.PointerHeld = true;
        frame.PointerPressed = true;
    }

    void ContinueDrag(InputFrame frame, ScreenInfo screen, double now)
    {
        float t = (float)Math.Clamp((now - _dragStart) / _drag.Duration, 0, 1);
        frame.PointerPosition = ReferenceToWindow(screen, Vector2.Lerp(_drag.Point, _drag.End, t));
        if (t < 1f)
        {
            frame.PointerHeld = true;
            return;
        }
        frame.PointerHeld = false;
        frame.PointerReleased = true;
        _dragging = false;
    }

    void ClickNamed(World world, ScriptedEvent e)
    {
        bool clicked;
        try { clicked = world.Ui.Click(e.Name); }
        catch (ArgumentException)
        {
            throw new InputScriptException($"{_fileName}:{e.Line}: there is no button named \"{e.Name}\" (at {e.At:0.###} s)");
        }
        // A hidden or locked button is part of what a script may test: say so and play on.
        if (!clicked) world.Services.Log.Info($"{_fileName}:{e.Line}: \"{e.Name}\" could not be clicked at {e.At:0.###} s");
    }

    /// <summary>
    /// A point of the 1080 x 1920 reference layout (origin top-left) to window pixels: the canvas fits that layout
    /// into the window, centred.
    /// </summary>
    public static Vector2 ReferenceToWindow(ScreenInfo screen, Vector2 reference)
    {
        float s = Canvas.ScaleFor(screen.Width, screen.Height);
        return new Vector2(screen.Width * 0.5f + (reference.X - Canvas.ReferenceWidth * 0.5f) * s,
            screen.Height * 0.5f + (reference.Y - Canvas.ReferenceHeight * 0.5f) * s);
    }
}
