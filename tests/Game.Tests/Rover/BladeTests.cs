/*
 * Checks what the rover's blades do: the speed they leave it, how a dug crystal is counted and
 * destroyed, when a dig is refused, how digs grow the block pile, and how the saw models spin. The
 * tests build a RoverFixture, spawn a rover and advance the host by hand. Those about digging drop
 * a crystal at RoverFixture.InBlades, so that the trigger contact comes with the steps that
 * follow. Waits are chosen to fall on either side of the half-second dig and to span the
 * one-second speed tick.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Rover;

/// <summary>
/// Sharing a collection name keeps xUnit from running these tests in parallel with the others that
/// carry it. The game keeps static state such as StackManager.instance, and building a fixture
/// calls GameStatics.Reset, which would disturb a test running beside it.
/// </summary>
[Collection("Game")]
public class BladeTests
{
    /// <summary>
    /// The expected speed is 17 + 3 × level, so level 4 gives 17 + 12 = 29.
    /// </summary>
    [Theory]
    [InlineData(1, 20f)]
    [InlineData(2, 23f)]
    [InlineData(3, 26f)]
    [InlineData(4, 29f)]
    [InlineData(5, 32f)]
    [InlineData(6, 35f)]
    public void Cruising_speed_follows_the_wheel_level(int wheelLevel, float speed)
    {
        using var f = new RoverFixture();
        f.Prefs.SetInt("whelllevel", wheelLevel);
        var car = f.SpawnRover();
        f.Host.RunFrames(2);
        Assert.Equal(speed, car.carSpeed);
    }

    /// <summary>
    /// Dig speed is a rate per kind times the blade level: 3.2 for Crystal, 2.4 for Crystal2 and
    /// 1.6 for Crystal3, so Crystal2 at level 5 gives 12. The highest case, 19.2, is still below
    /// the cruising speed of 20 that has to come back afterwards.
    /// </summary>
    [Theory]
    [InlineData("Crystal", 1, 3.2f)]
    [InlineData("Crystal", 6, 19.2f)]
    [InlineData("Crystal2", 1, 2.4f)]
    [InlineData("Crystal2", 5, 12f)]
    [InlineData("Crystal3", 1, 1.6f)]
    [InlineData("Crystal3", 6, 9.6f)]
    public void Digging_slows_the_rover_by_kind_and_blade_level_until_the_next_whole_second(string kind, int bladeLevel, float speed)
    {
        using var f = new RoverFixture();
        f.Prefs.SetInt("bladelevel", bladeLevel);
        var car = f.SpawnRover();
        f.Host.Step(1 / 60f);
        f.Crystal(kind, RoverFixture.InBlades(car));
        f.Host.Step(1 / 60f);
        Assert.Equal(speed, car.carSpeed, 4);

        // The tick runs from the blade's first frame, not from the dig.
        f.Host.RunSeconds(1f);
        // A full second spans a tick wherever in its period the dig fell, so the speed is back to
        // that of wheel level 1.
        Assert.Equal(20f, car.carSpeed);
    }

    [Fact]
    public void A_dig_counts_the_crystal_and_destroys_it_half_a_second_later()
    {
        using var f = new RoverFixture();
        var car = f.SpawnRover();
        f.Host.Step(1 / 60f);
        var crystal = f.Crystal("Crystal2", RoverFixture.InBlades(car));
        f.Host.Step(1 / 60f);
        Assert.Equal(1, car.storogacapacity);
        Assert.Contains("soft", f.Haptics.Pulses);

        // Together with the step above this is about 0.47 s after the dig, just short of the half
        // second; the further 0.1 s passes it. Meanwhile the crystal still exists but has been
        // lifted.
        f.Host.RunSeconds(0.45f);
        Assert.True(crystal.Exists());
        Assert.True(crystal.transform.position.Y > 1f);
        f.Host.RunSeconds(0.1f);
        Assert.False(crystal.Exists());
    }

    [Fact]
    public void Digging_is_refused_only_above_capacity_and_a_bumped_crystal_can_be_dug_later()
    {
        using var f = new RoverFixture();
        var car = f.SpawnRover();
        f.Host.Step(1 / 60f);
        Assert.Equal(700, car.maxstoragecapactity);
        // Exactly full still accepts: 700 is not above 700, so the next crystal makes it 701, and
        // the one after that is refused.
        car.storogacapacity = 700;

        f.Crystal("Crystal", RoverFixture.InBlades(car, 0.8f));
        f.Host.Step(1 / 60f);
        Assert.Equal(701, car.storogacapacity);

        var bumped = f.Crystal("Crystal3", RoverFixture.InBlades(car, -0.8f));
        f.Host.Step(1 / 60f);
        Assert.Equal(701, car.storogacapacity);
        f.Host.RunSeconds(0.2f);
        Assert.True(bumped.transform.position.Y > 2f);
        Assert.True(bumped.Exists());
        Assert.Equal(701, car.storogacapacity);

        // Emptied while it is up: it drops back into the blades and is dug.
        car.storogacapacity = 0;
        // One second has to cover the fall, the new contact and the half second before a dug
        // crystal is destroyed.
        f.Host.RunSeconds(1f);
        Assert.False(bumped.Exists());
        Assert.Equal(1, car.storogacapacity);
    }

    [Fact]
    public void Every_second_finished_dig_adds_one_block_in_the_kinds_material()
    {
        using var f = new RoverFixture();
        var car = f.SpawnRover();
        f.Host.Step(1 / 60f);
        var stack = StackManager.instance!;
        Assert.Same(car.GetComponent<StackManager>(), stack);

        f.Crystal("Crystal", RoverFixture.InBlades(car, 0.8f));
        f.Host.RunSeconds(0.6f);
        Assert.Equal(0, stack.currentIndex);
        Assert.DoesNotContain(stack.Blocklist, b => b.activeSelf);

        f.Crystal("Crystal3", RoverFixture.InBlades(car, -0.8f));
        f.Host.RunSeconds(0.6f);
        Assert.Equal(1, stack.currentIndex);
        Assert.True(stack.Blocklist[0].activeSelf);
        // The material goes one block ahead of what is visible: block 0 is shown, while block 1,
        // at the marker, takes the colour of the dig that just finished.
        Assert.Same(f.Crystals.Crystal3, stack.Blocklist[1].GetComponent<MeshRenderer>()!.material);
        Assert.Equal(2, car.storogacapacity);
    }

    [Fact]
    public void Other_objects_are_ignored_and_a_crystal_touching_two_blades_counts_once()
    {
        using var f = new RoverFixture();
        var car = f.SpawnRover();
        var blades = car.transform.Find("Blades")!;
        // A second blade over the first, as a rover with overlapping blade volumes has.
        var twin = GameObject.Instantiate(blades.gameObject, car.transform);
        twin.transform.localPosition = blades.localPosition;
        f.Host.Step(1 / 60f);

        var rock = new GameObject("Rock") { tag = "Untagged" };
        rock.transform.position = RoverFixture.InBlades(car);
        // The rock is a trigger inside the blade volume as a crystal would be, so it is not passed
        // over for lack of contact.
        rock.AddComponent<SphereCollider>().isTrigger = true;
        f.Crystal("Crystal", RoverFixture.InBlades(car, 0.5f));
        f.Host.RunSeconds(0.6f);
        Assert.Equal(1, car.storogacapacity);
        Assert.True(rock.Exists());
    }

    /// <summary>
    /// The turns expected are -45, -90 and -54 degrees. They must stay under 180 in size, or the
    /// angle worked out below could not be told from a turn the other way round.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 5)]
    [InlineData(1 / 60f, 6)]
    [InlineData(0.02f, 3)]
    public void Blade_models_spin_nine_hundred_degrees_a_second_the_negative_way_about_their_own_y(float frameTime, int frames)
    {
        using var f = new RoverFixture();
        var car = f.SpawnRover();
        var saw = car.GetComponentInChildren<BladeRotate>()!.transform;
        f.Host.Step(frameTime);
        var before = saw.localRotation;
        f.Host.RunFrames(frames, frameTime);

        // The turn since then lies about the saw's own y alone.
        var turn = Quaternion.Inverse(before) * saw.localRotation;
        Assert.Equal(0f, turn.X, 4);
        Assert.Equal(0f, turn.Z, 4);
        // For a turn about y, the quaternion's Y and W are the sine and cosine of half the angle,
        // so twice the arctangent gives the angle with its sign: Y = -0.707 and W = 0.707 make -90
        // degrees.
        float degrees = 2f * MathF.Atan2(turn.Y, turn.W) * 180f / MathF.PI;
        Assert.Equal(-900f * frameTime * frames, degrees, 1);
    }
}
