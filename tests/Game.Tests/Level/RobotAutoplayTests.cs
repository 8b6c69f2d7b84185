using Engine;
using Managers;
using Xunit.Abstractions;

namespace Game.Tests.Level;

[Collection("Game")]
public class RobotAutoplayTests(ITestOutputHelper output)
{
    /// <summary>Plays level 1 with the autoplay and returns the coins held when it is complete, and the robots owned.</summary>
    (int coins, int robots, float played) PlayLevelOne(int robots, int robotLevel, bool shops)
    {
        var host = new Host();
        try
        {
            host.Services.Prefs.SetInt("robotcount", robots);
            host.Services.Prefs.SetInt("robotlevel", robotLevel);
            // Without shopping nothing is spent, so the coins held at the end are the coins earned.
            var autoplay = AutoplayInput.Install(host.World);
            autoplay.Shopping = shops;
            autoplay.Robots.Shops = shops;
            MiningGame.Boot(host, new LevelScenes(LevelCatalog.LoadDefault(), autoplay: true));
            // Frame by frame: the autoplay taps "next level" as soon as the level-complete screen is up.
            int frames = 0;
            while (frames < 400 * 60 && GameManager.Instance?.GameState != GameStates.LEVELCOMPLETE)
            {
                host.Step(1f / 60f);
                frames++;
            }
            float played = frames / 60f;
            Assert.Equal(GameStates.LEVELCOMPLETE, GameManager.Instance!.GameState);
            return (Prefs.GetInt("coin"), Prefs.GetInt("robotcount"), played);
        }
        finally { LevelTestGame.Close(host); }
    }

    [Fact]
    public void Autoplay_buys_robots_in_the_first_level_closes_the_panel_and_finishes_it()
    {
        var (coins, robots, played) = PlayLevelOne(0, 1, shops: true);
        output.WriteLine($"level 1 in {played} s, {robots} robots, {coins} coins left");
        Assert.True(robots > 0);
    }

    [Fact]
    public void Robots_raise_the_coins_earned_in_a_level()
    {
        var alone = PlayLevelOne(0, 1, shops: false);
        var helped = PlayLevelOne(3, 3, shops: false);
        output.WriteLine($"rover alone: {alone.coins} coins in {alone.played} s; with 3 robots: {helped.coins} coins in {helped.played} s");
        Assert.True(helped.coins > alone.coins);
    }
}
