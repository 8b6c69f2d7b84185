using System.Numerics;
using Engine;
using Managers;
using static ScreenWidgets;

namespace UI;

/// <summary>
/// Fills the menu's settings panel: a sound switch and a vibration switch, each a big rounded button showing its
/// on or off icon with a caption below (and, where no pad can rumble, why the vibration switch is greyed), the
/// CONTROLS row that opens the key-binding panel, the panel's <see cref="SettingsPanelManager"/> and the game's
/// <see cref="SettingManager"/>.
/// </summary>
public static class SettingsPanelBuilder
{
    public const string SoundButtonName = "SoundButton";
    public const string VibrationButtonName = "VibrationButton";
    public const string ControlsButtonName = "ControlsButton";

    static readonly Color SwitchColour = Color.FromHex("#2F9BFF");
    static readonly Vector2 ButtonSize = new(260f, 260f);

    /// <summary><paramref name="area"/> is the panel's button area; the panel is its parent. <paramref name="openControls"/>
    /// opens the key-binding panel.</summary>
    public static void Build(Transform area, Action openControls)
    {
        var panel = area.parent!.gameObject;
        var sound = Switch(area, SoundButtonName, "Sound", -180f, out var soundIcon);
        var vibration = Switch(area, VibrationButtonName, "Vibration", 180f, out var vibrationIcon);
        sound.focusPriority = 1; // the panel opens on its first switch
        var reason = Label(area, "VibrationReason", "", new(180f, -215f), 30f, new Vector2(360f, 50f));
        reason.bold = false;
        RoundButton(area, ControlsButtonName, "CONTROLS", new(0f, -300f), new(440f, 110f), Quiet, openControls);

        var manager = panel.AddComponent<SettingsPanelManager>();
        manager.soundBtn = sound;
        manager.soundImage = soundIcon;
        manager.soundEnabledIcon = SettingsIcons.SoundOn;
        manager.soundDisabledIcon = SettingsIcons.SoundOff;
        manager.vibrationBtn = vibration;
        manager.vibrationImage = vibrationIcon;
        manager.vibrationEnabledIcon = SettingsIcons.VibrationOn;
        manager.vibrationDisabledIcon = SettingsIcons.VibrationOff;
        manager.vibrationReason = reason;

        panel.AddComponent<SettingManager>();
    }

    static Button Switch(Transform area, string name, string caption, float x, out Image icon)
    {
        var go = Element(area, name, new(x, 50f), ButtonSize);
        Panel(go, SwitchColour, 56f);
        var button = go.AddComponent<Button>();
        var iconObject = Element(go.transform, "Icon", Vector2.Zero, ButtonSize * 0.66f);
        icon = Panel(iconObject, Color.white);
        icon.raycastTarget = false;
        Label(area, name + "Caption", caption, new(x, -160f), 56f, new Vector2(340f, 90f));
        return button;
    }
}
