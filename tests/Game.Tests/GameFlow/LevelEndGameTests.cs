/*
 * Checks that the level end raises its channel on every entry of an object tagged Player, and not
 * for an untagged one.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.GameFlow;

[Collection("Game")]
public class LevelEndGameTests
{
    [Theory]
    [InlineData("Player", 2)]
    [InlineData("Untagged", 0)]
    public void Every_entry_of_the_rover_raises_the_end_channel(string tag, int raises)
    {
        GameStatics.Reset();
        using var host = new Host();
        var end = LevelSceneBuilder.BuildFlowObjects(new Vector3(10f, 0f, 0f), new Vector3(2f, 2f, 2f));
        int count = 0;
        GameChannels.Assets.EndGameAnim.RegisterListener(new EventListener(GameChannels.Assets.EndGameAnim, () => count++));

        var mover = new GameObject("mover") { tag = tag };
        var body = mover.AddComponent<CharacterController>();
        // Driving out between the passes makes the second a fresh entry, hence two raises.
        for (int pass = 0; pass < 2; pass++)
        {
            Drive(host, body, new Vector3(10f, 0f, 0f));
            Drive(host, body, Vector3.Zero);
        }
        Assert.Equal(raises, count);
        Assert.Same(GameChannels.Assets.EndGameAnim, end.EndGameAnim);
    }

    static void Drive(Host host, CharacterController body, Vector3 to)
    {
        // Move takes an offset, not a target; the frames after it let the trigger notice.
        body.Move(to - body.transform.position);
        host.RunFrames(3);
    }
}
