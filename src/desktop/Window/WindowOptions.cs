using System.Globalization;
using Engine;

namespace Desktop.Window;

/// <summary>What the command line asked of the window and of scripted input.</summary>
public sealed class WindowOptions
{
    public const int DefaultFps = 60;

    /// <summary>Null: the remembered size, else the portrait default.</summary>
    public (int Width, int Height)? Size;
    /// <summary>Frames per second; 0 runs uncapped.</summary>
    public int Fps = DefaultFps;
    /// <summary>The command line gave <c>--fps</c>: it wins over the stored frame cap for this run.</summary>
    public bool FpsGiven;
    /// <summary>The command line gave <c>--scene-res</c> or <c>--scene-min</c>: they win over the stored 3D quality.</summary>
    public bool SceneGiven;
    /// <summary>The most pixels on the 3D scene's shorter side (scaled up to the window); 0 = the window's own.</summary>
    public int SceneResolution = FrameDrawer.DefaultSceneResolution;
    /// <summary>The fewest pixels the scene's shorter side steps down to while frames run long; 0 = never lowered.</summary>
    public int SceneMinimum = FrameDrawer.DefaultSceneMinimum;
    public string? ScreenshotPath;
    public string? InputScriptPath;
    /// <summary>The input script's events once read (the program reads it before the game starts).</summary>
    public IReadOnlyList<ScriptedEvent>? Script;
    /// <summary>The seed the input script names (a recording does), for the run's random numbers.</summary>
    public int? ScriptSeed;
    /// <summary>Where to write the run's inputs as a script (<c>--record</c>).</summary>
    public string? RecordPath;
    /// <summary>Play pauses while the window is not focused (off when a script or the autoplay plays).</summary>
    public bool PauseOnFocusLoss = true;

    /// <summary>The input a run plays: the script over <paramref name="inner"/>, or <paramref name="inner"/> alone.</summary>
    public IInputSource InputOver(IInputSource inner) =>
        Script != null ? new ScriptedInput(Script, InputScriptPath!, inner) : inner;

    /// <summary>"WIDTHxHEIGHT", each side within the window's limits; null when malformed.</summary>
    public static (int, int)? ParseSize(string s)
    {
        var parts = s.Trim().ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= GameWindow.MinWidth && h >= GameWindow.MinHeight && w <= MaxSide && h <= MaxSide)
            return (w, h);
        return null;
    }

    public const int MaxSide = 16384;
}
