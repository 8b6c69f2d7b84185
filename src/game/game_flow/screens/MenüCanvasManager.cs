using Engine;

namespace UI.CanvasManagers;

/// <summary>The menu screen: fades the settings panel in and out. Only the panel's alpha changes.</summary>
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

    void Fade(float alpha, float duration)
    {
        var g = canvasSettingsBack;
        Tweening.To(g, () => g.alpha, a => g.alpha = a, alpha, duration);
    }
}
