using System.Globalization;
using System.Numerics;

namespace Engine;

public enum ScriptedAction
{
    /// <summary>Click the control with this name, through the UI's own click rules.</summary>
    ClickNamed,
    /// <summary>Press and release the pointer at a point of the canvas reference layout.</summary>
    ClickAt,
    /// <summary>Push the joystick in a direction for a while.</summary>
    HoldJoystick,
    /// <summary>A key goes down.</summary>
    KeyDown,
    /// <summary>Press at a reference point, slide to another over a duration, let go (a finger on the joystick).</summary>
    Drag,
    /// <summary>The pointer button goes down at a reference point (recorded runs).</summary>
    PointerDown,
    /// <summary>The held pointer is now at a reference point.</summary>
    PointerMove,
    /// <summary>The pointer button goes up at a reference point.</summary>
    PointerUp,
    /// <summary>The move axis (arrow keys, a gamepad stick) holds this value from now on.</summary>
    Axis,
    /// <summary>A key goes down and is held for a while.</summary>
    KeyHold,
    /// <summary>A key is held from now on (<c>Down</c>) or no longer (recorded runs).</summary>
    KeyState,
    /// <summary>A gamepad button goes down.</summary>
    PadPress,
    /// <summary>A gamepad button goes down and is held for a while.</summary>
    PadHold,
    /// <summary>A gamepad button is held from now on (<c>Down</c>) or no longer (recorded runs).</summary>
    PadState,
    /// <summary>The gamepad's left stick reads this from now on.</summary>
    Stick,
}

/// <summary>One timed line of an input script. Times are seconds of game time.</summary>
public readonly record struct ScriptedEvent(double At, ScriptedAction Action, int Line,
    string Name = "", Vector2 Point = default, double Duration = 0, Key Key = Key.None, Vector2 End = default,
    PadButton Pad = PadButton.A, bool Down = false);

/// <summary>A bad line of an input script, named by file and line.</summary>
public sealed class InputScriptException(string message) : Exception(message);

/// <summary>
/// Reads a small text script of timed inputs, one per line:
/// <code>
/// # blank lines and lines starting with # are skipped
/// at 2.0 click "PlayButton"          click a named control
/// at 3.5 click 540 1200              click a point of the 1080 x 1920 reference layout (origin top-left, y down)
/// at 4 hold joystick 1 0 for 2.5     push the joystick right for 2.5 s (x right, y up, each -1..1)
/// at 6 key W                         a key goes down (names of <see cref="Engine.Key"/>: W, Space, Up, F11...)
/// at 7 drag 540 1500 to 740 1400 for 2   a finger goes down, slides for 2 s, lets go (reference points)
/// at 8 pointer down 540 1500         the pointer button goes down at a reference point
/// at 8.1 pointer move 560 1480       the held pointer moves there
/// at 8.2 pointer up 560 1480         the pointer button goes up there
/// at 9 axis 0.5 -1                   the move axis reads this (x right, y up) from now on, besides keys and pad
/// at 10 key Right for 2              a key goes down and is held for 2 s (drives with the default keys)
/// at 12 key LeftShift down           a key is held from now on ...
/// at 12.5 key LeftShift up           ... and let go
/// at 13 pad A                        a gamepad button goes down (A, B, X, Y, start, select, lb, rb,
///                                    dpad-up, dpad-down, dpad-left, dpad-right)
/// at 14 pad dpad-left for 1.5        a pad button goes down and is held for 1.5 s
/// at 16 pad B down                   a pad button is held from now on (up lets it go)
/// at 17 stick 0.7 -0.2               the pad's left stick reads this (x right, y up) from now on
/// seed 12345                         the run's random numbers start from this seed (once, anywhere)
/// </code>
/// Events are played in time order; lines with the same time keep their order. Times are seconds of game time
/// plus the real time spent paused (<see cref="Clock.InputTime"/>): a line that comes due during a pause plays in
/// it, so a script can pause, work the overlay and resume. A recording made with <c>--record</c> uses the
/// pointer, axis, stick, key, pad and seed lines.
/// </summary>
public static class InputScript
{
    /// <summary>
    /// A script is typed by hand or recorded; a recording takes about 100 KB a minute of busy play, so a file
    /// this large is something else.
    /// </summary>
    public const long MaxFileBytes = 32L * 1024 * 1024;

    /// <summary>The first line of every recording: a recording that does not end in a line break was cut short
    /// (the game was killed while recording), and its last, partial line is dropped instead of refused.</summary>
    public const string RecordingHeader = "# Recorded input: play it again with --input (same data folder and window size).";

    public static IReadOnlyList<ScriptedEvent> Load(string path) => Load(path, out _);

