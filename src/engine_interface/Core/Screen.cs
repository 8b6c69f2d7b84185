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

    float _uiScale = 1f;

    /// <summary>The player's UI size over the canvas's fit (1 = the fit itself); kept within 0.5 to 2.</summary>
    public float UiScale
    {
        get => _uiScale;
        set => _uiScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }
}

public static class Screen
{
    public static int width => World.Require().Screen.Width;
    public static int height => World.Require().Screen.Height;
}
