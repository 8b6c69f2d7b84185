/*
 * Checks the list shuffle, the random tilt and size of a rock, and the sliding of a platform. The
 * first two put an EdgeRandom in place of the host's random service before the code under test
 * runs; it answers with the bottom or top of each range and records the range in Asked, so both
 * the result and the bounds requested can be compared. The platform test uses a RunnerWorld, whose
 * game state decides whether anything moves.
 */
using System.Numerics;
using Engine;
using Game.Tests.Runner;
using Managers;
using Utility;

namespace Game.Tests.Motion;

[Collection("Game")]
public class ShuffleRandomizerPlatformTests
{
    [Theory]
    [InlineData(new string[0], new string[0], 0)]
    [InlineData(new[] { "a" }, new[] { "a" }, 0)]
    [InlineData(new[] { "a", "b" }, new[] { "b", "a" }, 1)] // bottom draw 0: swapped with the end
    public void Shuffle_draws_once_per_element_past_the_first(string[] items, string[] expected, int draws)
    {
        var random = new EdgeRandom(top: false);
        using var host = new Host(Engine.Services.Headless());
        host.Services.Random = random;
        var list = items.ToList();
        Pellmar.Utilities.Shuffle(list);
        Assert.Equal(expected, list);
        Assert.Equal(draws, random.Asked.Count);
        if (draws == 1) Assert.Equal((0f, 2f), random.Asked[0]);
    }

    [Fact]
    public void Shuffle_top_draws_leave_the_order_and_walk_down_from_the_end()
    {
        var random = new EdgeRandom(top: true);
        using var host = new Host(Engine.Services.Headless());
        host.Services.Random = random;
        var list = new[] { 1, 2, 3, 4 };
        Pellmar.Utilities.Shuffle(list);
        Assert.Equal(new[] { 1, 2, 3, 4 }, list);
        // With four items the top draws are 3, 2 and 1, each the index being filled, so every swap
        // exchanges an element with itself.
        Assert.Equal(new (float, float)[] { (0, 4), (0, 3), (0, 2) }, random.Asked);
    }

    [Theory]
    [InlineData(true, 9f, 29f, 9f, 4f)]     // the tops: +10 / +30 are never drawn, a size of 4 is
    [InlineData(false, -10f, -30f, -10f, 2.5f)]
    public void Randomizer_tilts_within_its_exclusive_bounds_and_sizes_within_inclusive_ones(bool top, float x, float y, float z,
        float size)
    {
        var random = new EdgeRandom(top);
        using var host = new Host(Engine.Services.Headless());
        host.Services.Random = random;
        var rock = new GameObject("Rock");
        var start = Quat.Euler(0f, 45f, 0f);
        rock.transform.rotation = start;
        rock.AddComponent<Randomizer>();
        host.Step(1f / 60f);

        // The order matters as well as the bounds: the x, y and z tilts are drawn first, then the
        // size.
        Assert.Equal(new (float, float)[] { (-10, 10), (-30, 30), (-10, 10), (2.5f, 4f) }, random.Asked);
        var expected = start * Quat.Euler(x, y, z); // relative to the rotation it had, about its own axes
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rock.transform.rotation)) > 0.99999f);
        Assert.Equal(new Vector3(size), rock.transform.localScale);
    }

    [Theory]
    [InlineData(5f, GameStates.GAME, -5f)]
    [InlineData(-5f, GameStates.GAME, 5f)] // a negative speed moves it forwards
    [InlineData(5f, GameStates.MENU, 0f)]
    [InlineData(5f, GameStates.GAMEOVER, 0f)]
    public void A_platform_slides_back_along_its_forward_axis_only_in_play(float speed, GameStates state, float along)
    {
        using var w = new RunnerWorld();
        var platform = new GameObject("Platform");
        platform.transform.rotation = Quat.Euler(0f, 90f, 0f); // forward is +x
        platform.AddComponent<PlatformMovement>()._speed = speed;
        w.Game.GameState = state;
        // Sixty frames of 1/60 s make one second, so the distance equals the speed: 5 along a
        // forward axis of +x ends at X = -5.
        w.Host.RunFrames(60, 1f / 60f);
        Assert.Equal(along, platform.transform.position.X, 1e-3f);
        Assert.Equal(0f, platform.transform.position.Z, 1e-3f);
    }
}
