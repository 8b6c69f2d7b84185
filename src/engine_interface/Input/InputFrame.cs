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
    /// <summary>Keyboard arrows or a gamepad stick, each axis in -1..1 (+y is up).</summary>
    public Vector2 MoveAxis;
    public readonly List<Key> KeysPressed = new();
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
        MoveAxis = Vector2.Zero;
        KeysPressed.Clear();
        ClickedByName.Clear();
    }
}
