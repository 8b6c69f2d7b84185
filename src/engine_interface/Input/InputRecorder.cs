using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>
/// Writes what the game received each frame (pointer presses, releases and moves, the source's own move axis, keys
/// and pad buttons pressed and held, the pad's stick, controls a script clicked by name) as an input script, so
/// that <c>--input</c> plays the run again. It reads the frame's input after the frame, whatever produced it (the
/// window, a script, the autoplay), paused frames included, at <see cref="Clock.InputTime"/>; the fullscreen key
/// is left out (it changes only the window). Times are written rounded down to the millisecond: a line then
/// always plays in the frame it was recorded in. Points are in the 1080 x 1920 reference layout.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    readonly TextWriter _out;
    readonly Host _host;
    bool _held;
    Vector2 _at, _axis, _stick;
    readonly List<Key> _keysHeld = new();
    readonly List<PadButton> _padHeld = new();

    public InputRecorder(Host host, TextWriter output, int seed)
    {
        _host = host;
        _out = output;
        _out.WriteLine(InputScript.RecordingHeader);
        _out.WriteLine(FormattableString.Invariant($"seed {seed}"));
        host.FrameEnded += Record;
        host.PausedFrameEnded += Record;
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
        string t = Stamp(world.Clock.InputTime);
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

        if (input.SourceAxis != _axis)
        {
            _axis = input.SourceAxis;
            _out.WriteLine(FormattableString.Invariant($"at {t} axis {_axis.X:R} {_axis.Y:R}"));
        }
        if (input.Stick != _stick)
        {
            _stick = input.Stick;
            _out.WriteLine(FormattableString.Invariant($"at {t} stick {_stick.X:R} {_stick.Y:R}"));
        }
        var bindings = world.Bindings;
        foreach (var key in input.KeysPressed)
            if (!bindings.Matches(InputAction.Fullscreen, key)) _out.WriteLine($"at {t} key {key}");
        foreach (var b in input.PadPressed) _out.WriteLine($"at {t} pad {PadButtons.ScriptName(b)}");
        Changes(t, "key", _keysHeld, input.KeysHeld, static k => k.ToString());
        Changes(t, "pad", _padHeld, input.PadHeld, PadButtons.ScriptName);
    }

    /// <summary>Writes a down line for each newly held item and an up line for each let go; <paramref name="was"/> follows.</summary>
    void Changes<T>(string t, string what, List<T> was, List<T> now, Func<T, string> name)
    {
        for (int i = was.Count - 1; i >= 0; i--)
        {
            if (now.Contains(was[i])) continue;
            _out.WriteLine($"at {t} {what} {name(was[i])} up");
            was.RemoveAt(i);
        }
        foreach (var item in now)
        {
            if (was.Contains(item)) continue;
            _out.WriteLine($"at {t} {what} {name(item)} down");
            was.Add(item);
        }
    }

    void Pointer(string t, string what, ScreenInfo screen, Vector2 window)
    {
        var p = WindowToReference(screen, window);
        _out.WriteLine(FormattableString.Invariant($"at {t} pointer {what} {p.X:R} {p.Y:R}"));
    }

    /// <summary>Rounded down to the millisecond, so the line comes due in its own frame and not the one before.</summary>
    static string Stamp(double time) =>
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
        _host.PausedFrameEnded -= Record;
        AppDomain.CurrentDomain.ProcessExit -= FlushAtExit;
        _out.Dispose();
    }
}
