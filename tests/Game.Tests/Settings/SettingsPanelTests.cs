/*
 * Drives the settings panel inside a running game and checks each control by what it stores, what
 * it shows and what it does to audio, haptics, the screen scale or the host. AtMenu seeds the
 * preferences, runs to the first level's menu and opens the panel; tests about pause or about the
 * very first frame build their own host. Clicks go to controls by name, while sliders and keys are
 * driven by a PanelPointer put in as the host's input, which takes effect when a frame is stepped.
 * The last test needs no game and checks the reading rules alone.
 */
using System.Numerics;
using Engine;
using Game.Tests.GameFlow;
using Players.Stores;
using UI;
using UI.Credits;
using Utility.Audio;

namespace Game.Tests.Settings;

/// <summary>The settings panel on the menu and in the pause overlay, its switches, sliders and reset, and the music.</summary>
[Collection("Game")]
public sealed class SettingsPanelTests
{
    /// <summary>
    /// Two components are looked up: this one gives the switch icons, the one below tells whether
    /// the panel is open.
    /// </summary>
    static SettingsPanelManager Panel() => GameObject.FindObjectOfType<SettingsPanelManager>()!;
    static SettingsPanel Shared() => GameObject.FindObjectOfType<SettingsPanel>()!;

    /// <summary>
    /// A null argument leaves its key absent, which is how a new player's store looks. The stored
    /// callback can add further keys.
    /// </summary>
    static GameTestHost AtMenu(int? sound = null, int? vibration = null, Action<IPreferenceStore>? stored = null)
    {
        var g = new GameTestHost(storedProgress: p =>
        {
            if (sound is int s) p.SetInt("IsSoundEnabled", s);
            if (vibration is int v) p.SetInt("IsVibrationEnabled", v);
            stored?.Invoke(p);
        });
        g.RunUntilMenu("Level1");
        g.Click("Settings");
        // One second is longer than the panel's fade, so tests start with it fully open.
        g.Host.RunSeconds(1f);
        return g;
    }

    [Fact]
    public void A_new_player_has_both_switches_on_and_full_volumes()
    {
        using var g = AtMenu();
        var panel = Panel();
        // Compared by reference: the image must show the shared icon itself, not one that looks
        // like it.
        Assert.Same(SettingsIcons.SoundOn, panel.soundImage.sprite);
        Assert.Same(SettingsIcons.VibrationOn, panel.vibrationImage.sprite);
        Assert.True(Haptics.Service.Enabled);
        Assert.False(AudioListener.pause);
        Assert.Equal((1f, 1f), (AudioListener.musicVolume, AudioListener.effectsVolume));
    }

    [Fact]
    public void Switching_sound_off_is_stored_pauses_audio_and_shows_the_off_icon()
    {
        using var g = AtMenu();
        g.Click(SettingsPanelBuilder.SoundButtonName);
        // The fallback of -1 separates a stored 0 from a click that stored nothing.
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
        // Any stored number but 1 counts as off, so the toggle goes from off to on and leaves a
        // clean 1 in place of the 2.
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
        // These calls go straight to the haptics service and not through the settings manager, so
        // the service itself has to be switched off.
        Haptics.Service.SoftImpact();
        Haptics.Service.LightImpact();
        Haptics.Service.Transient(0.5f, 0.5f);
        Assert.Empty(haptics.Pulses);
        Assert.Same(SettingsIcons.VibrationOff, Panel().vibrationImage.sprite);

        g.Click(SettingsPanelBuilder.VibrationButtonName);
        Haptics.Service.SoftImpact();
        // One entry only: the pulses asked for while it was off were dropped, not held back for
        // later.
        Assert.Equal(new[] { "soft" }, haptics.Pulses);
        Assert.Equal(1, g.Prefs.GetInt("IsVibrationEnabled", -1));
    }

