using Engine;

/// <summary>
/// Adds the level's own call to the menu's play control (which lives in the persistent main scene) while the
/// level exists, and takes it off again when the level goes, so finished levels leave no calls behind.
/// </summary>
public sealed class MenuPlayBinding : Component
{
    public const string PlayControl = "Play";

    public Action? onPlay;
    Button? _bound;

    protected override void OnEnable()
    {
        _bound = World.Current!.Ui.FindControl<Button>(PlayControl);
        if (_bound != null && onPlay != null) _bound.onClick.AddListener(onPlay);
    }

    protected override void OnDisable()
    {
        if (_bound.Exists() && onPlay != null) _bound!.onClick.RemoveListener(onPlay);
        _bound = null;
    }
}
