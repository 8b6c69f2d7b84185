using System.Globalization;

namespace Desktop.Window;

/// <summary>The window's own command-line options: --window WxH, --fps N, --screenshot PATH, --input FILE.</summary>
public sealed class WindowOptions
{
    public const int DefaultFps = 60;

    /// <summary>Null: the remembered size, else the portrait default.</summary>
    public (int Width, int Height)? Size;
    /// <summary>Frames per second; 0 runs uncapped.</summary>
    public int Fps = DefaultFps;
    public string? ScreenshotPath;
    public string? InputScriptPath;

    public const string Usage =
        "  --window WxH        window size in pixels (default: the last size, first run 540x960)\n" +
        "  --fps N             frame-rate cap, 0 = uncapped (default 60)\n" +
        "  --screenshot PATH   save the last frame as a PNG (with --frames or --seconds), then exit\n" +
        "  --input FILE        play a script of timed inputs (also headless)";

    /// <summary>
    /// Takes the option at <paramref name="args"/>[i] if it is one of ours, consuming its value; returns how many
    /// arguments it used (0 when the option is not ours). Throws <see cref="ArgumentException"/> for a bad value.
    /// </summary>
    public int TryTake(string[] args, int i)
    {
        switch (args[i])
        {
            case "--window":
                Size = ParseSize(Value(args, i));
                return 2;
            case "--fps":
                if (!int.TryParse(Value(args, i), NumberStyles.None, CultureInfo.InvariantCulture, out int fps) || fps > 1000)
                    throw new ArgumentException($"--fps takes a whole number from 0 to 1000, not '{args[i + 1]}'");
                Fps = fps;
                return 2;
            case "--screenshot":
                ScreenshotPath = Value(args, i);
                if (!ScreenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    throw new ArgumentException($"--screenshot saves a PNG: the path must end in .png, not '{ScreenshotPath}'");
                return 2;
            case "--input":
                InputScriptPath = Value(args, i);
                return 2;
            default:
                return 0;
        }
    }

    static string Value(string[] args, int i) =>
        i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
            ? args[i + 1]
            : throw new ArgumentException($"{args[i]} needs a value");

    public static (int, int) ParseSize(string s)
    {
        var parts = s.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= GameWindow.MinWidth && h >= GameWindow.MinHeight && w <= 16384 && h <= 16384)
            return (w, h);
        throw new ArgumentException(
            $"--window takes WIDTHxHEIGHT, at least {GameWindow.MinWidth}x{GameWindow.MinHeight} (e.g. 540x960), not '{s}'");
    }
}
