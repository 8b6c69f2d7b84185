using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>
/// Writes what the game received each frame (pointer presses, releases and moves, the move axis, keys, controls a
/// script clicked by name) as an input
/// script, by game time, so that <c>--input</c> plays the run again. It reads the frame's input after the frame,
/// whatever produced it (the window, a script, the autoplay); paused frames pass no game time and are left out,
/// and so are the window's own keys (Esc, F11). Times are written rounded down to the millisecond: a line then
/// always plays in the frame it was recorded in. Points are in the 1080 x 1920 reference layout.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    static readonly Key[] WindowKeys = { Key.Escape, Key.F11 };

    readonly TextWriter _out;
    readonly Host _host;
    bool _held;
    Vector2 _at, _axis;

    public InputRecorder(Host host, TextWriter output, int seed)
    {
        _host = host;
        _out = output;
        _out.WriteLine(InputScript.RecordingHeader);
        _out.WriteLine(FormattableString.Invariant($"seed {seed}"));
        host.FrameEnded += Record;
        // A run that ends inside the window library (a killed display) still leaves its recording on disk.
        AppDomain.CurrentDomain.ProcessExit += FlushAtExit;
    }

    void FlushAtExit(object? sender, EventArgs e) => _out.Flush();

    /// <summary>Opens <paramref name="path"/> for a recording; a file that cannot be written is a clear error.</summary>
    public static InputRecorder Open(Host host, string path, int seed)
    {
        try
        {
            string full = RegularFile.FollowLinks(path);
            string? dir = Path.GetDirectoryName(full);
            if (dir != null) Directory.CreateDirectory(dir);
            // A pipe or a device in the file's place is refused rather than waited on.
            return new InputRecorder(host, new StreamWriter(RegularFile.OpenReplace(full)) { AutoFlush = false }, seed);
        }
        catch (Exception e) when (FileFault.IsFileSystem(e))
        {
            throw new InputScriptException($"{path}: cannot write the recording: {FileFault.Reason(e)}");
        }
    }

    void Record()
    {
        var world = _host.World;
        var input = world.Input;
        string t = Stamp(world.Clock.Time);
        var screen = world.Screen;

        foreach (var name in input.ClickedByName) _out.WriteLine($"at {t} click \"{name}\"");
        if (input.PointerEvents.Count > 0)
        {
            foreach (var e in input.PointerEvents) Pointer(t, e.Down ? "down" : "up", screen, e.Position);
            _held = input.PointerEvents[^1].Down;
            _at = input.PointerEvents[^1].Position;
        }
        else if (input.PointerPressed || input.PointerReleased)
        {
            // A source that only sets the flags: the press comes before the release in a frame.
            if (input.PointerPressed) Pointer(t, "down", screen, input.PointerPosition);
            if (input.PointerReleased) Pointer(t, "up", screen, input.PointerPosition);
            _held = input.PointerPressed && !input.PointerReleased;
            _at = input.PointerPosition;
        }
        if (_held && input.PointerHeld && input.PointerPosition != _at)
        {
            _at = input.PointerPosition;
            Pointer(t, "move", screen, _at);
        }
        else if (_held && !input.PointerHeld) _held = false;

        if (input.MoveAxis != _axis)
        {
            _axis = input.MoveAxis;
            _out.WriteLine(FormattableString.Invariant($"at {t} axis {_axis.X:R} {_axis.Y:R}"));
        }
        foreach (var key in input.KeysPressed)
            if (Array.IndexOf(WindowKeys, key) < 0) _out.WriteLine($"at {t} key {key}");
    }

    void Pointer(string t, string what, ScreenInfo screen, Vector2 window)
    {
        var p = WindowToReference(screen, window);
        _out.WriteLine(FormattableString.Invariant($"at {t} pointer {what} {p.X:R} {p.Y:R}"));
    }

    /// <summary>Rounded down to the millisecond, so the line comes due in its own frame and not the one before.</summary>
    static string Stamp(float time) =>
        (Math.Floor(time * 1000.0) / 1000.0).ToString("0.000", CultureInfo.InvariantCulture);

    /// <summary>The inverse of <see cref="ScriptedInput.ReferenceToWindow"/>.</summary>
    public static Vector2 WindowToReference(ScreenInfo screen, Vector2 window)
    {
        float s = Canvas.ScaleFor(screen.Width, screen.Height);
        return new Vector2((window.X - screen.Width * 0.5f) / s + Canvas.ReferenceWidth * 0.5f,
            (window.Y - screen.Height * 0.5f) / s + Canvas.ReferenceHeight * 0.5f);
    }

    /// <summary>Writes the last lines out; the recording stays usable up to here.</summary>
    public void Flush() => _out.Flush();

    public void Dispose()
    {
        _host.FrameEnded -= Record;
        AppDomain.CurrentDomain.ProcessExit -= FlushAtExit;
        _out.Dispose();
    }
}
