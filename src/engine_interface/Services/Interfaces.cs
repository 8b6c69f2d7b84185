using System.Numerics;

namespace Engine;

/// <summary>Information and error lines.</summary>
public interface ILogSink
{
    void Info(string line);
    void Error(string line);
}

/// <summary>Persistent integers and strings by key, read with a default for an absent key.</summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Writes pending changes now.</summary>
    void Save();
    /// <summary>Called once per frame with real time in seconds; a store may write changes in batches.</summary>
    void Tick(double realTime);
}

/// <summary>The local date and time (tests set it).</summary>
public interface ICalendar
{
    DateTime Now { get; }
}

/// <summary>Uniform random numbers.</summary>
public interface IRandomSource
{
    /// <summary>min &lt;= result &lt; max (max exclusive); returns min when max &lt;= min.</summary>
    int Range(int min, int max);
    /// <summary>min &lt;= result &lt;= max (both ends inclusive).</summary>
    float Range(float min, float max);
}

/// <summary>Keys the game reads; values follow the common key codes (letters are their upper-case character).</summary>
public enum Key
{
    None = 0,
    Space = 32,
    Digit0 = 48, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    A = 65, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Escape = 256, Enter = 257, Tab = 258, Backspace = 259,
    Right = 262, Left = 263, Down = 264, Up = 265,
    F1 = 290, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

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
    }
}

/// <summary>Fills an <see cref="InputFrame"/> once per frame (the window, a script, a test).</summary>
public interface IInputSource
{
    void Poll(InputFrame frame, float deltaTime);
}

/// <summary>Haptic pulses and their global switch.</summary>
public interface IHaptics
{
    bool Enabled { get; set; }
    void LightImpact();
    void SoftImpact();
    void Transient(float intensity, float sharpness);
}
