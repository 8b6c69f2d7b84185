namespace Engine;

/// <summary>The size of the game's view in pixels. The desktop sets it from the window; headless runs keep the
/// portrait default.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
}

public static class Screen
{
    public static int width => World.Require().Screen.Width;
    public static int height => World.Require().Screen.Height;
}
