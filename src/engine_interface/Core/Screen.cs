namespace Engine;

/// <summary>The size of the game's view in pixels. The desktop sets it from the window; headless runs keep the
/// portrait default.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;

    /// <summary>Set by the game while it shows a screen that hardly moves (a menu, a pause, a result screen) and
    /// nothing on it is animating: the window may then draw it at a low frame rate.</summary>
    public bool Quiet { get; set; }
}

public static class Screen
{
    public static int width => World.Require().Screen.Width;
    public static int height => World.Require().Screen.Height;
}
