/*
 * Checks the GameManager's state changes together with all they set off: the visible screen, the
 * log lines, the analytics journal and the OnGameStateChange event. Most tests begin at the Level1
 * menu with log and journal marked as empty, so they can compare complete lists of what their own
 * calls caused. The end states act once and ignore a repeat, while SetMenu and SetGame run their
 * effects on every call.
 */
using Engine;
using Managers;

namespace Game.Tests.GameFlow;

[Collection("Game")]
public class GameStateTests
{
    static GameTestHost StartAtMenu()
    {
        var g = new GameTestHost();
        g.RunUntilMenu("Level1");
        // Marks only after the menu is reached; otherwise the start-up lines, such as the level
        // start, would appear in every exact comparison.
        g.Mark();
        return g;
    }

    [Fact]
    public void Start_up_shows_loading_then_the_first_level_menu_with_a_level_start()
    {
        using var g = new GameTestHost();
        g.Host.Step(1f / 60f);
        // GAME is the state before any switch has been made: the loading screen is up and no GAME
        // line has been logged.
        Assert.Equal(GameStates.GAME, g.Game.GameState);
        Assert.Equal(1f, GameTestHost.Alpha(g.Screens.LOADING));
        Assert.Equal(0f, GameTestHost.Alpha(g.Screens.GAME));
        Assert.DoesNotContain("GAME", g.Log.InfoLines);

        g.RunUntilMenu("Level1");
        Assert.Equal(1f, GameTestHost.Alpha(g.Screens.MENU));
        Assert.Equal(0f, GameTestHost.Alpha(g.Screens.LOADING));
        Assert.Contains("MENU", g.Log.InfoLines);
        Assert.Contains("progression Start Level 1", g.Analytics.Journal);
    }

    [Fact]
    public void A_second_SetLevelComplete_does_nothing_at_all()
    {
        using var g = StartAtMenu();
        var seen = new List<GameStates>();
        GameManager.OnGameStateChange += seen.Add;

        g.Game.SetLevelComplete();
        // Counted after the first call, so any growth comes from the second.
        int journal = g.Analytics.Journal.Count, logLines = g.NewLog.Length;
        g.Screens.MENU.Toogle(true); // a screen change would hide it again
        g.Game.SetLevelComplete();

        Assert.Equal(new[] { GameStates.LEVELCOMPLETE }, seen);
        Assert.Equal(journal, g.Analytics.Journal.Count);
        Assert.Equal(logLines, g.NewLog.Length);
        Assert.Equal(1f, GameTestHost.Alpha(g.Screens.MENU));
    }

    [Fact]
    public void GameOver_through_SetState_reports_a_failure_once()
    {
        using var g = StartAtMenu();
        g.Game.SetGame();
        g.Game.SetState(GameStates.GAMEOVER);
        // Neither the repeat nor the value 7 may add a log line or a second failure report, and
        // the state stays GAMEOVER.
        g.Game.SetState(GameStates.GAMEOVER);
        g.Game.SetState((GameStates)7);

        Assert.Equal(GameStates.GAMEOVER, g.Game.GameState);
        Assert.Equal(1f, GameTestHost.Alpha(g.Screens.GAMEOVER));
        Assert.Equal(new[] { "GAME", "GAMEOVER" }, g.NewLog);
        Assert.Equal(new[]
        {
            "progression Fail Level 1",
            "attribution LevelComplete Level=1,PlayerIsWon=False",
            "appevent Level 1 Failed 1.0",
        }, g.Analytics.Journal);
    }

    [Fact]
    public void SetMenu_and_SetGame_repeat_every_effect_and_notify_before_the_screen_switch()
    {
        using var g = StartAtMenu();
        var seen = new List<string>();
        // Reads the menu's alpha inside the handler, which shows the order: on the change to GAME
        // the menu is still visible (1), on the first MENU it is still hidden (0), and on the
        // repeated MENU it is already shown (1).
        GameManager.OnGameStateChange += s => seen.Add($"{s} menu-alpha={GameTestHost.Alpha(g.Screens.MENU)}");

        g.Game.SetGame();
        g.Game.SetMenu();
        g.Game.SetMenu();

        Assert.Equal(new[] { "GAME menu-alpha=1", "MENU menu-alpha=0", "MENU menu-alpha=1" }, seen);
        Assert.Equal(new[] { "GAME", "MENU", "MENU" }, g.NewLog);
        Assert.Equal(2, g.Analytics.Journal.Count(l => l == "progression Start Level 1"));
        Assert.DoesNotContain(g.Analytics.Journal, l => l.Contains("Complete") || l.Contains("Fail"));
    }

    [Fact]
    public void A_second_game_manager_removes_itself()
    {
        using var g = StartAtMenu();
        var first = g.Game;
        var extra = new GameObject("extra").AddComponent<GameManager>();
        // The extra manager needs a frame to find the existing instance and be removed.
        g.Host.Step(1f / 60f);
        Assert.Same(first, GameManager.Instance);
        Assert.False(extra.gameObject.alive);
    }

    [Fact]
    public void LoadNextLevel_keeps_the_level_complete_screen_until_the_next_menu()
    {
        using var g = StartAtMenu();
        g.Game.SetGame();
        g.Game.SetLevelComplete();
        g.Game.LoadNextLevel();

        // Stops in the loading scene between the two levels, where the state and the screen must
        // still be those of the finished level; only the next menu replaces them.
        g.RunUntil(() => g.Scene == "LoadScene", "loading scene");
        Assert.Equal(GameStates.LEVELCOMPLETE, g.Game.GameState);
        Assert.Equal(1f, GameTestHost.Alpha(g.Screens.LEVELCOMPLETE));

        g.RunUntilMenu("Level2");
        Assert.Equal(0f, GameTestHost.Alpha(g.Screens.LEVELCOMPLETE));
        Assert.Equal(1f, GameTestHost.Alpha(g.Screens.MENU));
    }
}