    [Fact]
    public void The_menu_loop_plays_on_the_menu_and_the_game_loop_in_play()
    {
        using var g = AtMenu();
        // The components come back in the order they were added, menu loop first. The slider test
        // below relies on that order when it takes index 0.
        var sources = Utility.Audio.AudioManager.Instance!.gameObject.GetComponents<AudioSource>();
        Assert.Equal(new[] { GameClips.MenuLoop, GameClips.GameLoop }, sources.Select(s => s.clip));
        Assert.Equal(new[] { true, false }, sources.Select(s => s.isPlaying));

        // The change is checked without a frame in between, so the loops must swap inside this
        // call.
        g.Game.SetGame();
        Assert.Equal(new[] { false, true }, sources.Select(s => s.isPlaying));
    }

    [Fact]
    public void Dragging_the_music_slider_turns_the_music_down_and_leaves_the_clips_alone_and_the_reverse()
    {
        using var g = AtMenu();
        var pointer = new PanelPointer(g.Host.World);
        // From here the pointer replaces the host's own input. Its calls only record a state; each
        // needs a step before the game sees it.
        g.Host.Services.Input = pointer;
        var audio = (SilentAudio)g.Host.Services.Audio;
        var music = Utility.Audio.AudioManager.Instance!.gameObject.GetComponents<AudioSource>()[0];
        // A separate source for clips, so that the music and effects volumes can be told apart.
        var clipSource = new GameObject("Clips").AddComponent<AudioSource>();
        // 0.45 is what the music plays at with the slider full; later values are this times the
        // slider. The 3 is the number of decimals compared.
        Assert.Equal(0.45f, audio.VolumeOf(music), 3);

        // Press at the track's left end, drag to a quarter of it, past its end (clamped), back to a quarter, let go.
        var track = g.Host.World.Ui.FindControl<Slider>(SettingsPanelBuilder.MusicSliderName)!.rectTransform.GetScreenRect();
        // One pixel inside the left edge, so the press surely hits the track; that pixel may round
        // to 0 or 1 percent, hence the range below.
        pointer.Down(new Vector2(track.x + 1f, track.center.Y));
        g.Host.Step(1 / 60f);
        Assert.InRange(g.Prefs.GetInt("MusicVolume", -1), 0, 1);
        // The pointer is now right of the track and 100 pixels below it. The held drag must still
        // follow it, and the value stops at 100.
        pointer.Move(new Vector2(track.xMax + 200f, track.center.Y - 100f));
        g.Host.Step(1 / 60f);
        Assert.Equal(100, g.Prefs.GetInt("MusicVolume", -1));
        pointer.Move(new Vector2(track.x + track.width * 0.25f, track.center.Y));
        g.Host.Step(1 / 60f);
        // Letting go must not change the value: it is still 25 after the next frame.
        pointer.Up();
        g.Host.Step(1 / 60f);

        Assert.Equal(25, g.Prefs.GetInt("MusicVolume", -1));
        // 0.45 * 0.25 = 0.1125, so the playing loop has followed the slider.
        Assert.Equal(0.45f * 0.25f, audio.VolumeOf(music), 3);
        clipSource.PlayOneShot(GameClips.CoinChime, 0.8f);
        // The clip keeps its full 0.8, because the effects volume has not been touched yet.
        Assert.Equal(0.8f, audio.OneShots[^1].Volume, 3);

        // The effects slider by keys (5 % a step) turns the clips down and leaves the music where it was.
        var effects = g.Host.World.Ui.FindControl<Slider>(SettingsPanelBuilder.EffectsSliderName)!;
        // Ten steps of 5 % take the effects from 100 to 50.
        for (int i = 0; i < 10; i++) effects.Step(-0.05f);
        Assert.Equal(50, g.Prefs.GetInt("EffectsVolume", -1));
        clipSource.PlayOneShot(GameClips.CoinChime, 0.8f);
        // 0.8 * 0.5 = 0.4: the requested volume is multiplied by the effects volume.
        Assert.Equal(0.4f, audio.OneShots[^1].Volume, 3);
        Assert.Equal(0.45f * 0.25f, audio.VolumeOf(music), 3);
        // The label beside a slider is found by the slider's name with "Value" added.
        Assert.Equal("50 %", g.Host.World.Ui.FindControl<Text>(SettingsPanelBuilder.EffectsSliderName + "Value")!.text);
    }

