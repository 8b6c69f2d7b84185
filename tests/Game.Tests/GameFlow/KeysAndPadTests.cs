/*
 * Plays through the screens with key and pad presses alone, following which control has the focus.
 * Presses takes the place of the host's input source: a test queues a press, and the next frame
 * delivers it once. The tests walk from the menu through pause, game over and level complete,
 * rebind keys in the controls panel, and check the vibration switch when rumble is unavailable.
 * Since each step starts from the focus the last one left, the order of presses matters.
 */
using Engine;
using Managers;
using Players.Stores;
using UI;

namespace Game.Tests.GameFlow;

/// <summary>Every screen answered by keys and by a pad alone: confirm presses its main control, back closes or pauses.</summary>
[Collection("Game")]
public sealed class KeysAndPadTests
{
    /// <summary>Keys and pad buttons that go down in the next frame.</summary>
    sealed class Presses : IInputSource
    {
        public readonly List<Key> Keys = new();
        public readonly List<PadButton> Pad = new();

        /// <summary>
        /// Clears both lists once delivered, so a press lasts a single frame; left in place, it
        /// would act again on every later frame.
        /// </summary>
        public void Poll(InputFrame frame, float deltaTime)
        {
            frame.KeysPressed.AddRange(Keys);
            frame.PadPressed.AddRange(Pad);
            Keys.Clear();
            Pad.Clear();
        }
    }

    static (GameTestHost g, Presses input) Start(IHaptics? haptics = null)
    {
        var g = new GameTestHost(haptics: haptics);
        var input = new Presses();
        g.Host.Services.Input = input;
        g.RunUntilMenu("Level1");
        // One more frame after the menu appears, before a test reads the focus.
        g.Host.Step(1 / 60f);
        return (g, input);
    }

    /// <summary>
    /// Takes an object so that one theory can pass either a key or a pad button; anything else
    /// fails on the cast. The frame is stepped here, so the press has been handled on return.
    /// </summary>
    static void Press(GameTestHost g, Presses input, object what)
    {
        if (what is Key k) input.Keys.Add(k);
        else input.Pad.Add((PadButton)what);
        g.Host.Step(1 / 60f);
    }

    static string? Focused(GameTestHost g) => g.Host.World.Ui.Focused?.name;

    public static TheoryData<object, object> Devices => new() { { Key.Enter, Key.Escape }, { PadButton.A, PadButton.B } };

    [Theory]
    [MemberData(nameof(Devices))]
    public void Confirm_presses_the_main_control_of_each_screen_and_back_pauses_and_resumes(object confirm, object back)
    {
        var (g, input) = Start();
        // A deconstructed tuple can't be declared with using, so this second variable makes sure
        // the game is disposed.
        using var _ = g;
        Assert.Equal("Play", Focused(g));
        Press(g, input, confirm);
        Assert.Equal(GameStates.GAME, g.Game.GameState);

        Press(g, input, back);
        Assert.True(g.Host.Paused);
        Assert.Equal(PauseScreen.ResumeControl, Focused(g));
        // Back works both ways: it pauses a running game and resumes a paused one. The next two
        // presses pause again and resume through the focused RESUME button instead.
        Press(g, input, back);
        Assert.False(g.Host.Paused);
        Press(g, input, back);
        Press(g, input, confirm); // RESUME
        Assert.False(g.Host.Paused);

        g.Game.SetGameOver();
        // The button must have grown in before it can take the focus and the press.
        g.Host.RunSeconds(0.6f); // TRY AGAIN grows in
        Assert.Equal("TryAgain", Focused(g));
        Press(g, input, confirm);
        g.RunUntilMenu("Level1");

        g.Game.SetGame();
        g.Game.SetLevelComplete();
        g.Host.RunSeconds(1.1f); // NEXT LEVEL grows in after the title
        Assert.Equal("NextLevel", Focused(g));
        Press(g, input, confirm);
        g.RunUntilMenu("Level2");
    }

