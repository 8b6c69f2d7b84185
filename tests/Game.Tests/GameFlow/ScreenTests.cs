/*
 * Checks the game's canvas screens: which one is open, how their parts grow or fade, and what
 * their controls lead to. The first test works on bare canvas groups under a plain Host, while the
 * others boot the game and step it by frames or seconds. Animations are sampled at chosen times,
 * so changing a duration or delay in a screen can break these checks even if its end state stays
 * the same.
 */
using System.Numerics;
using Engine;
using Managers;
using UI;
using UI.CanvasManagers;

namespace Game.Tests.GameFlow;

[Collection("Game")]
public class ScreenTests
{
    /// <summary>
    /// Needs a live Host, since the objects are created in its world. The CanvasGroup goes on
    /// before the item that works with it.
    /// </summary>
    static CanvasGrupItem[] FiveItems()
    {
        var items = new CanvasGrupItem[5];
        for (int i = 0; i < 5; i++)
        {
            var go = new GameObject("screen" + i);
            go.AddComponent<CanvasGroup>();
            items[i] = go.AddComponent<CanvasGrupItem>();
        }
        return items;
    }

    /// <summary>
    /// Packs the three settings into one value, so a single comparison covers visibility,
    /// interaction and touch blocking.
    /// </summary>
    static CanvasGroupState State(CanvasGrupItem item)
    {
        var g = item.GetComponent<CanvasGroup>()!;
        return new CanvasGroupState(g.alpha, g.interactable, g.blocksRaycasts);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)] // absent target
    [InlineData(5)]  // a target that is not in the array
    public void HideAllExceptOne_opens_only_its_target(int target)
    {
        using var host = new Host();
        var items = FiveItems();
        // Taken from a second set, so it is a real item that the array does not contain.
        var stranger = FiveItems()[0];
        CanvasGrupItem? toShow = target == 5 ? stranger : target >= 0 ? items[target] : null;

        CanvasGrupHelper.HideAllExceptOne(items, toShow);

        // For targets -1 and 5 the index never matches, so all five items must end up hidden.
        for (int i = 0; i < 5; i++)
            Assert.Equal(i == target ? new CanvasGroupState(1f, true, true) : new CanvasGroupState(0f, false, false), State(items[i]));
    }

    [Fact]
    public void The_level_label_shows_the_stored_level_and_grows_once()
    {
        using var g = new GameTestHost(storedProgress: p => p.SetInt("CurrentLevelInt", 12));
        g.RunUntil(() => GameManager.Instance?.GameState == GameStates.MENU, "menu");
        var label = g.Screens.GAME.GetComponent<GameCanvasManager>()!;
        Assert.Equal(0f, label.levelRec.transform.localScale.X);

        g.Game.SetGame();
        g.Host.RunSeconds(0.6f);
        Assert.Equal("Level 12", label.level.text);
        Assert.Equal(Vector3.One, label.levelRec.transform.localScale);

        // After one frame the text has changed but the scale is still exactly one, so a second
        // entry refreshes the label without replaying its growth from zero.
        Prefs.SetInt("CurrentLevelInt", 13);
        g.Game.SetGame();
        g.Host.Step(1f / 60f);
        Assert.Equal("Level 13", label.level.text);
        Assert.Equal(Vector3.One, label.levelRec.transform.localScale);
    }

    [Fact]
    public void Game_over_title_and_retry_grow_together_with_an_overshoot()
    {
        using var g = new GameTestHost();
        g.RunUntilMenu("Level1");
        var screen = g.Screens.GAMEOVER.GetComponent<GameOverCanvasManager>()!;
        g.Game.SetGame();
        g.Game.SetGameOver();

        // Thirty frames are half a second. The peak must pass 1.05 and the last frame must be back
        // at 1, which a plain ease without overshoot would fail.
        float peak = 0f;
        for (int i = 0; i < 30; i++)
        {
            g.Host.Step(1f / 60f);
            Assert.Equal(screen.tryAgain.transform.localScale.X, screen.gameOverText.transform.localScale.X, 4);
            peak = MathF.Max(peak, screen.tryAgain.transform.localScale.X);
        }
        Assert.True(peak > 1.05f, $"peak {peak}");
        Assert.Equal(1f, screen.tryAgain.transform.localScale.X, 4);
    }

    [Fact]
    public void Level_complete_plays_confetti_then_grows_the_title_then_the_button()
    {
        using var g = new GameTestHost();
        g.RunUntilMenu("Level1");
        var screen = g.Screens.LEVELCOMPLETE.GetComponent<LevelCompleteCanvasManager>()!;
        g.Game.SetGame();
        g.Game.SetLevelComplete();
        Assert.True(screen.conffety.isPlaying);

        // At half a second the title is full size while the button is still below 0.05; by one
        // second the button is full too. This pins the order, not just the end state.
        g.Host.RunSeconds(0.5f);
        Assert.Equal(1f, screen.levelCompleteText.transform.localScale.X, 3);
        Assert.True(screen.nextLevel.transform.localScale.X < 0.05f);
        g.Host.RunSeconds(0.5f);
        Assert.Equal(1f, screen.nextLevel.transform.localScale.X, 3);
    }

    [Fact]
    public void Settings_panel_fades_in_and_out_and_takes_touches_only_when_shown()
    {
        using var g = new GameTestHost();
        g.RunUntilMenu("Level1");
        var menu = g.Screens.MENU.GetComponent<MenüCanvasManager>()!;
        var panel = menu.settingsBackground.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, panel.alpha);
        Assert.False(panel.blocksRaycasts);

        g.Click("Settings");
        // Touches are blocked from the click itself, while alpha lags behind: partly faded after
        // 0.35 seconds and full by 0.75.
        Assert.True(menu.isSettingsOn && panel.blocksRaycasts);
        g.Host.RunSeconds(0.35f);
        Assert.InRange(panel.alpha, 0.3f, 0.99f);
        g.Host.RunSeconds(0.4f);
        Assert.Equal(1f, panel.alpha, 3);

        g.Click(UI.SettingsPanelBuilder.CloseName);
        g.Host.RunSeconds(0.55f);
        Assert.Equal(0f, panel.alpha, 3);
        Assert.False(menu.isSettingsOn || panel.blocksRaycasts || panel.interactable);
    }

    /// <summary>
    /// SetGame is not called here: the click alone must change the state, show the joystick and
    /// open the game screen.
    /// </summary>
    [Fact]
    public void The_joystick_is_hidden_until_the_play_control()
    {
        using var g = new GameTestHost();
        g.RunUntilMenu("Level1");
        Assert.False(g.Game.joystick!.gameObject.activeSelf);

        g.Click("Play");
        Assert.Equal(GameStates.GAME, g.Game.GameState);
        Assert.True(g.Game.joystick.gameObject.activeSelf);
        Assert.Equal(1f, GameTestHost.Alpha(g.Screens.GAME));
    }

    [Fact]
    public void The_game_over_retry_reloads_the_level_directly()
    {
        using var g = new GameTestHost();
        g.RunUntilMenu("Level1");
        g.Game.SetGame();
        g.Game.SetGameOver();
        g.Host.RunSeconds(0.6f);
        // The reloaded scene has the same name, so only a new handle shows that a reload took
        // place.
        int handle = g.Host.Scenes.ActiveScene.handle;

        g.Click("TryAgain");
        g.RunUntil(() => g.Host.Scenes.ActiveScene.handle != handle, "reload");
        Assert.Equal("Level1", g.Scene);
        g.RunUntilMenu("Level1");
    }
}
