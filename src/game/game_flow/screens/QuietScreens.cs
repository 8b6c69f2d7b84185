using Engine;
using HyperCasualTemplateHelpers;
using Managers;

namespace UI.CanvasManagers;

/// <summary>
/// Tells the window when the picture is still: the menu and the game-over screen once their tweens and the rover's
/// swaying stack are done, the level-complete screen once its title, button and confetti are, and not while a level
/// loads behind the loading screen. The window then draws only what changes until something moves again.
/// </summary>
public sealed class QuietScreens : Component
{
    LevelCompleteCanvasManager? _levelComplete;

    protected override void Start() => _levelComplete = GetComponentInChildren<LevelCompleteCanvasManager>(includeInactive: true);

    protected override void LateUpdate()
    {
        var world = World.Current!;
        var state = GameManager.Instance?.GameState;
        world.Screen.Quiet = state is GameStates.MENU or GameStates.LEVELCOMPLETE or GameStates.GAMEOVER
            && !world.Scenes.IsLoading && world.Scenes.ActiveScene.name != GlobalConsts.LoadSceneName
            && (state == GameStates.LEVELCOMPLETE ? LevelCompleteSettled() : world.Tweens.Count == 0
                && !(StackManager.instance.Exists() && StackManager.instance!.IsChasing));
    }

    /// <summary>On the level-complete screen the robots, the ship and the arrows may go on moving out of the camera's
    /// sight behind its veil (the window draws a still screen again only when what it shows changes), so only the
    /// screen's own title, button and confetti count.</summary>
    bool LevelCompleteSettled() => _levelComplete is not { } screen || !screen.levelComplete.IsActive && !screen.conffety.isPlaying;

    protected override void OnDisable() => World.Current!.Screen.Quiet = false;
}
