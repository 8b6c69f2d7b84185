using Engine;

namespace UI.CanvasManagers;

/// <summary>
/// The menu screen: fades the settings panel in and out. A hidden panel also stops taking touches, so its
/// switches cannot be pressed while invisible. The fades run on real time, so the panel opened from the pause
/// overlay fades while the game stands still.
/// </summary>
public sealed class MenüCanvasManager : Component
{
    public Image settingsBackground = null!;
    CanvasGroup canvasSettingsBack = null!;
    public bool isSettingsOn;

    protected override void Awake() => canvasSettingsBack = settingsBackground.GetComponent<CanvasGroup>()!;

    protected override void Start() => Fade(0f, 0f);

    public void OnOffSettings()
    {
        if (isSettingsOn)
        {
            Fade(0f, 0.5f);
            isSettingsOn = false;
        }
        else
        {
            Fade(1f, 0.7f);
            isSettingsOn = true;
        }
    }

    /// <summary>Hides the panel without a fade.</summary>
    public void HideSettingsNow()
    {
        isSettingsOn = false;
        Fade(0f, 0f);
    }

    void Fade(float alpha, float duration)
    {
        var g = canvasSettingsBack;
        bool shown = alpha > 0f;
        g.interactable = shown;
        g.blocksRaycasts = shown;
        Tweening.To(g, () => g.alpha, a => g.alpha = a, alpha, duration).SetRealTime();
    }
}
