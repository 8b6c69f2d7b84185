using System.Diagnostics.CodeAnalysis;
using Desktop.Audio;
using Desktop.Icons;
using Desktop.Input;
using Desktop.Native;
using Desktop.UiDraw;
using Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Desktop.Window;

/// <summary>
/// The game's window: portrait by default, resizable (the canvas scales, the 3D view keeps its aspect), F11 or
/// Alt+Enter for borderless fullscreen, its size remembered between runs, the player's display settings applied
/// from before its first frame (<see cref="DisplaySettings"/>). Opens the sound device too, so both exist before
/// the game starts.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const string Title = "Crystal Rover";
    public const int DefaultWidth = 540, DefaultHeight = 960;
    public const int MinWidth = 180, MinHeight = 180;

    readonly WindowOptions _options;
    readonly WindowSizeMemory _sizeMemory;
    readonly ILogSink _log;
    readonly IDisposable? _audio;
    readonly DisplaySettings _display;
    (int W, int H) _windowedSize;
    /// <summary>The size the window opens at (before a fullscreen start makes it the monitor's).</summary>
    readonly (int W, int H) _openingSize;
    FrameDrawer? _drawer;
    readonly Task<(FontRaster? Bold, FontRaster? Regular)> _fonts;
    bool _disposed;

    /// <summary>The previous run's crash report, shown across the top of the window for the first seconds of this one.</summary>
    public string? LastCrashReport { get; set; }
    const double LastCrashNoteSeconds = 12;

    public IInputSource Input => _input;
    readonly WindowInput _input = new();
    /// <summary>The GL driver drawing the window, for the run's log; known once the window is open.</summary>
    public string Renderer { get; private set; } = "";
    /// <summary>The sound device, holding the game's calls until the window's loop takes over (see
    /// <see cref="HeldAudio"/>): the game may start on another thread while the window opens.</summary>
    public IAudioBackend Audio => _heldAudio;
    readonly HeldAudio _heldAudio;
    bool _opened;
    /// <summary>
    /// The pulses go nowhere: raylib's desktop build reads pads
    /// through GLFW, which has no rumble, so its SetGamepadVibration only logs that it is not available.
    /// </summary>
    public IHaptics Haptics { get; } = new NoHaptics { UnavailableReason = NoRumble };

    /// <summary>What the vibration switch says while it is greyed.</summary>
    public const string NoRumble = "Pads cannot rumble in this build";

    /// <summary>Everything short of the window itself: the settings it opens with, the sound device, its input (read
    /// once it is open) and its fonts, rasterised on another thread meanwhile. <see cref="Open"/> opens it.</summary>
    public GameWindow(WindowOptions options, string dataDir, ILogSink log, IPreferenceStore prefs, bool saves = true)
    {
        _options = options;
        _display = new DisplaySettings(options, prefs);
        _log = log;
        _sizeMemory = new WindowSizeMemory(dataDir, log, saves);
        _windowedSize = _openingSize = options.Size ?? _sizeMemory.Load() ?? (DefaultWidth, DefaultHeight);

        // Raylib does not survive a failed start of its window system: tell the player instead of crashing.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException(
                "No display to open the game window on (DISPLAY is not set): run it with --headless, or under xvfb-run -a.");
        SetTraceLogLevel(TraceLogLevel.Warning);
        Native.RaylibLog.Install(log);
        // The UI's fonts need no window to be rasterised: that runs meanwhile, and only their atlases go up later.
        _fonts = FontRaster.MakeBothAhead();
        // The sound device needs no window either; it is opened first so the game knows whether there is one.
        var device = AudioDevice.Open(log);
        _audio = device as IDisposable;
        _heldAudio = new HeldAudio(device);
    }

    /// <summary>Opens the window at its remembered size (or fullscreen) with the player's display settings; throws
    /// <see cref="InvalidOperationException"/> when it cannot be opened.</summary>
    public void Open()
    {
        var (w, h) = _windowedSize;
        // No multisampling: on software GL it doubles the frame time of a level for slightly smoother edges.
        SetConfigFlags(ConfigFlags.ResizableWindow | _display.StartFlags);
        NoComposeTable.While(() => InitWindow(w, h, Title));
        if (!IsWindowReady()) throw new InvalidOperationException("Could not open the game window (is there a display?)");
        _opened = true;
        Renderer = GlInfo.Describe();
        WindowIcon.Apply();
        SetWindowMinSize(MinWidth, MinHeight);
        SetExitKey(KeyboardKey.Null); // the game owns its keys; the window closes from its close button
        SetTargetFPS(_options.Fps);
        if (_display.StartFullscreen) SetFullscreen(true);
        WindowSystemGuard.Install();
        _input.EventsHooked = ButtonEventHook.Install(_log);
    }

    /// <summary>Once the window is open, on its thread: sets up its drawing (the fonts' atlases, the scene's shaders),
    /// which the game's start does not need, so it may run while the game still starts elsewhere.</summary>
    [MemberNotNull(nameof(_drawer))]
    public void PrepareDrawing()
    {
        if (_drawer != null) return;
        _drawer = new FrameDrawer(_log, _options.SceneResolution, _options.SceneMinimum, _options.Fps, _fonts.Result);
        StartupTimeline.Mark("fonts");
    }

    /// <summary>Frames played while the window opens at most: the first level's load takes about six.</summary>
    public const int AheadFrames = 12;

    /// <summary>
    /// While the window opens, on the thread that starts the game: plays its first frames of <see cref="Host.FrameTime"/>
    /// (with no input, in a screen of the window's opening size) until a level's menu is up, so the first level is
    /// loaded and built by the time the window's first frame is drawn. At most <see cref="AheadFrames"/>, and none
    /// once <paramref name="finished"/> says the run is over. Nothing here touches the window or the sound device.
    /// </summary>
    public void PlayAhead(Host host, Func<Host, bool>? finished)
    {
        var world = host.World;
        world.Screen.Width = _openingSize.W;
        world.Screen.Height = _openingSize.H;
        for (int n = 0; n < AheadFrames && !GameSummary.AtMenu && !world.QuitRequested && finished?.Invoke(host) != true; n++)
            host.Step(Host.FrameTime);
        StartupTimeline.Mark($"{world.Scenes.ActiveScene.name} ready ({world.Clock.FrameCount} frames played)");
    }

    /// <summary>
    /// Runs until the window is closed, a quit is asked for, or <paramref name="finished"/> says so after a frame;
    /// saves the screenshot of the last frame if one was asked for. Returns the exit code. Between drawings the
    /// game plays as many fixed frames of <see cref="Host.FrameTime"/> as real time owes it, so what happens in a
    /// run does not depend on the frame rate; while paused it plays frames without game time.
    /// </summary>
    public int Run(Host host, Func<Host, bool>? finished = null, Action? onConnectionLost = null)
    {
        var world = host.World;
        // From here the game's input and sound are the window's, on this thread. The window's events are read once
        // now (raylib reads them at the end of each drawing), so the first frame already sees where the pointer is,
        // as the frames played while the window opened could not.
        _input.Live = true;
        PollInputEvents();
        _heldAudio.TakeOver();
        _display.FixCommandLineSettings();
        PrepareDrawing();
        var quiet = new QuietPacer(_options.Fps) { HearsExposes = ExposeHook.Install(_log) };
        int exitCode = 0;
        // A killed connection ends the program inside the window library: save there, as a close would.
        WindowSystemGuard.ConnectionLost = () =>
        {
            _log.Info("The display connection was closed from outside: saving and leaving.");
            LevelSaving.SaveNow();
            host.Services.Prefs.Save();
            _sizeMemory.Save(_windowedSize.W, _windowedSize.H);
            onConnectionLost?.Invoke();
        };
        var input = (WindowInput)Input;
        Func<bool> gather = input.Gather; // made once: a method group makes a new delegate each time
        var pacer = new FramePacer();
        bool wasFocused = IsWindowFocused(), pausedByFocus = false;
        // Real time between frames, measured here: a still screen's frames that are not drawn do not reach the
        // window library's frame timer. The first drawing comes after two frames of play with the window's input: a
        // world no frame has played yet shows every screen it built at once, each drawn over the other, and after
        // frames played with no input (while the window opened) the first one takes the pointer's place and the
        // second lets the screens follow the device in use (the focus ring, the controls the first-run card names).
        double lastFrame = GetTime() - 2 * Host.FrameTime;
        bool endedAhead = finished?.Invoke(host) == true;
        // The GL driver compiles most of its shaders in the first frames, and a few more as new screens show.
        double trimAt = GetTime() + FirstTrimSeconds;
        while (!WindowShouldClose() && !WindowSystemGuard.Lost && !world.QuitRequested && Runners.ExitSignals.Received == null)
        {
            long frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
            double now = GetTime();
            float real = (float)(now - lastFrame);
            lastFrame = now;
            // The size is set before the frames so their input and layout agree with the window, and again before
            // drawing in case a frame changed it.
            SyncScreen(world);
            // Kept current, so a window taken away from outside still remembers its last size.
            if (!IsWindowFullscreen() && !IsWindowState(ConfigFlags.BorderlessWindowMode))
                _windowedSize = (GetScreenWidth(), GetScreenHeight());
            input.Gather();
            bool focused = IsWindowFocused();
            if (_options.PauseOnFocusLoss && focused != wasFocused)
            {
                // Leaving the window pauses play; coming back resumes it, unless the player paused it first.
                if (!focused && !host.Paused) host.Paused = pausedByFocus = true;
                else if (focused && pausedByFocus) host.Paused = pausedByFocus = false;
            }
            // A player who leaves the window may not come back to it.
            if (wasFocused && !focused) LevelSaving.SaveNow();
            wasFocused = focused;

            // Frames played while the window opened may have ended the run already: its last frame is drawn.
            bool last = endedAhead;
            endedAhead = false;
            long updateStart = System.Diagnostics.Stopwatch.GetTimestamp();
            if (!last && host.Paused)
            {
                // No game time passes; one frame a drawing keeps the overlay answering.
                host.Step(real);
                pacer.Reset();
                WindowKeys(host, true, ref pausedByFocus);
            }
            else if (!last)
            {
                for (int n = pacer.FramesOwed(real, quiet.LongestFrame); n > 0; n--)
                {
                    host.Step(Host.FrameTime);
                    WindowKeys(host, false, ref pausedByFocus);
                    if (finished?.Invoke(host) == true) { last = true; break; }
                    if (host.Paused || world.QuitRequested || Runners.ExitSignals.Received != null) break;
                }
            }
            double updateMs = System.Diagnostics.Stopwatch.GetElapsedTime(updateStart).TotalMilliseconds;
            _display.Follow(_drawer, quiet, SetFullscreen);
            SyncScreen(world);

            // A still screen is drawn only when its picture changed (or the window system asks for it); the note
            // about a last run's crash is drawn over it for as long as it shows. A calm one is drawn every frame, but
            // only what changed in it.
            bool must = quiet.MustDraw(focused) | LastCrashReport != null, draw = true;
            if (!quiet.Calm) _drawer.ForgetStillPicture();
            else draw = _drawer.StillPictureChanged(world) | must | last | !quiet.Still;
            bool held = !last && _drawer.HoldsLastPicture(world);
            if (held) draw = false;
            if (draw)
            {
                BeginDrawing();
                _drawer.Draw(world);
                DrawLastCrashNote();
                if (last && _options.ScreenshotPath != null && !SaveScreenshot(_options.ScreenshotPath)) exitCode = 1;
                _drawer.FinishFrame(frameStart, host.Scenes.IsLoading || quiet.Calm);
                EndDrawing();
                StartupTimeline.AfterFrame(world, updateMs, _log);
            }
            if (last) break;
            if (now >= trimAt)
            {
                trimAt = now + TrimSeconds;
                IdleMemory.GiveBackAside();
            }
            quiet.AfterFrame(world, gather, draw, held);
        }
        if (WindowSystemGuard.Lost) _log.Info("The window was destroyed from outside: saving and leaving.");
        else if (Runners.ExitSignals.Received != null) _log.Info(Runners.ExitSignals.Line);
        else if (!IsWindowFullscreen() && !IsWindowState(ConfigFlags.BorderlessWindowMode))
            _windowedSize = (GetScreenWidth(), GetScreenHeight());
        host.Services.Prefs.Save();
        return exitCode;
    }

    /// <summary>When the GL driver's idle compiler code and the C heaps' free pages are first given back, and how
    /// often again after (see <see cref="IdleMemory"/>).</summary>
    const double FirstTrimSeconds = 5, TrimSeconds = 30;

    FontBook? _noteFont;

    void DrawLastCrashNote()
    {
        if (LastCrashReport == null) return;
        if (GetTime() > LastCrashNoteSeconds)
        {
            LastCrashReport = null;
            _noteFont?.Dispose();
            _noteFont = null;
            return;
        }
        _noteFont ??= FontBook.Load(bold: false, _log) ?? FontBook.BuiltIn();
        StoppedScreen.DrawLastCrashNote(_noteFont, LastCrashReport);
    }

    /// <summary>
    /// After an error stopped the game: says so and where the report is, until the window is closed or a key or
    /// button is pressed. A run of set length (frames or seconds) draws the message once, saving the screenshot if
    /// one was asked for, and returns.
    /// </summary>
    public void ShowStopped(string? reportPath, bool once)
    {
        if (WindowSystemGuard.Lost) return;
        // The error may have struck while the scene was drawn into its own target.
        EndTextureMode();
        using var font = FontBook.Load(bold: false, _log) ?? FontBook.BuiltIn();
        SetTargetFPS(30);
        while (!WindowShouldClose() && !WindowSystemGuard.Lost)
        {
            BeginDrawing();
            StoppedScreen.DrawStopped(font, reportPath);
            if (once && _options.ScreenshotPath != null) SaveScreenshot(_options.ScreenshotPath);
            EndDrawing();
            if (once || GetKeyPressed() != 0 || IsMouseButtonPressed(MouseButton.Left)) break;
        }
    }

    /// <summary>
    /// The window's own keys, read from the frame's input so a script's F11 toggles too: the fullscreen binding (F11
    /// by default) and Alt+Enter switch between a window and borderless fullscreen. Pausing is the game's (back or
    /// pause): a pause or resume the player made ends a pause the window's focus made.
    /// </summary>
    void WindowKeys(Host host, bool pausedBefore, ref bool pausedByFocus)
    {
        var world = host.World;
        if (world.Bindings.WentDown(InputAction.Fullscreen, world.Input) | ((WindowInput)Input).TakeAltEnter())
            _display.ToggleFullscreen(IsFullscreen, SetFullscreen);
        if (host.Paused == pausedBefore) return;
        pausedByFocus = false;
        _log.Info(host.Paused ? "Play paused." : "Play resumed.");
        // A player who pauses may leave the game there: the level in play is saved as it stands.
        if (host.Paused) LevelSaving.SaveNow();
    }

    static bool IsFullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    static void SyncScreen(World world)
    {
        world.Screen.Width = Math.Max(1, GetScreenWidth());
        world.Screen.Height = Math.Max(1, GetScreenHeight());
    }

    void SetFullscreen(bool on)
    {
        if (on == IsFullscreen) return;
        if (on) _windowedSize = (GetScreenWidth(), GetScreenHeight());
        // Borderless fills the monitor without a video-mode switch, which X servers handle best.
        ToggleBorderlessWindowed();
        if (!on) SetWindowSize(_windowedSize.W, _windowedSize.H);
    }

    bool SaveScreenshot(string path)
    {
        // Read the frame before it is presented (the back buffer is undefined after the swap), once raylib's
        // batched shapes have been sent.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            // Written beside the target and renamed over it: a pipe or folder in its place is refused, not waited on.
            string full = RegularFile.FollowLinks(path);
            RegularFile.CheckReplaceable(full);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            string tmp = $"{full}.{Environment.ProcessId}.tmp.png";
            if (ExportImage(image, tmp))
            {
                File.Move(tmp, full, overwrite: true);
                return true;
            }
            File.Delete(tmp);
            _log.Error($"Could not save the screenshot to {path}: the image could not be written there. Check the folder and the free space.");
            return false;
        }
        catch (Exception e) when (FileFault.IsFileSystem(e))
        {
            _log.Error($"Could not save the screenshot to {path}: {FileFault.Reason(e)}.");
            return false;
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_opened) _sizeMemory.Save(_windowedSize.W, _windowedSize.H);
        _drawer?.Dispose();
        // Faces rasterised for a drawer that never came free their glyphs here (taken ones are already gone).
        var (bold, regular) = _fonts.Result;
        bold?.Dispose();
        regular?.Dispose();
        _noteFont?.Dispose();
        _audio?.Dispose();
        // A window destroyed from outside cannot be closed again without more errors.
        if (_opened && !WindowSystemGuard.Lost) CloseWindow();
    }
}
