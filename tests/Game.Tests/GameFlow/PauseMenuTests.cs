/*
 * Walks the pause overlay through one session: the world clock stands still while the overlay's
 * controls still answer, resuming removes the overlay and restarts the clock, and quitting only
 * raises a request.
 */
using Managers;
using Players.Stores;

namespace Game.Tests.GameFlow;

[Collection("Game")]
public sealed class PauseMenuTests
{
    [Fact]
    public void The_overlay_answers_while_paused_switches_sound_resumes_and_quits()
    {
        using var g = new GameTestHost();
        g.RunUntilMenu("Level1");
        g.Game.SetGame();
        g.Host.RunSeconds(1f);
        var time = g.Host.World.Clock.Time;

        g.Host.Paused = true;
        g.Host.RunSeconds(2f);
        // Exact equality is meant: the host ran for two seconds, yet the world clock must not gain
        // even one frame.
        Assert.Equal(time, g.Host.World.Clock.Time);
        g.Click(PauseScreen.SettingsControl);
        g.Click("PauseSound");
        Assert.False(PlayerSettingStore.IsSoundEnabled());
        Assert.Equal("SOUND: OFF", g.Host.World.Ui.FindControl("PauseSound")!.GetComponentInChildren<Engine.Text>()!.text);

        g.Click(PauseScreen.ResumeControl);
        Assert.False(g.Host.Paused);
        Assert.Null(g.Host.World.Ui.FindControl(PauseScreen.ResumeControl));
        g.Host.RunSeconds(0.5f);
        Assert.True(g.Host.World.Clock.Time > time);

        g.Host.Paused = true;
        g.Click(PauseScreen.QuitControl);
        Assert.True(g.Host.World.QuitRequested);
        // Quitting leaves the game state as it was; the request flag is what signals the end.
        Assert.Equal(GameStates.GAME, g.Game.GameState);
    }
}
