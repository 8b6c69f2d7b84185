using Engine;
using Players.Stores;
using Xunit.Abstractions;

namespace Game.Tests.Level;

[Collection("Game")]
public class AutoplayTests(ITestOutputHelper output)
{
    [Fact]
    public void Autoplay_wins_level_one_with_the_rover_alone_within_five_minutes_of_play()
    {
        var host = new Host();
        int level, coins;
        float played = 0f;
        try
        {
            var autoplay = AutoplayInput.Install(host.World);
            MiningGame.Boot(host, new LevelScenes(LevelCatalog.LoadDefault(), autoplay: true));
            string lastGoal = "";
            while (played < 300f && PlayerLevelStore.GetCurrentLevel() == 1)
            {
                host.RunSeconds(1f);
                played += 1f;
                if (autoplay.Goal == lastGoal) continue;
                var car = LevelScene.Rover;
                output.WriteLine($"{played,5}s {autoplay.Goal} left={LevelScene.CrystalsLeft} load={car?.storogacapacity} coins={car?.money}");
                lastGoal = autoplay.Goal;
            }
            level = PlayerLevelStore.GetCurrentLevel();
            coins = Prefs.GetInt("coin");
        }
        finally { LevelTestGame.Close(host); }
        output.WriteLine($"level 1 done after {played} s");
        Assert.Equal(2, level);
        Assert.True(coins > 0);
    }
}
