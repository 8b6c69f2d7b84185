/*
 * Hides the title and next-level button at scale zero on start, and reveals them when the state
 * becomes LEVELCOMPLETE. It hears state changes only while enabled.
 */
using Engine;
using Managers;

namespace UI.CanvasManagers;

/// <summary>The level-complete screen: confetti, then the title and the next-level button grow in turn.</summary>
public sealed class LevelCompleteCanvasManager : Component
{
    Ease easeType = Ease.OutBack;
    public RectTransform nextLevel = null!;
    public RectTransform levelCompleteText = null!;
    public ParticleSystem conffety = null!;
    public Sequence levelComplete;

    protected override void OnEnable() => GameManager.OnGameStateChange += OnGameStateChange;
    protected override void OnDisable() => GameManager.OnGameStateChange -= OnGameStateChange;

    protected override void Start()
    {
        nextLevel.transform.TweenScale(0f, 0f);
        levelCompleteText.transform.TweenScale(0f, 0f);
    }

    void OnGameStateChange(GameStates state)
    {
        if (state == GameStates.LEVELCOMPLETE) FadeOut();
    }

    void FadeOut()
    {
        conffety.Play();
        // Appended tweens run one after another: the title grows from 0 to 0.5 s, the button from
        // 0.5 to 1 s. The confetti is outside the sequence, so it delays neither.
        levelComplete = Tweening.Sequence();
        levelComplete.Append(levelCompleteText.transform.TweenScale(1f, 0.5f).SetEase(easeType));
        levelComplete.Append(nextLevel.transform.TweenScale(1f, 0.5f).SetEase(easeType));
    }
}