    /// <summary>Reads a script and the seed its "seed" line names, if it has one.</summary>
    public static IReadOnlyList<ScriptedEvent> Load(string path, out int? seed) => Load(path, out seed, out _);

    /// <param name="cut">A line for the player when the file is a recording cut short (see <see cref="Parse(string, string, out int?, out string?)"/>).</param>
    public static IReadOnlyList<ScriptedEvent> Load(string path, out int? seed, out string? cut)
    {
        string? text;
        try { text = RegularFile.ReadAllText(RegularFile.FollowLinks(path), MaxFileBytes); }
        catch (Exception e) when (FileFault.IsFileSystem(e))
        {
            throw new InputScriptException($"{path}: cannot read the input script: {FileFault.Reason(e)}");
        }
        return Parse(text ?? throw new InputScriptException($"{path}: cannot read the input script: the file does not exist"), path, out seed, out cut);
    }

    public static IReadOnlyList<ScriptedEvent> Parse(string text, string fileName) => Parse(text, fileName, out _);

    public static IReadOnlyList<ScriptedEvent> Parse(string text, string fileName, out int? seed) =>
        Parse(text, fileName, out seed, out _);

    /// <param name="cut">A line for the player when a recording was cut short and its partial last line dropped.</param>
    public static IReadOnlyList<ScriptedEvent> Parse(string text, string fileName, out int? seed, out string? cut)
    {
        seed = null;
        cut = null;
        var events = new List<ScriptedEvent>();
        // Line breaks of any system: \n, \r\n, or a lone \r.
        var lines = text.ReplaceLineEndings("\n").Split('\n');
        int count = lines.Length;
        if (text.StartsWith(RecordingHeader, StringComparison.Ordinal) && text.Length > 0 && text[^1] is not ('\n' or '\r')
            && lines[^1].Trim().Length > 0)
        {
            count--;
            cut = $"{fileName}:{count + 1}: the recording was cut short here (the game was stopped while recording); " +
                  "playing it up to this line";
        }
        for (int i = 0; i < count; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            if (line.StartsWith("seed", StringComparison.Ordinal))
            {
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
                    throw new InputScriptException($"{fileName}:{i + 1}: expected 'seed N' with a whole number in {EchoText.Quote(line)}");
                if (seed != null) throw new InputScriptException($"{fileName}:{i + 1}: a second seed line in {EchoText.Quote(line)}");
                seed = s;
                continue;
            }
            try { events.Add(ParseLine(line, i + 1)); }
            catch (FormatException e) { throw new InputScriptException($"{fileName}:{i + 1}: {e.Message} in {EchoText.Quote(line)}"); }
        }
        // Stable: OrderBy keeps the order of lines that share a time.
        return events.OrderBy(static e => e.At).ToList();
    }

