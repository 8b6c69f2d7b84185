/*
 * Checks the level-complete read-out: the clock text as a plain function, and the count-up in a
 * shipped level that is started, given coins and crystals by hand, then completed. The figures run
 * one after another, coins first, then crystals, then time, so the second test samples once during
 * the first count and once after the last.
 */
using Engine;
using UI.CanvasManagers;

namespace Game.Tests.Level;

[Collection("Game")]
public class ResultsTests
{
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(59, "0:59")]
    [InlineData(205, "3:25")]
    [InlineData(3600, "60:00")]
    public void Time_reads_as_minutes_and_seconds(int seconds, string shown) => Assert.Equal(shown, ResultsCountUp.Clock(seconds));

    [Fact]
    public void Level_complete_counts_up_the_coins_earned_then_the_crystals_dug_then_the_time()
    {
        using var game = new LevelTestGame(new LevelScenes(LevelCatalog.LoadDefault()));
        Assert.True(game.Host.World.Ui.Click(MenuPlayBinding.PlayControl));
        game.Host.RunSeconds(10f);
        var car = LevelScene.Rover!;
        car.money += 300;   // sales
        game.Host.RunFrames(1);
        car.money -= 200;   // a purchase does not count against the coins earned
        game.Host.RunFrames(1);
        car.money += 40;
        var crystals = GameObject.FindGameObjectsWithTag("Crystal").Take(25).ToList();
        foreach (var c in crystals) GameObject.Destroy(c);
        // Ten seconds and two single frames have already run since PLAY, so this brings the level
        // to 50 s, expected as 0:50.
        game.Host.RunSeconds(50f - 10f - 2f / 60f);
        LevelTestGame.Manager.SetLevelComplete();
        var results = GameObject.FindObjectOfType<ResultsCountUp>()!;

        game.Host.RunSeconds(0.5f + ResultsCountUp.StepSeconds * 0.5f);
        Assert.InRange(int.Parse(results.coins.text.TrimStart('+')), 1, 339);
        Assert.Equal("0", results.crystals.text);
        Assert.Equal("0:00", results.time.text);

        game.Host.RunSeconds(ResultsCountUp.StepSeconds * 3f);
        Assert.Equal("+340", results.coins.text);
        Assert.Equal("25", results.crystals.text);
        Assert.Equal("0:50", results.time.text);
    }
}
