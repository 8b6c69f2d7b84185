using System.Numerics;
using Engine;
using HyperCasualTemplateHelpers;
using UI.CanvasManagers;
using static ScreenWidgets;

/// <summary>Builds the pause overlay, above every other screen, kept across scene loads.</summary>
public static class PauseScreen
{
    public const string ResumeControl = "Resume", SettingsControl = "PauseSettings", QuitControl = "Quit",
        ControlsControl = "PauseControls";

    /// <param name="bindings">The key-binding panel the settings card's CONTROLS row opens.</param>
    public static PauseMenu Build(UI.BindingsPanel bindings)
    {
        var canvas = Canvas("PauseCanvas", 40);
        var root = canvas.gameObject;
        root.SetActive(false);
        root.AddComponent<DontDestroyOnLoad>();
        var menu = root.AddComponent<PauseMenu>();

        // The veil takes every touch meant for the game below while the overlay shows.
        var panel = Stretch(root.transform, "PausePanel");
        Panel(panel, Shade.WithAlpha(0.6f));
        var card = TitledPanel(panel.transform, "PauseCard", "Paused", new Vector2(0f, 60f), new Vector2(840f, 860f)).transform;
        panel.AddComponent<FocusScope>();
        var resume = RoundButton(card, ResumeControl, "RESUME", new Vector2(0f, 100f), new Vector2(560f, 170f), Play, menu.Resume);
        resume.focusPriority = MainControl;
        resume.pressedByBack = true;
        RoundButton(card, SettingsControl, "SETTINGS", new Vector2(0f, -90f), new Vector2(560f, 140f), Quiet, menu.ToggleSettings);
        RoundButton(card, QuitControl, "QUIT TO DESKTOP", new Vector2(0f, -260f), new Vector2(560f, 140f), Retry, menu.Quit);

        var settings = Element(panel.transform, "PauseSettingsCard", new Vector2(0f, -700f), new Vector2(840f, 470f));
        Panel(settings, Shade.WithAlpha(0.95f), 40f);
        settings.AddComponent<FocusScope>();
        var sound = RoundButton(settings.transform, "PauseSound", "SOUND: ON", new Vector2(0f, 150f), new Vector2(620f, 110f), Next, menu.ToggleSound);
        sound.focusPriority = 1; // the card opens on its first switch
        var vibration = RoundButton(settings.transform, "PauseVibration", "VIBRATION: ON", new Vector2(0f, 20f), new Vector2(620f, 110f),
            Next, menu.ToggleVibration);
        var reason = Label(settings.transform, "PauseVibrationReason", "", new Vector2(0f, -60f), 30f, new Vector2(700f, 44f));
        reason.bold = false;
        RoundButton(settings.transform, ControlsControl, "CONTROLS", new Vector2(0f, -150f), new Vector2(620f, 110f), Quiet, bindings.Open);

        menu.panel = panel;
        menu.settings = settings;
        menu.soundLabel = sound.GetComponentInChildren<Text>(true)!;
        menu.vibrationLabel = vibration.GetComponentInChildren<Text>(true)!;
        menu.vibrationButton = vibration;
        menu.vibrationReason = reason;
        root.SetActive(true);
        return menu;
    }
}
