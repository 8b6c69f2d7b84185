using System.Numerics;

namespace Engine;

/// <summary>The pointer button going down or up at a point (window pixels, origin top-left).</summary>
public readonly record struct PointerEvent(bool Down, Vector2 Position);

/// <summary>
/// What an input source reports for one frame. Pointer positions are in window pixels, origin top-left.
/// A source that sees each press and release (the window does) lists them in <see cref="PointerEvents"/>, in the
/// order they happened, so a click whose press and release fall in one frame still counts; the flags then say
/// whether any press or release happened. A source that only knows the flags sets them alone.
/// </summary>
public sealed class InputFrame
{
    public Vector2 PointerPosition;
    public bool PointerHeld;
    public bool PointerPressed;   // went down this frame
    public bool PointerReleased;  // went up this frame
    public readonly List<PointerEvent> PointerEvents = new();
    /// <summary>
    /// The drive direction, each axis in -1..1 (+y is up). A source may set it directly (a script's axis line, the
    /// autoplay); after the poll the engine adds the held drive keys, the D-pad and the stick (see
    /// <see cref="ResolveMoveAxis"/>), and <see cref="SourceAxis"/> keeps what the source set.
    /// </summary>
    public Vector2 MoveAxis;
    /// <summary>What the source itself set as <see cref="MoveAxis"/>, before the keys, the D-pad and the stick.</summary>
    public Vector2 SourceAxis { get; private set; }
    /// <summary>Keys that went down this frame, in order.</summary>
    public readonly List<Key> KeysPressed = new();
    /// <summary>Keys held down at the poll.</summary>
    public readonly List<Key> KeysHeld = new();
    /// <summary>Gamepad buttons that went down this frame, in order.</summary>
    public readonly List<PadButton> PadPressed = new();
    /// <summary>Gamepad buttons held down at the poll.</summary>
    public readonly List<PadButton> PadHeld = new();
    /// <summary>The gamepad's left stick past its dead zone, each axis in -1..1 (+y is up).</summary>
    public Vector2 Stick;
    /// <summary>Controls a script clicked by name this frame (they click at once; a recording keeps their names).</summary>
    public readonly List<string> ClickedByName = new();

    /// <summary>Adds one press or release in order; the flags and the position follow it.</summary>
    public void AddPointerEvent(bool down, Vector2 at)
    {
        PointerEvents.Add(new PointerEvent(down, at));
        if (down) PointerPressed = true;
        else PointerReleased = true;
        PointerPosition = at;
    }

    public void Clear()
    {
        PointerPressed = PointerReleased = false;
        PointerEvents.Clear();
        MoveAxis = Stick = Vector2.Zero;
        SourceAxis = Vector2.Zero;
        KeysPressed.Clear();
        KeysHeld.Clear();
        PadPressed.Clear();
        PadHeld.Clear();
        ClickedByName.Clear();
    }

    public bool IsHeld(Key key) => key != Key.None && KeysHeld.Contains(key);
    public bool IsHeld(PadButton button) => PadHeld.Contains(button);

    /// <summary>
    /// Adds the held drive keys (through <paramref name="bindings"/>), the D-pad and the stick to the source's own
    /// axis and keeps the result within the unit circle. Runs once a frame, after the poll.
    /// </summary>
    public void ResolveMoveAxis(KeyBindings bindings)
    {
        SourceAxis = MoveAxis;
        var axis = MoveAxis + Stick;
        axis.X += Dir(bindings, InputAction.DriveRight, PadButton.DpadRight) - Dir(bindings, InputAction.DriveLeft, PadButton.DpadLeft);
        axis.Y += Dir(bindings, InputAction.DriveUp, PadButton.DpadUp) - Dir(bindings, InputAction.DriveDown, PadButton.DpadDown);
        float len = axis.Length();
        MoveAxis = len > 1f ? axis / len : axis;
    }

    int Dir(KeyBindings bindings, InputAction action, PadButton pad) =>
        IsHeld(pad) || bindings.IsHeld(action, this) ? 1 : 0;
}
