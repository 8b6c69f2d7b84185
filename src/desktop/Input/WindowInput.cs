using System.Numerics;
using Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Desktop.Input;

/// <summary>
/// The window's input: the mouse (touch arrives as the mouse) for buttons and the joystick, every key that went
/// down and the keys held, and the first gamepad's buttons and left stick (the engine turns held keys, the D-pad
/// and the stick into the move axis through the key bindings). Every press and release of the mouse button
/// reaches the frame in order when the event hook is in place.
/// </summary>
public sealed class WindowInput : IInputSource
{
    const float StickDeadZone = 0.2f;
    static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(static k => k != Key.None).ToArray();

    /// <summary>Raylib's pad buttons in the order of <see cref="PadButton"/>.</summary>
    static readonly GamepadButton[] PadMap =
    [
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight,
        GamepadButton.MiddleRight, GamepadButton.MiddleLeft, GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1,
    ];

    /// <summary>Each press and release arrives as its own event (else only the state once a frame).</summary>
    public bool EventsHooked { get; set; }

    /// <summary>The window is open and its loop reads it. Before, the game's first frames (played on another thread
    /// while the window opens) get no input: there is nothing yet to press.</summary>
    public bool Live { get; set; }

    readonly List<Key> _keys = new();
    readonly List<PointerEvent> _clicks = new();
    bool _altEnter;

    /// <summary>Alt+Enter went down since the last call.</summary>
    public bool TakeAltEnter()
    {
        bool was = _altEnter;
        _altEnter = false;
        return was;
    }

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
            // Alt+Enter is the desktop's other fullscreen key, the window's own: the game never sees it as a confirm.
            // Alt is looked at here, while it is still held, not when the frame reads the keys.
            if (key == Key.Enter && (IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt)))
            {
                _altEnter = true;
                continue;
            }
            if (Enum.IsDefined(key)) _keys.Add(key);
        }
        if (!EventsHooked)
        {
            if (IsMouseButtonPressed(MouseButton.Left)) _clicks.Add(new PointerEvent(true, GetMousePosition()));
            if (IsMouseButtonReleased(MouseButton.Left)) _clicks.Add(new PointerEvent(false, GetMousePosition()));
        }
        return _keys.Count + _clicks.Count > before || _altEnter;
    }

    public void Poll(InputFrame frame, float deltaTime)
    {
        if (!Live) return;
        if (EventsHooked) ButtonEventHook.Drain(frame);
        foreach (var c in _clicks) frame.AddPointerEvent(c.Down, c.Position);
        _clicks.Clear();
        frame.PointerPosition = GetMousePosition();
        frame.PointerHeld = IsMouseButtonDown(MouseButton.Left);

        // Raylib's key codes are the common ones the engine's keys use.
        foreach (var key in AllKeys)
            if (IsKeyDown((KeyboardKey)key)) frame.KeysHeld.Add(key);
        frame.KeysPressed.AddRange(_keys);
        _keys.Clear();

        if (IsGamepadAvailable(0))
        {
            for (int i = 0; i < PadMap.Length; i++)
            {
                if (IsGamepadButtonPressed(0, PadMap[i])) frame.PadPressed.Add((PadButton)i);
                if (IsGamepadButtonDown(0, PadMap[i])) frame.PadHeld.Add((PadButton)i);
            }
            // Raylib's stick y grows downwards; the game's grows upwards.
            var stick = new Vector2(GetGamepadAxisMovement(0, GamepadAxis.LeftX), -GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            float len = stick.Length();
            if (len > StickDeadZone) frame.Stick = len > 1f ? stick / len : stick;
        }
    }
}