    [Fact]
    public void Keys_reach_every_control_of_the_panel_but_the_veil_and_step_a_focused_slider_by_5_percent()
    {
        using var g = AtMenu();
        var keys = new PanelPointer(g.Host.World);
        g.Host.Services.Input = keys;
        var ui = g.Host.World.Ui;
        // Opening the panel puts the focus on the sound switch, so keys work without a first
        // click.
        Assert.Equal(SettingsPanelBuilder.SoundButtonName, ui.Focused?.name);

        var seen = new HashSet<string>();
        // The names go into a set, so it does no harm if forty presses lead round the panel more
        // than once.
        for (int i = 0; i < 40; i++)
        {
            g.Host.Press(keys, Key.Tab);
            seen.Add(ui.Focused!.name);
        }
        Assert.DoesNotContain(SettingsPanelBuilder.VeilName, seen);
        // The first set is the required part and the second is what was seen; further controls may
        // appear in it without failing the test.
        Assert.Superset(new HashSet<string> { SettingsPanelBuilder.MusicSliderName, SettingsPanelBuilder.EffectsSliderName,
            SettingsPanelBuilder.FrameCapName, SettingsPanelBuilder.UiLargerName, SettingsPanelBuilder.ControlsButtonName,
            SettingsPanelBuilder.CreditsName, SettingsPanelBuilder.ResetName, SettingsPanelBuilder.CloseName }, seen);

        // Focus is set directly so that the key checks do not depend on the tab order. The
        // assertion makes sure the slider accepted it.
        Assert.True(ui.SetFocus(ui.FindControl<Slider>(SettingsPanelBuilder.MusicSliderName)));
        // Two presses of 5 % each take the volume from 100 to 90; one press to the right then
        // gives 95.
        g.Host.Press(keys, Key.Left);
        g.Host.Press(keys, Key.Left);
        Assert.Equal(90, g.Prefs.GetInt("MusicVolume", -1));
        Assert.Equal(SettingsPanelBuilder.MusicSliderName, ui.Focused!.name); // left and right belong to the slider
        g.Host.Press(keys, Key.Right);
        Assert.Equal(95, g.Prefs.GetInt("MusicVolume", -1));
        // Up and down are not taken by the slider, so this moves the focus to the next one.
        g.Host.Press(keys, Key.Down);
        Assert.Equal(SettingsPanelBuilder.EffectsSliderName, ui.Focused!.name);
    }

    [Fact]
    public void The_controls_row_opens_the_key_binding_panel_over_the_settings()
    {
        using var g = AtMenu();
        g.Click(SettingsPanelBuilder.ControlsButtonName);
        // The click reports whether it reached a usable control, so true here proves that the
        // binding panel was open and on top. Closing it must leave the settings panel open.
        Assert.True(g.Host.World.Ui.Click(BindingsPanelBuilder.CloseControl));
        Assert.True(Shared().IsOpen);
    }

    [Fact]
    public void Stored_volumes_and_ui_scale_are_in_place_before_the_first_frame()
    {
        // AtMenu cannot be used, as it runs frames. The host is built outside the using statement
        // only to keep the callback readable.
        var g = new GameTestHost(storedProgress: p =>
        {
            p.SetInt("MusicVolume", 30);
            p.SetInt("EffectsVolume", 70);
            p.SetInt("UiScale", 125);
        });
        using (g)
        {
            // Guards the test's own premise: if building the host ever ran a frame, the checks
            // below would prove less than the name says.
            Assert.Equal(0, g.Host.World.Clock.FrameCount);
            Assert.Equal((0.3f, 0.7f), (AudioListener.musicVolume, AudioListener.effectsVolume));
            Assert.Equal(1.25f, g.Host.World.Screen.UiScale);
        }
    }

