using System.Numerics;

namespace Engine;

/// <summary>What an input source reports for one frame. Pointer positions are in window pixels, origin top-left.</summary>
public sealed class InputFrame
{
    public Vector2 PointerPosition;
    public bool PointerHeld;
    public bool PointerPressed;   // went down this frame
    public bool PointerReleased;  // went up this frame
    /// <summary>Keyboard arrows or a gamepad stick, each axis in -1..1 (+y is up).</summary>
    public Vector2 MoveAxis;
    public readonly List<Key> KeysPressed = new();

    public void Clear()
    {
        PointerPressed = PointerReleased = false;
        MoveAxis = Vector2.Zero;
        KeysPressed.Clear();
    }
}
