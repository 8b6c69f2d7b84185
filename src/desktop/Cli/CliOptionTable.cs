using System.Globalization;
using System.Text;

namespace Desktop.Cli;

/// <summary>One command-line option: its name, the name of its value (null for a flag), its help text, and how it
/// is applied. <c>Apply</c> returns an error text for a malformed value, or null.</summary>
public sealed record CliOption(string Name, string? ValueName, string Help, Func<CliOptions, string, string?> Apply);

/// <summary>The program's options. Add a row to support a new one; parsing and the usage text follow.</summary>
public static class CliOptionTable
{
    public const string ProgramName = "MiningGame";

    public static readonly IReadOnlyList<CliOption> Options =
    [
        new("--headless", null, "run without a window", static (o, _) => { o.Headless = true; return null; }),
        new("--frames", "N", "run N frames, then exit", static (o, v) =>
            !ParsePositiveWhole(v, out decimal n) ? "--frames needs a whole number above 0"
            : n > MaxFrames ? $"--frames must be at most {MaxFrames}, the most frames a run can count"
            : Set(() => o.Frames = (int)n)),
        new("--seconds", "S", "run S seconds of game time, then exit", static (o, v) =>
            !ParsePositiveNumber(v, out decimal s) ? "--seconds needs a number above 0"
            : s > MaxSeconds ? $"--seconds must be at most {MaxSeconds}, the most a run can count at 60 frames a second"
            : Set(() => o.Seconds = (float)s)),
        new("--data-dir", "DIR", "keep progress, settings, logs and analytics in DIR", static (o, v) =>
            v.Length == 0 ? "--data-dir needs a folder" : Set(() => o.DataDir = v)),
        new("--reset-progress", null, "clear stored progress and settings first", static (o, _) => { o.ResetProgress = true; return null; }),
        new("--summary", null, "print one JSON line describing the game at exit", static (o, _) => { o.Summary = true; return null; }),
        new("--autoplay", null, "let the game play itself: dig, sell, finish levels (window or headless)", static (o, _) => { o.Autoplay = true; return null; }),
        new("--test-scene", "NAME", "play scene NAME instead of the current level, for this run only", static (o, v) =>
            v.Length == 0 ? "--test-scene needs a scene name" : Set(() => o.TestScene = v)),
        new("--edit", "FILE", "open the level editor on FILE (a level file, or the name of one of your levels)", static (o, v) =>
            v.Length == 0 ? "--edit needs a level file or a level name" : Set(() => o.Edit = v)),
        new("--help", null, "show this text", static (o, _) => { o.Help = true; return null; }),
        new("--version", null, "print the game's version", static (o, _) => { o.Version = true; return null; }),
        new("--write-icon", "PATH", "write the game's icon (.png, .ico or .icns), then exit", static (o, v) =>
            v.Length == 0 ? "--write-icon needs a file name" : Set(() => o.WriteIconPath = v)),
        .. Window.WindowCli.Rows,
    ];

    public static string Usage()
    {
        var sb = new StringBuilder();
        sb.AppendLine($"Usage: {ProgramName} [options]");
        sb.AppendLine("Options:");
        foreach (var opt in Options)
        {
            string left = opt.ValueName == null ? opt.Name : $"{opt.Name} {opt.ValueName}";
            sb.AppendLine(CultureInfo.InvariantCulture, $"  {left,-22} {opt.Help}");
        }
        return sb.ToString();
    }

    static string? Set(Action assign)
    {
        assign();
        return null;
    }

    /// <summary>The frame counter is a 32-bit number.</summary>
    public const int MaxFrames = int.MaxValue;
    /// <summary>Whole seconds of <see cref="MaxFrames"/> frames at 60 a second.</summary>
    public const int MaxSeconds = MaxFrames / 60;

    // Parsed as decimals so that a number past the limit is named as too large rather than as malformed.
    static bool ParsePositiveWhole(string v, out decimal n) =>
        decimal.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n > 0;

    static bool ParsePositiveNumber(string v, out decimal s) =>
        decimal.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out s) && s > 0;
}
