/*
 * Checks that the pile of collected blocks travels and shrinks with the rover when the ship takes
 * off. The test drives a real Level1 start through GameTestHost, fills the rover's StackManager,
 * raises the end-of-level animation channel and then measures the blocks frame by frame.
 */
using Engine;
using Game.Tests.GameFlow;

namespace Game.Tests.Level;

[Collection("Game")]
public sealed class BoardingTests
{
    [Fact]
    public void The_stack_leaves_with_the_rover_when_the_ship_takes_off()
    {
        using var g = new GameTestHost(new LevelScenes(LevelCatalog.LoadDefault()));
        g.RunUntilMenu("Level1");
        g.Host.RunSeconds(1f);
        g.Click(MenuPlayBinding.PlayControl);
        // Rover can still be null while the level loads; comparing with true treats that as not
        // ready.
        g.RunUntil(() => LevelScene.Rover?.IsLevelStarted == true, "the rover driving", 15f);
        var rover = LevelScene.Rover!;
        var stack = rover.GetComponent<StackManager>()!;
        var blue = new Material("Blue", Color.blue);
        for (int i = 0; i < 200; i++) stack.Collect(null, blue);
        g.Host.RunSeconds(0.5f);

        GameChannels.Assets.EndGameAnim.Raise();
        var ship = GameObject.FindWithTag("ship")!.transform;
        float worst = 0f;
        // Five seconds in single frames, so a block that lags only briefly still counts in worst.
        for (int frame = 0; frame < 5 * 60; frame++)
        {
            g.Host.Step(1 / 60f);
            // Each shown block stays on the rover: within the pile's reach of it, however far the ship has flown.
            foreach (var block in stack.Blocklist)
                if (block.activeInHierarchy)
                    worst = MathF.Max(worst, System.Numerics.Vector3.Distance(block.transform.position, rover.transform.position));
        }
        // Without this, a ship that never moved would pass the distance check.
        Assert.True(ship.position.Y > 15f, $"the ship did not leave (y {ship.position.Y})");
        Assert.True(worst < 6f, $"a block was {worst:0.0} units from the rover");
        Assert.True(stack.Blocklist[0].transform.lossyScale.X < 0.05f, "the pile did not shrink with the rover");
    }
}
