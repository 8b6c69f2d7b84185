using System.Numerics;
using Engine;
using Managers;
using HyperCasualTemplateHelpers;
using UI.CanvasManagers;
using UI.Credits;
using static ScreenWidgets;

namespace UI;

/// <summary>
/// Builds the settings panel, one for the menu and the pause overlay, on a canvas of its own above both: a veil over
/// the screen (a click on it closes the panel) and the card. The card holds, from the top: the sound and vibration
/// switches; the music and effects sliders; the window mode, frame cap, vsync and 3D quality; the UI scale; the
/// controls row, which opens the key-binding panel; credits and the progress reset; CLOSE. It keeps whole inside the
/// window at any UI scale. Where no pad can rumble the vibration switch is greyed with the reason below it.
/// </summary>
public static class SettingsPanelBuilder
{
    public const string SoundButtonName = "SoundButton";
    public const string VibrationButtonName = "VibrationButton";
    public const string MusicSliderName = "MusicSlider", EffectsSliderName = "EffectsSlider";
    public const string WindowModeName = "WindowModeButton", FrameCapName = "FrameCapButton", VSyncName = "VSyncButton";
    public const string SceneQualityName = "SceneQualityButton", UiSmallerName = "UiScaleDown", UiLargerName = "UiScaleUp";
    public const string ControlsButtonName = "ControlsButton", CreditsName = "CreditsButton", ResetName = "ResetButton";
    public const string CloseName = "SettingsClose", VeilName = "SettingsVeil";

    public static readonly Vector2 CardSize = new(1000f, 1640f);

    static readonly Color SwitchColour = Color.FromHex("#2F9BFF");
    static readonly Color Option = Color.FromHex("#2F9BFF");
    static readonly Color Track = Color.FromBytes(10, 18, 38, 230);
    static readonly Color Fill = Color.FromHex("#35C46A");
    static readonly Color Danger = Color.FromHex("#E5484D");
    static readonly Vector2 SwitchSize = new(150f, 150f);

    const float LabelX = -450f, ControlX = 210f, ControlWidth = 520f, RowHeight = 92f;

    /// <summary>
    /// Builds the panel hidden; <paramref name="menu"/> fades it (its settings operation opens and closes it), and its
    /// controls row opens <paramref name="bindings"/>.
    /// </summary>
    public static SettingsPanel Build(MenüCanvasManager menu, BindingsPanel bindings)
    {
        // Over the pause overlay (40), under the key-binding panel it opens (45).
        var canvas = Canvas("SettingsCanvas", 42);
        var root = canvas.gameObject;
        root.SetActive(false);
        root.AddComponent<DontDestroyOnLoad>();

        // The panel's own object carries the canvas group the menu fades; its image sees every touch and shows nothing.
        var panelObject = Stretch(root.transform, "SettingsPanel");
        var background = Panel(panelObject, Color.clear);
        panelObject.AddComponent<CanvasGroup>();
        var panel = panelObject.AddComponent<SettingsPanel>();
        panel.menu = menu;
        panelObject.AddComponent<FocusScope>();

        // Pressing beside the card closes it; the veil is no control of its own for the keys and the pad.
        var veil = Stretch(panelObject.transform, VeilName);
        Panel(veil, Shade.WithAlpha(0.55f));
        var outside = veil.AddComponent<Button>();
        outside.takesFocus = false;
        outside.onClick.AddListener(panel.Close);

        var cardImage = TitledPanel(panelObject.transform, "SettingsCard", "Settings", Vector2.Zero, CardSize);
        var card = cardImage.transform;
        RectTransform.Of(cardImage.gameObject).fitInParent = true;

        // Two switches side by side, each with its caption.
        var sound = Switch(card, SoundButtonName, "Sound", -250f, 540f, out var soundIcon);
        var vibration = Switch(card, VibrationButtonName, "Vibration", 250f, 540f, out var vibrationIcon);
        sound.focusPriority = 1; // the panel opens on its first switch
        var reason = Label(card, "VibrationReason", "", new(250f, 406f), 28f, new Vector2(460f, 36f));
        reason.bold = false;
        var switches = panelObject.AddComponent<SettingsPanelManager>();
        switches.soundBtn = sound;
        switches.soundImage = soundIcon;
        switches.soundEnabledIcon = SettingsIcons.SoundOn;
        switches.soundDisabledIcon = SettingsIcons.SoundOff;
        switches.vibrationBtn = vibration;
        switches.vibrationImage = vibrationIcon;
        switches.vibrationEnabledIcon = SettingsIcons.VibrationOn;
        switches.vibrationDisabledIcon = SettingsIcons.VibrationOff;
        switches.vibrationReason = reason;
        panel.switches = switches;

        var note = Label(card, "NoSoundDevice", "No sound device: silent", new(-250f, 406f), 28f, new(460f, 36f));
        note.bold = false;
        var rows = panelObject.AddComponent<SettingsRows>();
        rows.noDeviceNote = note.gameObject;
        float y = 330f;
        rows.musicSlider = SliderRow(card, MusicSliderName, "MUSIC", y, out rows.musicValue);
        rows.effectsSlider = SliderRow(card, EffectsSliderName, "EFFECTS", y -= RowHeight + 10f, out rows.effectsValue);
        rows.windowModeButton = OptionRow(card, WindowModeName, "DISPLAY", y -= RowHeight + 20f);
        rows.frameCapButton = OptionRow(card, FrameCapName, "FRAME CAP", y -= RowHeight);
        rows.vsyncButton = OptionRow(card, VSyncName, "VSYNC", y -= RowHeight);
        rows.sceneQualityButton = OptionRow(card, SceneQualityName, "3D QUALITY", y -= RowHeight);
        y -= RowHeight;
        RowLabel(card, "UI SCALE", y);
        rows.uiSmallerButton = Bigger(RoundButton(card, UiSmallerName, "-", new(ControlX - 200f, y), new(120f, 80f), Option), 60f);
        rows.uiLargerButton = Bigger(RoundButton(card, UiLargerName, "+", new(ControlX + 200f, y), new(120f, 80f), Option), 60f);
        rows.uiScaleValue = Label(card, "UiScaleValue", "100 %", new(ControlX, y), 46f, new(260f, 80f));
        y -= RowHeight + 20f;
        RowLabel(card, "CONTROLS", y);
        panel.controlsButton = Bigger(RoundButton(card, ControlsButtonName, "KEY BINDINGS", new(ControlX, y), new(ControlWidth, 80f), Option,
            bindings.Open), 40f);

        y -= RowHeight + 40f;
        panel.creditsButton = RoundButton(card, CreditsName, "CREDITS", new(-235f, y), new(420f, 100f), Quiet);
        var reset = RoundButton(card, ResetName, "RESET PROGRESS", new(235f, y), new(420f, 100f), Quiet);
        var resetter = panelObject.AddComponent<ProgressReset>();
        resetter.button = reset;
        resetter.background = reset.GetComponent<Image>()!;
        resetter.caption = reset.GetComponentInChildren<Text>(true)!;
        resetter.idleColor = Quiet;
        resetter.armedColor = Danger;
        resetter.onReset = panel.CloseAtOnce;

        var close = RoundButton(card, CloseName, "CLOSE", new(0f, -CardSize.Y * 0.5f + 110f), new(460f, 120f), Retry, panel.Close);
        close.pressedByBack = true;

        panelObject.AddComponent<SettingManager>();
        menu.settingsBackground = background;
        panel.credits = CreditsScreenBuilder.Build(root.transform);
        panel.creditsButton.onClick.AddListener(panel.credits.Open);
        root.SetActive(true);
        return panel;
    }