    [Fact]
    public void The_same_panel_opens_from_pause_fades_while_paused_and_closes_by_close_veil_and_back()
    {
        using var g = new GameTestHost();
        g.RunUntilMenu("Level1");
        // Play is entered directly and not through the menu's button, as the test is about the
        // pause overlay.
        g.Game.SetGame();
        g.Host.RunSeconds(1f);
        g.Host.Paused = true;
        var group = Shared().GetComponent<CanvasGroup>()!;

        g.Click(PauseScreen.SettingsControl);
        g.Host.RunSeconds(0.35f);
        // After 0.35 s of a 0.5 s fade the panel must be partly visible. The range is wide so that
        // it does not depend on the exact curve, and it shows that the fade runs while the game is
        // paused.
        Assert.InRange(group.alpha, 0.3f, 0.99f);
        // 0.35 + 0.4 = 0.75 s, well past the end of the fade.
        g.Host.RunSeconds(0.4f);
        Assert.Equal(1f, group.alpha, 3);
        // A value label is used as the spot to tap because it lies on the card and is not itself a
        // control.
        var onCard = g.Host.World.Ui.FindControl<Text>(SettingsPanelBuilder.MusicSliderName + "Value")!.rectTransform.GetScreenRect().center;
        Assert.False(g.Host.World.Ui.ClickAt(onCard)); // a tap on the card, not on a control, keeps it open
        Assert.True(Shared().IsOpen);

        // Outside the card: the veil closes it; back (Esc) closes it; CLOSE closes it. Each fades out over 0.5 s.
        g.Host.World.Ui.ClickAt(new Vector2(3f, 3f));
        // The panel counts as closed at once, while its picture still has to fade out.
        Assert.False(Shared().IsOpen);
        g.Host.RunSeconds(0.55f);
        Assert.Equal(0f, group.alpha, 3);
        // An invisible panel that still blocked the pointer would cover the pause buttons beneath
        // it.
        Assert.False(group.blocksRaycasts);

        var keys = new PanelPointer(g.Host.World);
        g.Host.Services.Input = keys;
        g.Click(PauseScreen.SettingsControl);
        // Only a fifth of the fade has passed, so this also checks that back works before the
        // panel is fully shown.
        g.Host.RunSeconds(0.1f); // fading in
        g.Host.Press(keys, Key.Escape);
        Assert.False(Shared().IsOpen);
        // One press of back closes one layer: the panel goes and the pause stays.
        Assert.True(g.Host.Paused);
        g.Host.Press(keys, Key.Escape); // nothing left to back out of but the pause
        Assert.False(g.Host.Paused);
        // The second press ended the pause, so it is set again to bring the overlay back for the
        // CLOSE button.
        g.Host.Paused = true;

        g.Click(PauseScreen.SettingsControl);
        g.Click(SettingsPanelBuilder.CloseName);
        Assert.False(Shared().IsOpen);
        g.Click(PauseScreen.ResumeControl);
        Assert.False(g.Host.Paused);
    }

    [Fact]
    public void The_pause_overlay_resumes_and_quits_while_game_time_stands_still()
    {
        using var g = new GameTestHost();
        g.RunUntilMenu("Level1");
        g.Game.SetGame();
        g.Host.RunSeconds(1f);
        // Game time, which must stop during pause while the host goes on stepping and handling
        // clicks.
        var time = g.Host.World.Clock.Time;

        g.Host.Paused = true;
        g.Host.RunSeconds(2f);
        // Exact equality is right here: not even one frame may have been added to the clock in two
        // seconds of stepping.
        Assert.Equal(time, g.Host.World.Clock.Time);
        g.Click(PauseScreen.SettingsControl);
        g.Click(SettingsPanelBuilder.SoundButtonName);
        Assert.False(PlayerSettingStore.IsSoundEnabled());
        // The direct click is used because it returns false when a control cannot be reached; the
        // resume button is there but lies under the panel.
        Assert.False(g.Host.World.Ui.Click(PauseScreen.ResumeControl)); // under the open panel

        g.Click(SettingsPanelBuilder.CloseName);
        g.Click(PauseScreen.ResumeControl);
        Assert.False(g.Host.Paused);
        // After resuming, the overlay's button can no longer be found at all, not just no longer
        // pressed.
        Assert.Null(g.Host.World.Ui.FindControl(PauseScreen.ResumeControl));
        g.Host.RunSeconds(0.5f);
        // The clock runs on from where it stood once the pause is over.
        Assert.True(g.Host.World.Clock.Time > time);

        g.Host.Paused = true;
        // Quitting only raises a request on the world, which is why the test can still read it
        // afterwards.
        g.Click(PauseScreen.QuitControl);
        Assert.True(g.Host.World.QuitRequested);
    }

