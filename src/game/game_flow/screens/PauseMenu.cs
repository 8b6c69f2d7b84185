using Engine;

namespace UI.CanvasManagers;

/// <summary>
/// The pause overlay: shown while the world is paused (Esc, or the window losing focus), with buttons to resume,
/// to open the settings panel and to quit to the desktop. Its buttons answer while game time stands still, so it
/// works by click callbacks alone and never waits on an update. Resuming closes the settings panel too.
/// </summary>
public sealed class PauseMenu : Component
{
    public GameObject panel = null!;
    public SettingsPanel settings = null!;

    World? _world;

    protected override void OnEnable()
    {
        _world = World.Current!;
        _world.PausedChanged += Show;
        Show(_world.Paused);
    }

    protected override void OnDisable() => _world!.PausedChanged -= Show;

    void Show(bool paused)
    {
        panel.SetActive(paused);
        if (!paused && settings.IsOpen) settings.Close();
    }

    public void Resume() => _world!.Paused = false;

    /// <summary>Ends the program after this frame; the window saves everything on its way out.</summary>
    public void Quit() => _world!.RequestQuit();
}
