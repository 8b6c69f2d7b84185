using System.Globalization;
using Engine;
using Managers;

namespace UI.CanvasManagers;

/// <summary>The in-game screen: shows the level label when play starts.</summary>
public sealed class GameCanvasManager : Component
{
    public Text level = null!;
    public RectTransform levelRec = null!;

    protected override void OnEnable() => GameManager.OnGameStateChange += OnGameStateChange;
    protected override void OnDisable() => GameManager.OnGameStateChange -= OnGameStateChange;

    protected override void Start() => levelRec.transform.TweenScale(0f, 0f);

    void OnGameStateChange(GameStates state)
    {
        if (state == GameStates.GAME) ShowLevel();
    }

    void ShowLevel()
    {
        float n = GameManager.Instance!.LevelManager.GetGameLevel();
        level.text = "Level " + n.ToString("0", CultureInfo.InvariantCulture);
        levelRec.transform.TweenScale(1f, 0.5f);
    }
}