    [Fact]
    public void The_controls_row_opens_the_binding_panel_that_rebinds_swaps_resets_and_gives_the_focus_back()
    {
        var (g, input) = Start();
        using var _ = g;
        var bindings = g.Host.World.Bindings;
        // The menu's settings, then its CONTROLS row, by keys alone.
        Press(g, input, Key.Down);
        Assert.Equal("Settings", Focused(g));
        Press(g, input, Key.Enter);
        g.Host.Step(1 / 60f); // the panel fades in from the next frame
        Assert.Equal(SettingsPanelBuilder.SoundButtonName, Focused(g));
        while (Focused(g) != SettingsPanelBuilder.ControlsButtonName) Press(g, input, Key.Tab);
        Press(g, input, Key.Enter);
        Assert.Equal(BindingsPanelBuilder.SlotControl(InputAction.DriveUp, 0), Focused(g));

        // Confirm's first key becomes P: pause gives up P and takes Enter.
        while (Focused(g) != BindingsPanelBuilder.SlotControl(InputAction.Confirm, 0)) Press(g, input, Key.Down);
        Press(g, input, Key.Enter);
        Assert.Equal(BindingsPanel.WaitingLabel, Label(g, InputAction.Confirm, 0));
        Press(g, input, Key.P);
        // Taking a key that is in use swaps the two: Confirm had Enter and Pause had P, so Confirm
        // now has P and Pause gets Enter. No action is left without a key.
        Assert.Equal((Key.P, Key.Enter), (bindings.Get(InputAction.Confirm, 0), bindings.Get(InputAction.Pause, 0)));
        Assert.Equal("P", Label(g, InputAction.Confirm, 0));
        Assert.False(g.Host.Paused); // the key went to the binding, not to the game

        // Esc while a key is asked for cancels the choice and leaves the panel open.
        Press(g, input, Key.P);
        // P now confirms, so the press before this one asked for a new key again. Escape ends only
        // that request; if it also closed the panel, the focus check below would fail.
        Press(g, input, Key.Escape);
        Assert.Equal(Key.P, bindings.Get(InputAction.Confirm, 0));
        Assert.Equal(BindingsPanelBuilder.SlotControl(InputAction.Confirm, 0), Focused(g));

        // Clicked directly by name, since the path of the focus to the reset button is not what is
        // tested here.
        Assert.True(g.Host.World.Ui.Click(BindingsPanelBuilder.ResetControl));
        Assert.Equal(Key.Enter, bindings.Get(InputAction.Confirm, 0));
        Assert.Equal("Enter", Label(g, InputAction.Confirm, 0));

        // With no key being asked for, Escape closes the panel and the focus returns to the row
        // that opened it.
        Press(g, input, Key.Escape);
        Assert.Null(g.Host.World.Ui.FindControl(BindingsPanelBuilder.CloseControl));
        Assert.Equal(SettingsPanelBuilder.ControlsButtonName, Focused(g));
    }

    [Fact]
    public void The_pause_overlay_reaches_the_binding_panel_while_time_stands_still()
    {
        var (g, input) = Start();
        using var _ = g;
        g.Game.SetGame();
        Press(g, input, PadButton.Start);
        Assert.True(g.Host.Paused);
        // Moves from RESUME to the overlay's settings button, which the next press opens. The
        // frames must go on serving the UI although the game is paused.
        Press(g, input, PadButton.DpadDown);
        Press(g, input, PadButton.A);
        g.Host.Step(1 / 60f); // the panel fades in from the next frame
        Assert.Equal(SettingsPanelBuilder.SoundButtonName, Focused(g)); // the menu's settings panel, shared
        while (Focused(g) != SettingsPanelBuilder.ControlsButtonName) Press(g, input, PadButton.DpadDown);
        Press(g, input, PadButton.A);
        // The first A opened the panel with the focus on DriveUp's first slot; this one asks for
        // its new key. The slot holds a keyboard key, so the answer comes from the keyboard even
        // when the pad does the rest.
        Press(g, input, PadButton.A);
        Press(g, input, Key.I);
        Assert.Equal(Key.I, g.Host.World.Bindings.Get(InputAction.DriveUp, 0));
        Press(g, input, PadButton.B); // closes the panel, not the pause
        Assert.True(g.Host.Paused);
        Assert.Equal(SettingsPanelBuilder.ControlsButtonName, Focused(g));
    }

    [Fact]
    public void Where_no_pad_can_rumble_the_vibration_switch_is_greyed_with_the_reason()
    {
        var (g, input) = Start(new RecordingHaptics { UnavailableReason = "No rumble here" });
        using var _ = g;
        var menuSwitch = g.Host.World.Ui.FindControl<Button>(SettingsPanelBuilder.VibrationButtonName)!;
        Assert.False(menuSwitch.interactable);
        Assert.Equal("No rumble here", g.Host.World.Ui.FindControl<Text>("VibrationReason")!.text);

        // Pauses directly to reach the same settings from the overlay: the switch must be greyed
        // there as well, and a refused tap must leave the stored setting on.
        g.Host.Paused = true;
        g.Click(PauseScreen.SettingsControl);
        Assert.False(g.Host.World.Ui.Click(SettingsPanelBuilder.VibrationButtonName));
        Assert.True(PlayerSettingStore.IsVibrationEnabled());
    }

    /// <summary>
    /// Reads the text a slot shows, which can differ from the stored binding while a key is being
    /// asked for.
    /// </summary>
    static string Label(GameTestHost g, InputAction action, int slot) =>
        g.Host.World.Ui.FindControl(BindingsPanelBuilder.SlotControl(action, slot))!.GetComponentInChildren<Text>()!.text;
}
