using Engine;
using Managers;

/// <summary>
/// Hides the level's in-play HUD (gauge, counter, progress bar) behind the level-complete and game-over screens,
/// whose titles would otherwise sit over it, and shows it again for the next play.
/// </summary>
public sealed class PlayHudHider : Component
{
    CanvasGroup? _group;

    CanvasGroup Group => _group ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        GameManager.OnGameStateChange += Apply;
        if (GameManager.Instance.Exists()) Apply(GameManager.Instance!.GameState);
    }

    protected override void OnDisable() => GameManager.OnGameStateChange -= Apply;

    void Apply(GameStates state)
    {
        bool ended = state is GameStates.LEVELCOMPLETE or GameStates.GAMEOVER;
        Group.alpha = ended ? 0f : 1f;
        Group.blocksRaycasts = !ended;
    }
}
