using Engine;
using Managers;

namespace UI.CanvasManagers;

/// <summary>
/// On the runner's game-over screen, the way back to the mining game: a control that plays the stored level. It
/// only shows when the run that ended was the runner's.
/// </summary>
public sealed class RunnerWayBack : Component
{
    public const string Control = "BackToIsland";

    public GameObject button = null!;

    protected override void OnEnable() => GameManager.OnGameStateChange += OnGameStateChange;
    protected override void OnDisable() => GameManager.OnGameStateChange -= OnGameStateChange;

    protected override void Start() => button.SetActive(false);

    void OnGameStateChange(GameStates state) =>
        button.SetActive(state == GameStates.GAMEOVER && SceneManager.GetActiveScene().name == RunnerScene.Name);
}