    [Fact]
    public void Option_rows_step_through_their_values_and_store_each()
    {
        using var g = AtMenu();
        // Looks the control up anew on each call, so it reads the caption as it is now, even after
        // a row was rebuilt.
        string Caption(string control) => g.Host.World.Ui.FindControl(control)!.GetComponentInChildren<Text>()!.text;
        Assert.Equal(("WINDOWED", "60 FPS", "OFF", "AUTO"),
            (Caption(SettingsPanelBuilder.WindowModeName), Caption(SettingsPanelBuilder.FrameCapName),
                Caption(SettingsPanelBuilder.VSyncName), Caption(SettingsPanelBuilder.SceneQualityName)));

        var caps = new List<int>();
        // Five clicks go once round the five values, starting from the default of 60 and ending
        // there. The 0 between 144 and 30 is a value of its own, so the fallback of -1 is needed
        // to notice a missing key.
        for (int i = 0; i < 5; i++)
        {
            g.Click(SettingsPanelBuilder.FrameCapName);
            caps.Add(g.Prefs.GetInt("FrameCap", -1));
        }
        Assert.Equal(new[] { 120, 144, 0, 30, 60 }, caps);
        // Two more clicks from 60 pass 120 and stop at 144, to check the caption on a value other
        // than the default.
        g.Click(SettingsPanelBuilder.FrameCapName);
        g.Click(SettingsPanelBuilder.FrameCapName);
        Assert.Equal("144 FPS", Caption(SettingsPanelBuilder.FrameCapName));
        g.Click(SettingsPanelBuilder.WindowModeName);
        g.Click(SettingsPanelBuilder.VSyncName);
        g.Click(SettingsPanelBuilder.SceneQualityName);
        // Each of these rows started at 0, so one click stores 1.
        Assert.Equal((1, 1, 1), (g.Prefs.GetInt("WindowMode", -1), g.Prefs.GetInt("VSync", -1), g.Prefs.GetInt("SceneQuality", -1)));
        Assert.Equal(("FULLSCREEN", "ON", "540 P"),
            (Caption(SettingsPanelBuilder.WindowModeName), Caption(SettingsPanelBuilder.VSyncName), Caption(SettingsPanelBuilder.SceneQualityName)));

        // The UI scale steps by 5 % within 75 to 150 and applies at once.
        for (int i = 0; i < 10; i++) g.Click(SettingsPanelBuilder.UiLargerName);
        // Ten steps of 5 from 100 reach 150, the upper end, where the button for larger switches
        // itself off.
        Assert.Equal(150, g.Prefs.GetInt("UiScale", -1));
        Assert.Equal(1.5f, g.Host.World.Screen.UiScale);
        Assert.False(g.Host.World.Ui.FindControl(SettingsPanelBuilder.UiLargerName)!.interactable);
        g.Click(SettingsPanelBuilder.UiSmallerName);
        // One step down from the end gives 145, so the limit does not trap the value.
        Assert.Equal(145, g.Prefs.GetInt("UiScale", -1));
    }

    [Fact]
    public void A_setting_the_command_line_gave_wins_for_the_run_and_is_not_stored()
    {
        using var g = AtMenu(stored: p => p.SetInt("FrameCap", 30));
        // The value 0 now wins over the stored 30, and the text given with it is what the row
        // shows in place of a value.
        PlayerSettingStore.FixForRun(SettingType.FrameCap, 0, "--fps 0");
        Assert.Equal(0, PlayerSettingStore.Get(SettingType.FrameCap));
        var row = g.Host.World.Ui.FindControl(SettingsPanelBuilder.FrameCapName)!;
        Assert.Equal("--fps 0", row.GetComponentInChildren<Text>()!.text);
        // The row cannot be clicked while its value is fixed, so the player cannot seem to change
        // it.
        Assert.False(g.Host.World.Ui.Click(SettingsPanelBuilder.FrameCapName));
        // Set in code, past the locked row. Saving right after gives any pending write its chance,
        // and the stored 30 must still be there.
        PlayerSettingStore.Set(SettingType.FrameCap, 120);
        g.Host.Services.Prefs.Save();
        Assert.Equal(30, g.Prefs.GetInt("FrameCap", -1));
    }

