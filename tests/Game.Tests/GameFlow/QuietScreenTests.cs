namespace Game.Tests.GameFlow;

/// <summary>The game tells the window when its picture is still, so the window can draw it slowly.</summary>
[Collection("Game")]
public class QuietScreenTests
{
    [Fact]
    public void Menu_and_settled_result_screen_are_quiet_play_loading_and_confetti_are_not()
    {
        using var g = new GameTestHost();
        var screen = g.Host.World.Screen;
        var seen = new List<(string scene, bool quiet)>();
        void Watch(float seconds)
        {
            for (int i = 0; i < seconds * 60f; i++)
            {
                g.Host.Step(1f / 60f);
                seen.Add((g.Scene, screen.Quiet));
            }
        }

        Watch(0f);
        g.RunUntilMenu("Level1");
        Watch(0.5f);
        Assert.True(screen.Quiet);

        g.Click("Play");
        Watch(2f);
        Assert.DoesNotContain(true, seen.Skip(30).Select(s => s.quiet));

        g.Game.SetLevelComplete();
        seen.Clear();
        Watch(6f);
        // Title and button grow, confetti falls for about three seconds; then the screen holds still.
        Assert.All(seen.Take(150), s => Assert.False(s.quiet));
        Assert.True(screen.Quiet);

        g.Click("NextLevel");
        seen.Clear();
        g.RunUntil(() => { g.Host.Step(1f / 60f); seen.Add((g.Scene, screen.Quiet)); return g.Scene == "Level2" && screen.Quiet; },
            "quiet menu of Level2");
        Assert.DoesNotContain(seen, s => s.scene == "LoadScene" && s.quiet);
    }
}
