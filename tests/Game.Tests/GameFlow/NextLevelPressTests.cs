/*
 * Checks that the next-level control counts one press per completed level, however often it is
 * pressed. Each test starts from LevelCompleted, which takes a fresh game through level 1 to a
 * result screen whose button has finished growing, so the stored level is still 1 when the presses
 * begin.
 */
using Engine;
using Players.Stores;

namespace Game.Tests.GameFlow;

[Collection("Game")]
public class NextLevelPressTests
{
    static GameTestHost LevelCompleted()
    {
        var g = new GameTestHost();
        g.RunUntilMenu("Level1");
        g.Game.SetGame();
        g.Game.SetLevelComplete();
        g.Host.RunSeconds(1.1f); // the button has grown into view
        return g;
    }

    [Fact]
    public void Presses_on_next_level_for_a_second_and_a_half_raise_the_level_once_and_the_next_menu_frees_the_control()
    {
        using var g = LevelCompleted();
        var ui = g.Host.World.Ui;
        int taken = 0;
        // Fifteen presses 0.1 seconds apart cover the second and a half; Click returns true only
        // for a press the control accepts.
        for (int i = 0; i < 15; i++)
        {
            if (ui.Click("NextLevel")) taken++;
            g.Host.RunSeconds(0.1f);
        }
        Assert.Equal(1, taken);
        Assert.Equal(2, PlayerLevelStore.GetCurrentLevel());

        g.RunUntilMenu("Level2");
        Assert.True(ui.FindControl<Button>("NextLevel")!.interactable);
        g.Game.SetGame();
        g.Game.SetLevelComplete();
        g.Host.RunSeconds(1.1f);
        g.Click("NextLevel");
        Assert.Equal(3, PlayerLevelStore.GetCurrentLevel());
    }

    /// <summary>
    /// No frame runs between the presses, so the control must lock during the first one rather than
    /// at the next update.
    /// </summary>
    [Fact]
    public void Two_presses_in_one_frame_raise_the_level_once()
    {
        using var g = LevelCompleted();
        g.Host.World.Ui.Click("NextLevel");
        g.Host.World.Ui.Click("NextLevel");
        g.Host.Step(1f / 60f);
        Assert.Equal(2, PlayerLevelStore.GetCurrentLevel());
    }

    /// <summary>
    /// The lock sits on the control, not in LoadNextLevel: the click takes the level from 1 to 2
    /// and the direct call takes it on to 3.
    /// </summary>
    [Fact]
    public void A_second_LoadNextLevel_call_still_raises_the_level_for_callers()
    {
        using var g = LevelCompleted();
        g.Click("NextLevel");
        g.Game.LoadNextLevel();
        Assert.Equal(3, PlayerLevelStore.GetCurrentLevel());
    }
}
