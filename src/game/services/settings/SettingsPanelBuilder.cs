using System.Numerics;
using Engine;
using Managers;
using static ScreenWidgets;

namespace UI;

/// <summary>
/// Fills the menu's settings panel: a sound switch and a vibration switch, each a big rounded button showing its
/// on or off icon with a caption below, the panel's <see cref="SettingsPanelManager"/> and the game's
/// <see cref="SettingManager"/>.
/// </summary>
public static class SettingsPanelBuilder
{
    public const string SoundButtonName = "SoundButton";
    public const string VibrationButtonName = "VibrationButton";

    static readonly Color SwitchColour = Color.FromHex("#2F9BFF");
    static readonly Vector2 ButtonSize = new(260f, 260f);

    /// <summary><paramref name="area"/> is the panel's button area; the panel is its parent.</summary>
    public static void Build(Transform area)
    {
        var panel = area.parent!.gameObject;
        var sound = Switch(area, SoundButtonName, "Sound", -180f, out var soundIcon);
        var vibration = Switch(area, VibrationButtonName, "Vibration", 180f, out var vibrationIcon);

        var manager = panel.AddComponent<SettingsPanelManager>();
        manager.soundBtn = sound;
        manager.soundImage = soundIcon;
        manager.soundEnabledIcon = SettingsIcons.SoundOn;
        manager.soundDisabledIcon = SettingsIcons.SoundOff;
        manager.vibrationBtn = vibration;
        manager.vibrationImage = vibrationIcon;
        manager.vibrationEnabledIcon = SettingsIcons.VibrationOn;
        manager.vibrationDisabledIcon = SettingsIcons.VibrationOff;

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
