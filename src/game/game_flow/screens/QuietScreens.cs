using Engine;
using HyperCasualTemplateHelpers;
using Managers;

namespace UI.CanvasManagers;

/// <summary>
/// Tells the window when the picture is still: the menu, the level-complete and game-over screens once their
/// tweens, confetti and the rover's swaying stack are done, and not while a level loads behind the loading screen. The window then draws
/// at a low frame rate until something moves again.
/// </summary>
public sealed class QuietScreens : Component
{
    LevelCompleteCanvasManager? _levelComplete;

    protected override void Start() => _levelComplete = GetComponentInChildren<LevelCompleteCanvasManager>(includeInactive: true);

    protected override void LateUpdate()
    {
        var world = World.Current!;
        world.Screen.Quiet = GameManager.Instance?.GameState is GameStates.MENU or GameStates.LEVELCOMPLETE or GameStates.GAMEOVER
            && !world.Scenes.IsLoading && world.Scenes.ActiveScene.name != GlobalConsts.LoadSceneName
            && world.Tweens.Count == 0 && !(StackManager.instance.Exists() && StackManager.instance!.IsChasing)
            && _levelComplete?.conffety.isPlaying != true;
    }

    protected override void OnDisable() => World.Current!.Screen.Quiet = false;
}
