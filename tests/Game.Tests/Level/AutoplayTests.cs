using Engine;
using Managers;
using Players.Stores;
using Xunit.Abstractions;

namespace Game.Tests.Level;

[Collection("Game")]
public class AutoplayTests(ITestOutputHelper output)
{
    [Fact]
    public void Autoplay_wins_level_one_with_the_rover_alone_within_ten_minutes()
    {
        using var host = new Host();
        var autoplay = AutoplayInput.Install(host.World);
        MiningGame.Boot(host, new LevelScenes(LevelCatalog.LoadDefault(), autoplay: true));
        float played = 0f;
        string lastGoal = "";
        while (played < 600f && PlayerLevelStore.GetCurrentLevel() == 1)
        {
            host.RunSeconds(1f);
            played += 1f;
            if (autoplay.Goal != lastGoal)
            {
                var car = LevelScene.Rover;
                output.WriteLine($"{played,5}s {autoplay.Goal} left={LevelScene.CrystalsLeft} load={car?.storogacapacity} coins={car?.money}");
                lastGoal = autoplay.Goal;
            }
        }
        output.WriteLine($"level 1 done after {played} s");
        Assert.Equal(2, PlayerLevelStore.GetCurrentLevel());
        Assert.True(Prefs.GetInt("coin") > 0);
    }
}
