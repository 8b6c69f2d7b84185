using Engine;
using Game.Tests.GameFlow;
using UI;
using Utility.Audio;

namespace Game.Tests.Settings;

/// <summary>The settings panel and the music in a started game.</summary>
[Collection("Game")]
public sealed class SettingsPanelTests
{
    static SettingsPanelManager Panel() => GameObject.FindObjectOfType<SettingsPanelManager>()!;

    static GameTestHost AtMenu(int? sound = null, int? vibration = null)
    {
        var g = new GameTestHost(storedProgress: p =>
        {
            if (sound is int s) p.SetInt("IsSoundEnabled", s);
            if (vibration is int v) p.SetInt("IsVibrationEnabled", v);
        });
        g.RunUntilMenu("Level1");
        g.Click("Settings");
        g.Host.RunSeconds(1f);
        return g;
    }

    [Fact]
    public void A_new_player_has_both_switches_on()
    {
        using var g = AtMenu();
        var panel = Panel();
        Assert.Same(SettingsIcons.SoundOn, panel.soundImage.sprite);
        Assert.Same(SettingsIcons.VibrationOn, panel.vibrationImage.sprite);
        Assert.True(Haptics.Service.Enabled);
        Assert.False(AudioListener.pause);
    }

    [Fact]
    public void Switching_sound_off_is_stored_pauses_audio_and_shows_the_off_icon()
    {
        using var g = AtMenu();
        g.Click(SettingsPanelBuilder.SoundButtonName);
        Assert.Equal(0, g.Prefs.GetInt("IsSoundEnabled", -1));
        Assert.True(AudioListener.pause);
        Assert.Same(SettingsIcons.SoundOff, Panel().soundImage.sprite);

        g.Click(SettingsPanelBuilder.SoundButtonName);
        Assert.Equal(1, g.Prefs.GetInt("IsSoundEnabled", -1));
        Assert.False(AudioListener.pause);
    }

    [Fact]
    public void A_stored_2_reads_as_off_and_the_toggle_writes_1()
    {
        using var g = AtMenu(sound: 2);
        Assert.True(AudioListener.pause);
        Assert.Same(SettingsIcons.SoundOff, Panel().soundImage.sprite);
        g.Click(SettingsPanelBuilder.SoundButtonName);
        Assert.Equal(1, g.Prefs.GetInt("IsSoundEnabled", -1));
        Assert.Same(SettingsIcons.SoundOn, Panel().soundImage.sprite);
    }

    [Fact]
    public void Stored_vibration_off_silences_direct_pulses_from_the_start()
    {
        using var g = AtMenu(vibration: 0);
        var haptics = (RecordingHaptics)g.Host.Services.Haptics;
        Haptics.Service.SoftImpact();
        Haptics.Service.LightImpact();
        Haptics.Service.Transient(0.5f, 0.5f);
        Assert.Empty(haptics.Pulses);
        Assert.Same(SettingsIcons.VibrationOff, Panel().vibrationImage.sprite);

        g.Click(SettingsPanelBuilder.VibrationButtonName);
        Haptics.Service.SoftImpact();
        Assert.Equal(new[] { "soft" }, haptics.Pulses);
        Assert.Equal(1, g.Prefs.GetInt("IsVibrationEnabled", -1));
    }

    [Fact]
    public void The_menu_loop_plays_on_the_menu_and_the_game_loop_in_play()
    {
        using var g = AtMenu();
        var sources = AudioManager.Instance!.gameObject.GetComponents<AudioSource>();
        Assert.Equal(new[] { GameClips.MenuLoop, GameClips.GameLoop }, sources.Select(s => s.clip));
        Assert.Equal(new[] { true, false }, sources.Select(s => s.isPlaying));

        g.Game.SetGame();
        Assert.Equal(new[] { false, true }, sources.Select(s => s.isPlaying));
    }
}
