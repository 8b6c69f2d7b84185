/*
 * Shrinks the retry button and title to nothing at start, then grows both together over half a
 * second once the state becomes GAMEOVER. It listens for state changes only while enabled.
 */
using Engine;
using Managers;

namespace UI.CanvasManagers;

/// <summary>The game-over screen: the title and the retry button grow into view.</summary>
public sealed class GameOverCanvasManager : Component
{
    /// <summary>
    /// OutBack overshoots full size slightly before settling, which gives the pop.
    /// </summary>
    Ease easeType = Ease.OutBack;
    public RectTransform tryAgain = null!;
    public RectTransform gameOverText = null!;

    protected override void OnEnable() => GameManager.OnGameStateChange += OnGameStateChange;
    protected override void OnDisable() => GameManager.OnGameStateChange -= OnGameStateChange;

    protected override void Start()
    {
        tryAgain.transform.TweenScale(0f, 0f);
        gameOverText.transform.TweenScale(0f, 0f);
    }

    void OnGameStateChange(GameStates state)
    {
        if (state == GameStates.GAMEOVER) FadeOut();
    }

    void FadeOut()
    {
        tryAgain.transform.TweenScale(1f, 0.5f).SetEase(easeType);
        gameOverText.transform.TweenScale(1f, 0.5f).SetEase(easeType);
    }
}
