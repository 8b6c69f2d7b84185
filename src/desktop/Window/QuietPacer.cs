using System.Numerics;
using Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Desktop.Window;

/// <summary>
/// Slows the window down on still screens: while the game says its screen is quiet (<see cref="ScreenInfo.Quiet"/>)
/// or the game is paused, and the player has not touched anything for half a second, the window draws
/// <see cref="QuietFps"/> times a second; any input, a resize or the end of the quiet screen brings back the normal
/// rate at once. The slow frames are paced by sleeping rather than by the window library's wait, whose last stretch
/// spins on the processor.
/// </summary>
public sealed class QuietPacer(int normalFps)
{
    /// <summary>The window's frame-rate cap while the screen is lively (the player may change it).</summary>
    public int NormalFps
    {
        get => normalFps;
        set
        {
            normalFps = value;
            if (!_slow) SetTargetFPS(value);
        }
    }

    /// <summary>Four drawings a second; the game still plays every frame of game time in between.</summary>
    public const int QuietFps = 4;
    const double LivelySeconds = 0.5;
    /// <summary>While a slow frame sleeps, input is looked at this often, so a quick tap is not lost between frames.</summary>
    const double InputPollSeconds = 0.015;
    static readonly KeyboardKey[] Keys = Enum.GetValues<KeyboardKey>();

    double _livelyUntil, _frameStart;
    bool _slow, _slept;
    Vector2 _pointer;
    int _width, _height;

    /// <summary>The most real time one drawing may turn into game frames: a slow drawing owes more than the
    /// usual stall limit, and game time keeps pace with real time on a still screen too.</summary>
    public float LongestFrame => _slept ? 1.5f / QuietFps : Host.MaxFrameTime;

    /// <summary>After each frame: looks at what the frame saw, sets the rate of the next and, on a still screen,
    /// sleeps out the rest of the slow frame, handing each look at the window's events to <paramref name="gather"/>
    /// (true when it took a key or a click) so nothing that comes meanwhile is lost.</summary>
    public void AfterFrame(World world, Func<bool> gather)
    {
        double now = GetTime();
        Decide(world, now);
        _slept = _slow;
        if (!_slow) return;
        double wake = _frameStart + 1.0 / QuietFps;
        _frameStart = Math.Max(now, wake);
        for (double rest = wake - now; rest > 0; rest = wake - GetTime())
        {
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(rest, InputPollSeconds)));
            // The window library keeps a press only until its next poll: what came now is taken at once and read
            // by the next frame, which runs without delay and at the normal rate.
            PollInputEvents();
            if (!gather() && !InputArrived()) continue;
            _livelyUntil = GetTime() + LivelySeconds;
            _slow = false;
            SetTargetFPS(normalFps);
            return;
        }
    }

    static bool InputArrived()
    {
        if (IsMouseButtonDown(MouseButton.Left) || IsMouseButtonReleased(MouseButton.Left) || IsMouseButtonDown(MouseButton.Right)
            || GetMouseDelta() != Vector2.Zero || GetMouseWheelMove() != 0f || GetTouchPointCount() > 0 || IsWindowResized()
            || WindowShouldClose())
            return true;
        foreach (var key in Keys)
            if (key != KeyboardKey.Null && IsKeyPressed(key)) return true;
        return IsGamepadAvailable(0) && (GetGamepadButtonPressed() != 0
            || MathF.Abs(GetGamepadAxisMovement(0, GamepadAxis.LeftX)) >= UiSystem.StickStep
            || MathF.Abs(GetGamepadAxisMovement(0, GamepadAxis.LeftY)) >= UiSystem.StickStep);
    }

    void Decide(World world, double now)
    {
        var input = world.Input;
        // A held key, pad button or stick counts: a direction held on the menu steps the focus again and again.
        bool touched = input.PointerHeld || input.PointerPressed || input.PointerReleased || input.KeysPressed.Count > 0
            || input.KeysHeld.Count > 0 || input.PadPressed.Count > 0 || input.PadHeld.Count > 0 || input.Stick != Vector2.Zero
            || input.MoveAxis != Vector2.Zero || input.PointerPosition != _pointer
            || world.Screen.Width != _width || world.Screen.Height != _height;
        _pointer = input.PointerPosition;
        _width = world.Screen.Width;
        _height = world.Screen.Height;
        // A paused world still moves while a fade on real time runs (the settings panel opened from the pause).
        if (touched || !(world.Screen.Quiet || world.Paused) || (world.Paused && world.Tweens.AnyOnRealTime))
            _livelyUntil = now + LivelySeconds;

        bool slow = now >= _livelyUntil;
        if (slow == _slow) return;
        _slow = slow;
        _frameStart = now;
        SetTargetFPS(slow ? 0 : normalFps);
    }
}
