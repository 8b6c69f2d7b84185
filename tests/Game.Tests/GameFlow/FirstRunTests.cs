/*
 * Checks what guides a new player: the goal line that counts down the crystals, and the card that
 * explains the controls. Whether the card shows depends on the FirstRunSeen preference, which the
 * tests store as 0 before the game boots to get a first run. Closing the card or pressing Play
 * sets it, and later menus then leave the card hidden.
 */
using Engine;
using UI.CanvasManagers;

namespace Game.Tests.GameFlow;

[Collection("Game")]
public class FirstRunTests
{
    /// <summary>
    /// The count is what remains minus 249, since the level is won at 249 left: 1479 gives 1230,
    /// 251 gives 2, and 250 gives 1 with the singular "crystal".
    /// </summary>
    [Theory]
    [InlineData(1479, "Dig 1230 more crystals")]
    [InlineData(251, "Dig 2 more crystals")]
    [InlineData(250, "Dig 1 more crystal")]
    [InlineData(249, "Drive to the ship!")]   // fewer than 250 left: the level is won
    [InlineData(0, "Drive to the ship!")]
    public void The_goal_line_counts_down_to_the_win_then_sends_the_rover_to_the_ship(int left, string line) =>
        Assert.Equal(line, GoalLine.For(left));

    /// <summary>
    /// Reads activeInHierarchy, so a card under an inactive parent counts as hidden too.
    /// </summary>
    static bool CardShown() => GameObject.FindObjectOfType<FirstRunCard>()!.card.activeInHierarchy;

    [Fact]
    public void The_card_shows_on_a_first_menu_a_press_puts_it_away_and_it_never_returns()
    {
        int stored;
        using (var g = new GameTestHost(storedProgress: p => p.SetInt(ProgressKeys.FirstRunSeen, 0)))
        {
            g.RunUntilMenu("Level1");
            Assert.True(CardShown());
            g.Click(FirstRunCard.Control);
            Assert.False(CardShown());
            Assert.Equal(1, Prefs.GetInt(ProgressKeys.FirstRunSeen));

            g.Game.SetMenu(); // the next level's menu
            Assert.False(CardShown());
            // Carries the saved value over to a second game, as each test host has its own
            // in-memory preferences; this stands in for closing and restarting the game.
            stored = g.Prefs.GetInt(ProgressKeys.FirstRunSeen);
        }
        using var again = new GameTestHost(storedProgress: p => p.SetInt(ProgressKeys.FirstRunSeen, stored));
        again.RunUntilMenu("Level1");
        Assert.False(CardShown());
    }

    [Theory]
    [InlineData(InputDevice.Pointer, "Drive: drag anywhere on the screen", "Tap to close")]
    [InlineData(InputDevice.Keyboard, "Drive: W A S D or the arrow keys", "Enter on PLAY starts and puts this away")]
    [InlineData(InputDevice.Pad, "Drive: left stick or D-pad", "A on PLAY starts and puts this away")]
    public void The_card_tells_the_controls_of_the_device_in_use_and_the_card_on_screen_follows_it(
        InputDevice device, string drive, string close)
    {
        using var g = new GameTestHost(storedProgress: p => p.SetInt(ProgressKeys.FirstRunSeen, 0));
        g.RunUntilMenu("Level1");
        Assert.Equal((drive, close), FirstRunCard.Lines(device, g.Host.World.Bindings));
        var card = GameObject.FindObjectOfType<FirstRunCard>()!;
        Assert.Equal(FirstRunCard.Lines(g.Host.World.Ui.LastDevice, g.Host.World.Bindings), (card.drive.text, card.close.text));
    }

    [Fact]
    public void The_keyboard_line_names_the_drive_keys_the_player_bound()
    {
        using var g = new GameTestHost();
        var keys = g.Host.World.Bindings;
        // Slot 0 of DriveUp goes from W to I, so the line must be built from the live bindings and
        // not from fixed text.
        keys.Bind(InputAction.DriveUp, 0, Key.I);
        Assert.StartsWith("Drive: I A S D", FirstRunCard.Lines(InputDevice.Keyboard, keys).drive);
    }

    [Fact]
    public void Play_is_not_held_back_by_the_card_and_puts_it_away_too()
    {
        using var g = new GameTestHost(storedProgress: p => p.SetInt(ProgressKeys.FirstRunSeen, 0));
        g.RunUntilMenu("Level1");
        Assert.True(CardShown());
        g.Click("Play");
        Assert.False(CardShown());
        // Starting play must also mark the card as seen, or it would come back at the next menu.
        Assert.True(FirstRunCard.Seen);
    }
}