    [Fact]
    public void A_single_press_on_reset_resets_nothing_and_disarms_after_three_seconds()
    {
        using var g = AtMenu(stored: p => { p.SetInt("coin", 500); p.SetInt("MusicVolume", 40); });
        var reset = GameObject.FindObjectOfType<ProgressReset>()!;
        g.Click(SettingsPanelBuilder.ResetName);
        Assert.True(reset.IsArmed);
        Assert.Equal(ProgressReset.ArmedCaption, reset.caption.text);
        // Just over the three-second limit, so the armed state has run out.
        g.Host.RunSeconds(3.1f);
        Assert.False(reset.IsArmed);
        // This press comes too late to confirm the first one and only arms the button again, so
        // coins and volume survive both.
        g.Click(SettingsPanelBuilder.ResetName);
        g.Host.RunSeconds(3.1f);
        Assert.Equal((500, 40), (g.Prefs.GetInt("coin"), g.Prefs.GetInt("MusicVolume")));
        Assert.Equal("Level1", g.Scene);
    }

    [Fact]
    public void A_second_press_within_three_seconds_clears_progress_and_settings_and_plays_level_one_from_its_menu()
    {
        // AtMenu waits for the first level, but the stored level here leads to the second, so the
        // host is built by hand. Each kind of stored value is moved away from its default, so that
        // a reset of it can be seen.
        using var g = new GameTestHost(storedProgress: p =>
        {
            p.SetInt("coin", 500);
            p.SetInt("CurrentLevelInt", 2);
            p.SetInt("MusicVolume", 40);
            p.SetInt("UiScale", 150);
            p.SetInt("IsSoundEnabled", 0);
            p.SetInt("BindConfirm", (int)Key.K);
        });
        g.RunUntilMenu("Level2");
        g.Game.SetGame();
        g.Host.RunSeconds(0.5f);
        g.Host.Paused = true; // works in the pause overlay, where game time stands still
        g.Click(PauseScreen.SettingsControl);
        g.Click(SettingsPanelBuilder.ResetName);
        // 2.5 s is inside the three-second limit, and the button must still be armed although the
        // game clock stands still.
        g.Host.RunSeconds(2.5f);
        g.Click(SettingsPanelBuilder.ResetName);

        // The keys must be gone, not just set to their defaults.
        Assert.False(g.Prefs.HasKey("coin") || g.Prefs.HasKey("CurrentLevelInt") || g.Prefs.HasKey("MusicVolume"));
        Assert.Contains("Stored progress and settings cleared", g.Log.InfoLines);
        // Clearing the store is not enough: the volume and scale already in use must return to 1
        // without a restart.
        Assert.Equal((1f, 1f), (AudioListener.musicVolume, g.Host.World.Screen.UiScale));
        // Confirm was bound to K; slot 0 must be back at Enter.
        Assert.Equal(Key.Enter, g.Host.World.Bindings.Get(InputAction.Confirm, 0));
        // The reset also leaves the pause, closes the panel and turns the audio on again.
        Assert.False(g.Host.Paused || Shared().IsOpen || AudioListener.pause);
        Assert.Same(SettingsIcons.SoundOn, Panel().soundImage.sprite);
        // Coming from the second level, this waits until the first level's menu is up, so the
        // reset also reloads the game.
        g.RunUntilMenu("Level1");
    }

