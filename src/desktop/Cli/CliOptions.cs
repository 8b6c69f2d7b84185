namespace Desktop.Cli;

/// <summary>What the command line asked for. New options add a field here and a row to <see cref="CliOptionTable"/>.</summary>
public sealed class CliOptions
{
    public bool Headless;
    public int? Frames;
    public float? Seconds;
    public string? DataDir;
    public bool ResetProgress;
    public bool Summary;
    /// <summary>The game plays itself: taps its controls, digs, sells and finishes levels.</summary>
    public bool Autoplay;
    /// <summary>The scene this run plays in place of the current level.</summary>
    public string? TestScene;
    /// <summary>The run starts in the level editor on this level file or custom level name.</summary>
    public string? Edit;
    public bool Help;
    public bool Version;
    /// <summary>Where to write the game's icon as a PNG (for a desktop launcher); nothing else runs.</summary>
    public string? WriteIconPath;
    /// <summary>The window's options and the input script (src/desktop/Window).</summary>
    public Window.WindowOptions Window = new();
    /// <summary>Not an option: set by the program's entry point, so a player's game logs a component's fault and
    /// plays on, while a run started in-process (the tests) fails on it.</summary>
    public bool LenientCallbacks;
}
