/*
 * Checks CarManager, which drives the rover: levels and coins in the preference store, the wait
 * before driving, the mapping from joystick to movement, parking in zones, the progress slider and
 * boarding the ship. The tests spawn a rover from RoverFixture, set stored values or the scripted
 * joystick, advance the host, then read the rover's fields and transform. IsLevelStarted is the
 * switch for driving. Spawning with driving: true sets it at once and so skips the three-second
 * start; parking and boarding clear it, and ReturnBuyPosition brings it back.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Rover;

[Collection("Game")]
public class CarManagerTests
{
    /// <summary>
    /// Levels 1 to 6 give 600 + 100 × level, so level 4 gives 1000. Levels 0 and 7 match no
    /// capacity, and a rover that has not yet had a valid level is left at 0.
    /// </summary>
    [Theory]
    [InlineData(1, 700)]
    [InlineData(2, 800)]
    [InlineData(3, 900)]
    [InlineData(4, 1000)]
    [InlineData(5, 1100)]
    [InlineData(6, 1200)]
    [InlineData(0, 0)]
    [InlineData(7, 0)]
    public void Capacity_follows_the_stored_storage_level(int level, int capacity)
    {
        using var f = new RoverFixture();
        f.Prefs.SetInt("storagelevel", level);
        var car = f.SpawnRover();
        f.Host.Step(1 / 60f);
        Assert.Equal(level, car.storagelevel);
        Assert.Equal(capacity, car.maxstoragecapactity);
    }

    [Fact]
    public void A_level_outside_one_to_six_keeps_the_previous_capacity_and_levels_follow_their_keys()
    {
        using var f = new RoverFixture();
        var car = f.SpawnRover();
        // These are stored after the rover has spawned, so the values checked below can only come
        // from reading the keys again during the step.
        f.Prefs.SetInt("storagelevel", 3);
        f.Prefs.SetInt("bladelevel", 6);
        f.Prefs.SetInt("fanlevel", 4);
        f.Prefs.SetInt("whelllevel", 2);
        f.Host.Step(1 / 60f);
        Assert.Equal(900, car.maxstoragecapactity);
        Assert.Equal((6, 4, 2), (car.bladeLevel, car.fanLevel, car.whelllevel));

        f.Prefs.SetInt("storagelevel", 7);
        f.Host.Step(1 / 60f);
        // The level field copies even an unusable value; just the capacity holds on to what level
        // 3 gave, 900.
        Assert.Equal(7, car.storagelevel);
        Assert.Equal(900, car.maxstoragecapactity);
    }

    [Fact]
    public void Coins_are_read_when_enabled_and_written_back_every_frame()
    {
        using var f = new RoverFixture();
        f.Prefs.SetInt("coin", 120);
        var car = f.SpawnRover();
        Assert.Equal(120, car.money);

        // A coin value stored behind the rover's back is lost: money was read as 120 on spawning,
        // drops to 100 here, and the next frame writes 100 over the 5000. Code that changes the
        // balance while a rover is running has to go through money.
        f.Prefs.SetInt("coin", 5000);
        car.money -= 20;
        f.Host.Step(1 / 60f);
        Assert.Equal(100, f.Prefs.GetInt("coin"));
    }

    [Fact]
    public void Driving_starts_three_seconds_after_the_rover_appears()
    {
        using var f = new RoverFixture();
        var car = f.SpawnRover();
        f.Input.Move = new Vector2(0f, 1f);
        // The push is held through the whole wait, so an unchanged X shows that input is ignored
        // until the start, 0.1 s after this point.
        f.Host.RunSeconds(2.9f);
        Assert.False(car.IsLevelStarted);
        Assert.Equal(RoverFixture.Start.X, car.transform.position.X, 3);

        f.Host.RunSeconds(0.2f);
        Assert.True(car.IsLevelStarted);
    }

    [Fact]
    public void A_vertical_push_drives_along_world_x_without_turning_wheels_or_facing()
    {
        using var f = new RoverFixture();
        var car = f.SpawnRover(driving: true);
        var wheel = car.whell[0].transform;
        var wheelRest = wheel.localRotation;
        f.Input.Move = new Vector2(0f, 1f);
        f.Host.RunSeconds(0.5f);

        // Half a second at 20 units a second is 10 units; the range leaves room for frame
        // rounding.
        var p = car.transform.position;
        // Cruising at wheel level 1 is 20 units a second.
        Assert.InRange(p.X - RoverFixture.Start.X, 9f, 10.5f);
        Assert.Equal(RoverFixture.Start.Z, p.Z, 3);
        Assert.Equal(wheelRest, wheel.localRotation);
        Assert.True(Quat.Angle(Quaternion.Identity, car.transform.rotation) < 0.01f);
        Assert.Equal(1f, CarManager.zMove);
        Assert.Equal(0f, CarManager.xMove);
    }

    [Fact]
    public void A_push_right_drives_towards_minus_z_facing_the_push_with_wheels_and_dust()
    {
        using var f = new RoverFixture();
        var car = f.SpawnRover(driving: true);
        // The dust is stopped first, so that finding it playing at the end is the effect of the
        // push and not left over from spawning.
        foreach (var dust in car.Tozparticles) dust.Stop();
        var wheel = car.whell[0].transform;
        var wheelRest = wheel.localRotation;
        f.Input.Move = new Vector2(1f, 0f);
        f.Host.RunFrames(6);

        var p = car.transform.position;
        Assert.True(p.Z < RoverFixture.Start.Z - 1f);
        Assert.Equal(RoverFixture.Start.X, p.X, 3);
        // Facing along the push (+x) puts the drive direction (-z) on the rover's own +x axis.
        var right = car.transform.right;
        Assert.True(Vector3.Distance(right, -Vector3.UnitZ) < 1e-3f);
        // Six frames turn the wheel by 60 degrees, 10 a frame. The vertical push in the test above
        // leaves it at rest, so the sideways part of the push is what turns it.
        Assert.Equal(60f, Quat.Angle(wheelRest, wheel.localRotation), 1);
        Assert.All(car.Tozparticles, d => Assert.True(d.isPlaying));
    }

    [Fact]
    public void With_the_joystick_released_the_rover_keeps_its_facing_and_stays_put_on_the_floor()
    {
        using var f = new RoverFixture();
        var car = f.SpawnRover(driving: true);
        f.Input.Move = new Vector2(-1f, 0f);
        f.Host.RunFrames(3);
        var facing = car.transform.rotation;
        var at = car.transform.position;
        f.Input.Move = Vector2.Zero;
        f.Host.RunSeconds(0.5f);
        // The facing must match exactly, since a released stick must not turn the rover back to a
        // default; the position only has to stay within 0.05.
        Assert.Equal(facing, car.transform.rotation);
        Assert.True(Vector3.Distance(at, car.transform.position) < 0.05f);
    }

    /// <summary>
    /// Supplied through a property because attribute arguments must be compile-time constants,
    /// which a Vector3 cannot be.
    /// </summary>
    public static TheoryData<string, Vector3> Zones => new()
    {
        { "buy", CarManager.BuyPosition },
        { "Center", CarManager.CenterPosition },
    };

    [Theory]
    [MemberData(nameof(Zones))]
    public void Entering_a_zone_at_speed_parks_the_rover_until_it_is_released(string tag, Vector3 spot)
    {
        using var f = new RoverFixture();
        var zone = new GameObject("Zone") { tag = tag };
        zone.transform.position = spot;
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(6f, 3f, 6f);
        // The zone reaches 3 units either side of the spot, so the rover starts 5 units outside
        // it. The push along -x at 20 units a second brings it in well within the one second
        // allowed.
        var car = f.SpawnRover(spot + new Vector3(8f, 0f, 0f), driving: true);
        f.Input.Move = new Vector2(0f, -1f);
        f.Host.RunSeconds(1f);

        Assert.False(car.IsLevelStarted);
        Assert.Equal(spot, car.transform.position);
        Assert.Equal(CarManager.ParkedRotation, car.transform.rotation);

        // Still pushed: it does not move while parked.
        f.Host.RunSeconds(0.5f);
        Assert.Equal(spot, car.transform.position);

        car.ReturnBuyPosition();
        f.Host.RunSeconds(0.5f);
        // More than 3 units takes the rover's origin past the edge of the zone. It sets off from
        // inside the trigger, so driving out must not park it again.
        Assert.True(car.transform.position.X < spot.X - 3f);
        Assert.True(car.IsLevelStarted);
    }

    [Fact]
    public void ChangeBuyPosition_snaps_to_the_shop_spot_and_leaves_driving_as_it_was()
    {
        using var f = new RoverFixture();
        var car = f.SpawnRover(driving: true);
        // Called directly, this shares the spot and rotation with parking in the zone but does not
        // clear IsLevelStarted; whoever needs the rover held has to see to that separately.
        car.ChangeBuyPosition();
        Assert.Equal(CarManager.BuyPosition, car.transform.position);
        Assert.Equal(CarManager.ParkedRotation, car.transform.rotation);
        Assert.True(car.IsLevelStarted);
    }

    [Fact]
    public void The_progress_slider_counts_crystals_gone_by_any_means()
    {
        using var f = new RoverFixture();
        var crystals = new List<GameObject>();
        // Crystals stand 30 units or more from the rover, out of reach of the blades, and exist
        // before its first frame, when the starting total of 5 is taken.
        for (int i = 0; i < 3; i++) crystals.Add(f.Crystal("Crystal", new Vector3(380f, 0.5f, i * 3f)));
        crystals.Add(f.Crystal("Crystal2", new Vector3(380f, 0.5f, 20f)));
        crystals.Add(f.Crystal("Crystal3", new Vector3(380f, 0.5f, 30f)));
        var car = f.SpawnRover();
        f.Host.Step(1 / 60f);
        Assert.Equal(5, car.starterCount);
        Assert.Equal(5f, f.Progress.maxValue);
        Assert.Equal(0f, f.Progress.value);

        // A helper robot carrying two off counts as much as the blades would.
        GameObject.Destroy(crystals[0]);
        GameObject.Destroy(crystals[4]);
        f.Host.Step(1 / 60f);
        Assert.Equal(2f, f.Progress.value);
        // One Crystal and the only Crystal3 are gone, so the counts fall from 3, 1, 1 to 2, 1, 0
        // and the slider shows 5 - 3 = 2.
        Assert.Equal((2, 1, 0), (car.crystal1, car.crystal2, car.crystal3));
    }

    [Fact]
    public void Boarding_turns_off_driving_rides_onto_the_ship_and_shrinks_away()
    {
        using var f = new RoverFixture();
        var ship = new GameObject("Ship") { tag = "ship" };
        ship.transform.position = new Vector3(433f, 2f, 10f);
        var car = f.SpawnRover(new Vector3(428f, RoverTemplate.RideHeight, 6f), driving: true);
        car.EndGameAnimation();
        Assert.False(car.IsLevelStarted);

        // Boarding is checked in stages: attached to the ship with the wheel tracks off by 0.15 s,
        // at the boarding point by 1.15 s, and shrunk to nothing by 2.25 s.
        f.Host.RunSeconds(0.15f);
        Assert.Same(ship.transform, car.transform.parent);
        Assert.All(car.tekerlekizleri, t => Assert.False(t.activeSelf));

        f.Host.RunSeconds(1f);
        Assert.True(Vector3.Distance(CarManager.BoardingPoint, car.transform.position) < 0.01f);
        f.Host.RunSeconds(1.1f);
        Assert.True(car.transform.localScale.X < 1e-3f);
        Assert.False(car.IsLevelStarted);
    }
}
