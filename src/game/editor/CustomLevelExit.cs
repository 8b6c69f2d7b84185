using Engine;
using Managers;

/// <summary>
/// In the scene a custom level plays in: the level-complete screen's NEXT LEVEL leads back (to the editor after a
/// play-test, else to the game's current level) instead of raising the stored level, and in a play-test Esc goes
/// straight back to the editor, where it was.
/// </summary>
public sealed class CustomLevelExit : Component
{
    public const string NextLevelControl = "NextLevel";
    public CustomLevels custom = null!;

    Button? _next;
    Action? _back;

    protected override void OnEnable()
    {
        _next = World.Current!.Ui.FindControl<Button>(NextLevelControl);
        var gm = GameManager.Instance;
        if (_next == null || gm == null) return;
        _back = custom.BackToGame;
        _next.onClick.RemoveListener(gm.LoadNextLevel);
        _next.onClick.AddListener(_back);
    }

    protected override void OnDisable()
    {
        if (_next.Exists() && _back != null && GameManager.Instance is { } gm)
        {
            _next!.onClick.RemoveListener(_back);
            _next.onClick.AddListener(gm.LoadNextLevel);
        }
        _next = null;
    }

    protected override void Update()
    {
        if (custom.PlayTesting && Input.TakeKeyDown(Key.Escape)) custom.BackToGame();
    }
}
