using System.Numerics;
using Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Desktop.Window;

/// <summary>
/// Slows the window down on still screens: while the game says its screen is quiet (<see cref="ScreenInfo.Quiet"/>)
/// or the game is paused, and the player has not touched anything for half a second, the screen is
/// <see cref="Still"/>: the window looks <see cref="ChecksPerSecond"/> times a second whether the picture changed
/// and draws only then (see <see cref="StillPicture"/>), or when the window system asks for it. Any input, a resize
/// or the end of the quiet screen brings back the normal rate at once. The pauses between looks sleep rather than
/// use the window library's wait, whose last stretch spins on the processor.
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

    /// <summary>Looks at a still picture a second: a clock on it changes within this of its second. Each look plays
    /// the frames real time owes and fingerprints the screen, the most of what a still screen costs.</summary>
    public const int ChecksPerSecond = 10;
    /// <summary>Without the window system's refresh events, a still picture is drawn again this often anyway.</summary>
    const double BlindRedrawSeconds = 1.0;
    const double LivelySeconds = 0.5;
    /// <summary>While a still screen sleeps, input is looked at this often, so a quick tap is not lost between looks.</summary>
    const double InputPollSeconds = 0.015;
    static readonly KeyboardKey[] Keys = Enum.GetValues<KeyboardKey>();

    double _livelyUntil, _frameStart, _drawnAt;
    bool _slow, _calm, _slept, _focused = true;
    Vector2 _pointer;
    int _width, _height;

    /// <summary>Whether the window hears the window system ask for its picture (else it redraws a still one blindly).</summary>
    public bool HearsExposes { get; init; }

    /// <summary>The screen is still: the next frame is drawn only if <see cref="MustDraw"/> or its picture changed.</summary>
    public bool Still => _slow;

    /// <summary>The screen would be still but for the player's input of the last half second: its picture does not
    /// move, so it is drawn from its kept picture as a still one is (only what changed drawn again), at the normal
    /// rate.</summary>
    public bool Calm => _calm;

    /// <summary>Whether <paramref name="world"/>'s picture stands still but for what input changes: a quiet screen,
    /// or the pause, unless a fade on real time runs over it (the settings panel opened from the pause).</summary>
    public static bool IsCalm(World world) =>
        (world.Screen.Quiet || world.Paused) && !(world.Paused && world.Tweens.AnyOnRealTime);

    /// <summary>The most real time one look may turn into game frames: a still screen's look owes more than the
    /// usual stall limit, and game time keeps pace with real time on a still screen too.</summary>
    public float LongestFrame => _slept ? 1.5f / ChecksPerSecond : Host.MaxFrameTime;

    /// <summary>Whether a still screen must be drawn whatever its picture: the window system asked, or the focus
    /// changed (a window manager may draw over an unfocused window), or, without the asks, a second has passed.</summary>
    public bool MustDraw(bool focused)
    {
        bool focusChanged = focused != _focused;
        _focused = focused;
        bool asked = HearsExposes ? ExposeHook.Take() : GetTime() - _drawnAt >= BlindRedrawSeconds;
        return asked || focusChanged;
    }

    /// <summary>After each frame, drawn or not: looks at what the frame saw, sets the rate of the next and, on a
    /// still screen, sleeps out the rest of the look, handing each look at the window's events to
    /// <paramref name="gather"/> (true when it took a key or a click) so nothing that comes meanwhile is lost.</summary>
    /// <param name="held">the frame presented nothing while it got the next picture ready (see
    /// <see cref="FrameDrawer.HoldsLastPicture"/>): the screen is not still until that picture shows</param>
    public void AfterFrame(World world, Func<bool> gather, bool drawn, bool held = false)
    {
        double now = GetTime();
        if (drawn) _drawnAt = now;
        Decide(world, now, held);
        _slept = _slow;
        if (!_slow) return;
        // A key that came while the frame was drawn has been read by the poll at the end of the drawing, and the
        // next poll would forget it: it is taken now.
        if (drawn && TookInput(gather)) return;
        double wake = _frameStart + 1.0 / ChecksPerSecond;
        _frameStart = Math.Max(now, wake);
        for (double rest = wake - now; rest > 0; rest = wake - GetTime())
        {
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(rest, InputPollSeconds)));
            // The window library keeps a press only until its next poll: what came now is taken at once and read
            // by the next frame, which runs without delay and at the normal rate.
            PollInputEvents();
            if (TookInput(gather)) return;
        }
    }

    bool TookInput(Func<bool> gather)
    {
        if (!gather() && !InputArrived()) return false;
        _livelyUntil = GetTime() + LivelySeconds;
        _slow = false;
        SetTargetFPS(normalFps);
        return true;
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

    void Decide(World world, double now, bool held)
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
        _calm = IsCalm(world);
        if (touched || held || !_calm) _livelyUntil = now + LivelySeconds;

        bool slow = now >= _livelyUntil;
        if (slow == _slow) return;
        _slow = slow;
        _frameStart = now;
        SetTargetFPS(slow ? 0 : normalFps);
    }
}