    [Fact]
    public void Credits_list_every_part_with_its_full_licence_text()
    {
        using var g = AtMenu();
        g.Click(SettingsPanelBuilder.CreditsName);
        var credits = GameObject.FindObjectOfType<CreditsScreen>()!;
        var titles = CreditsText.Sections.Select(s => s.Title).ToArray();
        // The order counts as well as the names, because Part below picks a section by its index.
        Assert.Equal(new[] { "Crystal Rover", "Inter", "Avalonia.Fonts.Inter", "raylib", "Raylib-cs", ".NET runtime" }, titles);
        // Lines are joined with line breaks, so a phrase is found only if it stands within one
        // line.
        string Part(int i) => string.Join("\n", CreditsText.Sections[i].Lines);
        Assert.Contains("MIT License", Part(0));
        Assert.Contains("SIL OPEN FONT LICENSE", Part(1));
        Assert.Contains("DISCLAIMER", Part(1)); // the licence's last part: the text is whole
        Assert.Contains("This software is provided 'as-is'", Part(3));
        // Checks that no line is wider than the screen allows. The line itself is passed as the
        // message, so a failure shows which one is too long.
        Assert.All(CreditsText.Sections.SelectMany(s => s.Lines), l => Assert.True(l.Length <= CreditsText.LineWidth, l));

        // Its pages go forward to the end and no further; back closes the credits first, then the panel.
        g.Click("CreditsPart1");
        Assert.Equal(1, credits.Section);
        // The click returns false once the button for the next page can no longer be used, which
        // ends the loop. Pages count from zero, so the last one is Pages - 1.
        while (g.Host.World.Ui.Click(CreditsScreenBuilder.NextName)) { }
        Assert.Equal(credits.Pages - 1, credits.Page);
        // This phrase comes from the end of the font licence, so finding it on the last page shows
        // that paging reaches the end of the text.
        Assert.Contains(credits.lines, l => l.text.Contains("OTHER DEALINGS IN THE FONT SOFTWARE"));
        var keys = new PanelPointer(g.Host.World);
        g.Host.Services.Input = keys;
        // Back is pressed twice, and the panel must survive the first press. The final check makes
        // sure neither press went through to the game and paused it.
        g.Host.Press(keys, Key.Escape);
        Assert.False(credits.gameObject.activeSelf);
        Assert.True(Shared().IsOpen);
        g.Host.Press(keys, Key.Escape);
        Assert.False(Shared().IsOpen);
        Assert.False(g.Host.Paused);
    }

    /// <summary>
    /// Columns are the setting, the stored number or null for an absent key, and the value that
    /// must be read. A value out of range gives the default and not the nearest limit: a UI scale
    /// of 74 reads as 100, not 75.
    /// </summary>
    [Theory]
    [InlineData(SettingType.MusicVolume, null, 100)]
    [InlineData(SettingType.MusicVolume, 0, 0)]
    [InlineData(SettingType.MusicVolume, 101, 100)]
    [InlineData(SettingType.EffectsVolume, -1, 100)]
    [InlineData(SettingType.EffectsVolume, 55, 55)]
    [InlineData(SettingType.WindowMode, null, 0)]
    [InlineData(SettingType.WindowMode, 1, 1)]
    [InlineData(SettingType.WindowMode, 2, 0)]
    [InlineData(SettingType.FrameCap, null, 60)]
    [InlineData(SettingType.FrameCap, 0, 0)]
    [InlineData(SettingType.FrameCap, 144, 144)]
    [InlineData(SettingType.FrameCap, 75, 60)]
    [InlineData(SettingType.VSync, 1, 1)]
    [InlineData(SettingType.VSync, 5, 0)]
    [InlineData(SettingType.SceneQuality, null, 0)]
    [InlineData(SettingType.SceneQuality, 4, 4)]
    [InlineData(SettingType.SceneQuality, 5, 0)]
    [InlineData(SettingType.UiScale, null, 100)]
    [InlineData(SettingType.UiScale, 75, 75)]
    [InlineData(SettingType.UiScale, 150, 150)]
    [InlineData(SettingType.UiScale, 74, 100)]
    [InlineData(SettingType.UiScale, 151, 100)]
    public void Each_setting_reads_its_stored_value_within_its_range_else_its_default(SettingType type, int? stored, int expected)
    {
        // A store in memory is passed in directly, so the rows do not touch the preferences of a
        // running game.
        var store = new MemoryPreferenceStore();
        // The key is the name of the enum member, so renaming a member would lose the values
        // players have stored under it.
        if (stored is int v) store.SetInt(type.ToString(), v);
        Assert.Equal(expected, PlayerSettingStore.Read(store, type));
        // The file loader refuses exactly the values that read as the default instead.
        Assert.Equal(stored is int s && s != expected, stored is int t && StoredKeyRanges.Instance.CheckInt(type.ToString(), t) != null);
    }
}
