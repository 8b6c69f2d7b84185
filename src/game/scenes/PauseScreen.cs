using System.Numerics;
using Engine;
using HyperCasualTemplateHelpers;
using UI;
using UI.CanvasManagers;
using static ScreenWidgets;

/// <summary>Builds the pause overlay, above every other screen but the settings panel, kept across scene loads.</summary>
public static class PauseScreen
{
    public const string ResumeControl = "Resume", SettingsControl = "PauseSettings", QuitControl = "Quit";

    /// <param name="settings">the settings panel its SETTINGS button opens (the same as the menu's)</param>
    public static PauseMenu Build(SettingsPanel settings)
    {
        var canvas = Canvas("PauseCanvas", 40);
        var root = canvas.gameObject;
        root.SetActive(false);
        root.AddComponent<DontDestroyOnLoad>();
        var menu = root.AddComponent<PauseMenu>();

        // The veil takes every touch meant for the game below while the overlay shows.
        var panel = Stretch(root.transform, "PausePanel");
        Panel(panel, Shade.WithAlpha(0.6f));
        var cardImage = TitledPanel(panel.transform, "PauseCard", "Paused", new Vector2(0f, 60f), new Vector2(840f, 860f));
        RectTransform.Of(cardImage.gameObject).fitInParent = true;
        var card = cardImage.transform;
        panel.AddComponent<FocusScope>();
        var resume = RoundButton(card, ResumeControl, "RESUME", new Vector2(0f, 100f), new Vector2(560f, 170f), Play, menu.Resume);
        resume.focusPriority = MainControl;
        resume.pressedByBack = true;
        RoundButton(card, SettingsControl, "SETTINGS", new Vector2(0f, -90f), new Vector2(560f, 140f), Quiet, settings.Open);
        RoundButton(card, QuitControl, "QUIT TO DESKTOP", new Vector2(0f, -260f), new Vector2(560f, 140f), Retry, menu.Quit);

        menu.panel = panel;
        menu.settings = settings;
        root.SetActive(true);
        return menu;
    }
}
