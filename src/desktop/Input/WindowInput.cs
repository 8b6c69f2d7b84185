using System.Numerics;
using Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Desktop.Input;

/// <summary>
/// The window's input: the mouse (touch arrives as the mouse) for buttons and the joystick, the arrow keys and the
/// first gamepad's left stick for the move axis, and every key that went down. Every press and release of the
/// button reaches the frame in order when the event hook is in place.
/// </summary>
public sealed class WindowInput : IInputSource
{
    const float StickDeadZone = 0.2f;

    /// <summary>Each press and release arrives as its own event (else only the state once a frame).</summary>
    public bool EventsHooked { get; init; }

    readonly List<Key> _keys = new();
    readonly List<PointerEvent> _clicks = new();

    /// <summary>
    /// Takes the keys and (without the event hook) the button changes raylib reports since its last poll of the
    /// window's events. Runs after every poll (once per drawn frame, and between the polls of a slow frame's sleep,
    /// since raylib forgets a key that went down and up at its next poll); a drawn frame may play several game
    /// frames or none, and what it takes waits for the next one. True when it took anything.
    /// </summary>
    public bool Gather()
    {
        int before = _keys.Count + _clicks.Count;
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            var key = (Key)code;
            // Alt+Enter is the desktop's other fullscreen key: it reaches the game as F11, not as a confirm. Alt is
            // looked at here, while it is still held, not when the frame reads the keys.
            if (key == Key.Enter && (IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt))) key = Key.F11;
            if (Enum.IsDefined(key)) _keys.Add(key);
        }
        if (!EventsHooked)
        {
            if (IsMouseButtonPressed(MouseButton.Left)) _clicks.Add(new PointerEvent(true, GetMousePosition()));
            if (IsMouseButtonReleased(MouseButton.Left)) _clicks.Add(new PointerEvent(false, GetMousePosition()));
        }
        return _keys.Count + _clicks.Count > before;
    }

    public void Poll(InputFrame frame, float deltaTime)
    {
        if (EventsHooked) ButtonEventHook.Drain(frame);
        foreach (var c in _clicks) frame.AddPointerEvent(c.Down, c.Position);
        _clicks.Clear();
        frame.PointerPosition = GetMousePosition();
        frame.PointerHeld = IsMouseButtonDown(MouseButton.Left);

        var axis = new Vector2(
            (IsKeyDown(KeyboardKey.Right) ? 1 : 0) - (IsKeyDown(KeyboardKey.Left) ? 1 : 0),
            (IsKeyDown(KeyboardKey.Up) ? 1 : 0) - (IsKeyDown(KeyboardKey.Down) ? 1 : 0));
        if (IsGamepadAvailable(0))
        {
            // Raylib's stick y grows downwards; the game's grows upwards.
            var stick = new Vector2(GetGamepadAxisMovement(0, GamepadAxis.LeftX), -GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            if (stick.Length() > StickDeadZone) axis += stick;
        }
        float len = axis.Length();
        frame.MoveAxis = len > 1f ? axis / len : axis;

        // Raylib's key codes are the common ones the engine's keys use.
        frame.KeysPressed.AddRange(_keys);
        _keys.Clear();
    }
}