    static Button Switch(Transform card, string name, string caption, float x, float y, out Image icon)
    {
        var go = Element(card, name, new(x - 90f, y), SwitchSize);
        Panel(go, SwitchColour, 40f);
        var button = go.AddComponent<Button>();
        var iconObject = Element(go.transform, "Icon", Vector2.Zero, SwitchSize * 0.7f);
        icon = Panel(iconObject, Color.white);
        icon.raycastTarget = false;
        var label = Label(card, name + "Caption", caption, new(x + 110f, y), 48f, new Vector2(240f, 90f));
        label.alignment = TextAlign.MiddleLeft;
        return button;
    }

    static void RowLabel(Transform card, string caption, float y)
    {
        var label = Label(card, caption + "Label", caption, new(LabelX + 160f, y), 42f, new Vector2(320f, RowHeight));
        label.alignment = TextAlign.MiddleLeft;
    }

    static Button OptionRow(Transform card, string name, string caption, float y)
    {
        RowLabel(card, caption, y);
        return Bigger(RoundButton(card, name, "", new(ControlX, y), new(ControlWidth, 76f), Option), 40f);
    }

    /// <summary>A low button's caption at a size that reads (a round button's follows its height).</summary>
    static Button Bigger(Button button, float fontSize)
    {
        button.GetComponentInChildren<Text>(true)!.fontSize = fontSize;
        return button;
    }

    static Slider SliderRow(Transform card, string name, string caption, float y, out Text value)
    {
        RowLabel(card, caption, y);
        const float width = 380f, height = 44f;
        // The control takes touches over the whole row's height; the bar it shows is thinner.
        var track = Element(card, name, new(ControlX - 70f, y), new(width, RowHeight));
        Panel(track, Color.clear);
        var bar = Element(track.transform, "Bar", Vector2.Zero, new(width, height));
        Panel(bar, Track, height * 0.5f).raycastTarget = false;
        var fill = Stretch(bar.transform, "Fill");
        Panel(fill, Fill, height * 0.5f).raycastTarget = false;
        // The knob rides the fill's right end.
        var knob = Element(fill.transform, "Knob", Vector2.Zero, new(64f, 64f));
        RectTransform.Of(knob).Set(new(1f, 0.5f), new(1f, 0.5f), new(0.5f), Vector2.Zero, new(64f, 64f));
        Panel(knob, Ink, 32f).raycastTarget = false;
        var slider = track.AddComponent<Slider>();
        slider.minValue = 0f;
        slider.maxValue = 100f;
        slider.wholeNumbers = true;
        slider.interactable = true;
        slider.fillRect = RectTransform.Of(fill);
        slider.value = 100f;
        value = Label(card, name + "Value", "100 %", new(ControlX + 195f, y), 40f, new(140f, RowHeight));
        value.alignment = TextAlign.MiddleRight;
        return slider;
    }
}
