/*
 * Boots Level1, switches the game to an end state or back to play, and checks that the in-play
 * HUD's CanvasGroup is hidden and lets clicks through.
 */
using Engine;
using Game.Tests.GameFlow;
using Managers;

namespace Game.Tests.Hud;

[Collection("Game")]
public sealed class PlayHudHiderTests
{
    [Theory]
    [InlineData(GameStates.GAMEOVER, 0f)]
    [InlineData(GameStates.LEVELCOMPLETE, 0f)]
    [InlineData(GameStates.GAME, 1f)]
    public void The_in_play_hud_hides_behind_the_end_screens(GameStates state, float alpha)
    {
        using var g = new GameTestHost(new LevelScenes(LevelCatalog.LoadDefault()));
        g.RunUntilMenu("Level1");
        g.Game.SetGame();
        // Half a second runs before and after the change, because alpha is compared exactly.
        g.Host.RunSeconds(0.5f);
        g.Game.SetState(state);
        g.Host.RunSeconds(0.5f);
        var hud = GameObject.FindObjectOfType<PlayHudHider>()!.GetComponent<CanvasGroup>()!;
        Assert.Equal(alpha, hud.alpha);
        Assert.Equal(alpha > 0f, hud.blocksRaycasts);
    }
}