    static ScriptedEvent ParseLine(string line, int lineNumber)
    {
        var t = Tokenise(line);
        if (t.Count < 3 || t[0] != "at")
            throw new FormatException("expected 'at SECONDS click|hold|key|pad|stick|drag|pointer|axis ...'");
        double at = Number(t[1], "time");
        if (at < 0) throw new FormatException($"time {t[1]} is negative");

        switch (t[2])
        {
            case "click" when t.Count == 4:
                if (t[3].Length == 0) throw new FormatException("the control name is empty");
                return new ScriptedEvent(at, ScriptedAction.ClickNamed, lineNumber, Name: t[3]);
            case "click" when t.Count == 5:
                var p = new Vector2((float)Number(t[3], "x"), (float)Number(t[4], "y"));
                return new ScriptedEvent(at, ScriptedAction.ClickAt, lineNumber, Point: p);
            case "click":
                throw new FormatException("click takes a quoted control name or two reference coordinates");
            case "hold":
                if (t.Count != 8 || t[3] != "joystick" || t[6] != "for")
                    throw new FormatException("expected 'hold joystick X Y for SECONDS'");
                var dir = new Vector2((float)Number(t[4], "x"), (float)Number(t[5], "y"));
                if (MathF.Abs(dir.X) > 1 || MathF.Abs(dir.Y) > 1)
                    throw new FormatException("joystick x and y must lie in -1..1");
                double duration = Number(t[7], "duration");
                if (duration <= 0) throw new FormatException($"duration {t[7]} is not positive");
                return new ScriptedEvent(at, ScriptedAction.HoldJoystick, lineNumber, Point: dir, Duration: duration);
            case "key":
            {
                if (t.Count < 4) throw new FormatException("expected 'key NAME' (then 'for SECONDS', 'down' or 'up')");
                if (!Enum.TryParse<Key>(t[3], true, out var key) || key == Key.None || !Enum.IsDefined(key) || !char.IsLetter(t[3][0]))
                    throw new FormatException($"unknown key {EchoText.Quote(t[3], quote: '\'')} (use names such as W, Space, Up, Enter, F11, Digit1, LeftShift)");
                var (action, held, down) = PressForm(t, "key NAME", ScriptedAction.KeyDown, ScriptedAction.KeyHold, ScriptedAction.KeyState);
                return new ScriptedEvent(at, action, lineNumber, Key: key, Duration: held, Down: down);
            }
            case "pad":
            {
                if (t.Count < 4) throw new FormatException("expected 'pad BUTTON' (then 'for SECONDS', 'down' or 'up')");
                if (!PadButtons.TryParse(t[3], out var pad))
                    throw new FormatException($"unknown pad button {EchoText.Quote(t[3], quote: '\'')} (use {PadButtons.AllNames})");
                var (action, held, down) = PressForm(t, "pad BUTTON", ScriptedAction.PadPress, ScriptedAction.PadHold, ScriptedAction.PadState);
                return new ScriptedEvent(at, action, lineNumber, Pad: pad, Duration: held, Down: down);
            }
            case "stick":
                if (t.Count != 5) throw new FormatException("expected 'stick X Y'");
                var stick = new Vector2((float)Number(t[3], "x"), (float)Number(t[4], "y"));
                if (MathF.Abs(stick.X) > 1 || MathF.Abs(stick.Y) > 1) throw new FormatException("stick x and y must lie in -1..1");
                return new ScriptedEvent(at, ScriptedAction.Stick, lineNumber, Point: stick);
            case "drag":
                if (t.Count != 10 || t[5] != "to" || t[8] != "for")
                    throw new FormatException("expected 'drag X Y to X Y for SECONDS'");
                var from = new Vector2((float)Number(t[3], "x"), (float)Number(t[4], "y"));
                var to = new Vector2((float)Number(t[6], "x"), (float)Number(t[7], "y"));
                double length = Number(t[9], "duration");
                if (length <= 0) throw new FormatException($"duration {t[9]} is not positive");
                return new ScriptedEvent(at, ScriptedAction.Drag, lineNumber, Point: from, Duration: length, End: to);
            case "pointer":
                if (t.Count != 6 || t[3] is not ("down" or "move" or "up"))
                    throw new FormatException("expected 'pointer down|move|up X Y'");
                var at2 = new Vector2((float)Number(t[4], "x"), (float)Number(t[5], "y"));
                var kind = t[3] switch { "down" => ScriptedAction.PointerDown, "move" => ScriptedAction.PointerMove, _ => ScriptedAction.PointerUp };
                return new ScriptedEvent(at, kind, lineNumber, Point: at2);
            case "axis":
                if (t.Count != 5) throw new FormatException("expected 'axis X Y'");
                var axis = new Vector2((float)Number(t[3], "x"), (float)Number(t[4], "y"));
                if (MathF.Abs(axis.X) > 1 || MathF.Abs(axis.Y) > 1) throw new FormatException("axis x and y must lie in -1..1");
                return new ScriptedEvent(at, ScriptedAction.Axis, lineNumber, Point: axis);
            default:
                throw new FormatException($"unknown action {EchoText.Quote(t[2], quote: '\'')} (click, hold, key, pad, stick, drag, pointer or axis)");
        }
    }

    /// <summary>What follows a key or pad button's name: nothing (a press), "for SECONDS" (a press held), "down" or "up".</summary>
    static (ScriptedAction Action, double Held, bool Down) PressForm(List<string> t, string form,
        ScriptedAction press, ScriptedAction hold, ScriptedAction state)
    {
        if (t.Count == 4) return (press, 0, true);
        if (t.Count == 5 && t[4] is ("down" or "up")) return (state, 0, t[4] == "down");
        if (t.Count == 6 && t[4] == "for")
        {
            double held = Number(t[5], "duration");
            if (held <= 0) throw new FormatException($"duration {t[5]} is not positive");
            return (hold, held, true);
        }
        throw new FormatException($"expected '{form}', '{form} for SECONDS', '{form} down' or '{form} up'");
    }

    static double Number(string s, string what)
    {
        if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v))
            throw new FormatException($"{what} {EchoText.Quote(s, quote: '\'')} is not a number");
        return v;
    }

    /// <summary>Splits on spaces; a double-quoted part is one token without its quotes.</summary>
    static List<string> Tokenise(string line)
    {
        var tokens = new List<string>();
        int i = 0;
        while (i < line.Length)
        {
            if (char.IsWhiteSpace(line[i])) { i++; continue; }
            if (line[i] == '"')
            {
                int end = line.IndexOf('"', i + 1);
                if (end < 0) throw new FormatException("a quoted name is not closed");
                tokens.Add(line.Substring(i + 1, end - i - 1));
                i = end + 1;
                continue;
            }
            int start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
            tokens.Add(line[start..i]);
        }
        return tokens;
    }
}
