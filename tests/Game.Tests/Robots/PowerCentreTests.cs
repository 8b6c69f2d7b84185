/*
 * Tests the power centre: the transfer of a rover's load into power, the stop on entry, the
 * creation of the stored robots, the arrow and the gauge. A test moves the rover between Outside
 * and the centre by setting its position, and the next host step notices the entry or exit,
 * recorded in Raised as "giris" or "cikis". The robot tests instead store a count in the
 * preferences, call FirstInstantiate and run time while the robots appear one by one.
 */
using System.Numerics;

namespace Game.Tests.Robots;

[Collection("Game")]
public class PowerCentreTests
{
    /// <summary>
    /// Far enough from the centre that a rover spawned here has not entered it.
    /// </summary>
    static readonly Vector3 Outside = CarManager.CenterPosition + new Vector3(0f, 0f, -15f);

    /// <summary>Loads after each frame from the entry on: one transfer step per frame, 25 load into 1 power.</summary>
    [Theory]
    [InlineData(100, 0, 200, new[] { 75, 50, 25, 0, 0 }, 4)]
    [InlineData(30, 0, 200, new[] { 5, -20, -20 }, 2)]
    [InlineData(10, 0, 200, new[] { -15, -15 }, 1)]
    [InlineData(100, 201, 200, new[] { 100, 100 }, 201)] // already above capacity: nothing moves
    [InlineData(100, 199, 200, new[] { 75, 50, 50, 50 }, 201)] // runs while the power is at most the capacity
    public void The_centre_turns_25_load_into_1_power_each_frame(int load, int power, int capacity, int[] loads, int endPower)
    {
        using var r = new RobotFixture().WithCentre();
        r.Centre.CenterPower = power;
        r.Centre.CenterPowerMaxCapacity = capacity;
        var car = r.F.SpawnRover(Outside);
        r.Host.Step(1 / 60f);
        car.storogacapacity = load;
        car.transform.position = CarManager.CenterPosition;
        r.Host.Step(1 / 60f); // the entry: the first step waits for the next frame
        Assert.Equal(new[] { "giris" }, r.Raised);
        Assert.Equal(load, car.storogacapacity);

        var seen = new List<int>();
        foreach (var _ in loads)
        {
            r.Host.Step(1 / 60f);
            seen.Add(car.storogacapacity);
        }
        // A step takes 25 whenever some load is left, so 30 goes to 5 and then to -20, where the
        // transfer stops after two steps.
        Assert.Equal(loads, seen);
        // Starting at 199 with a capacity of 200, steps run at 199 and at 200, so the power ends
        // at 201, one above the capacity.
        Assert.Equal(endPower, r.Centre.CenterPower);
    }

    [Fact]
    public void Leaving_does_not_stop_a_transfer_and_a_re_entry_runs_a_second_chain()
    {
        using var r = new RobotFixture().WithCentre();
        var car = r.F.SpawnRover(Outside);
        r.Host.Step(1 / 60f);
        car.storogacapacity = 1000;
        car.transform.position = CarManager.CenterPosition;
        // The entry frame moves nothing and the second frame takes the first step: 1000 - 25 =
        // 975.
        r.Host.RunFrames(2);
        Assert.Equal(975, car.storogacapacity);

        car.transform.position = Outside;
        r.Host.RunFrames(2);
        Assert.Equal(new[] { "giris", "cikis" }, r.Raised);
        // Both frames outside still took a step: 975 - 50 = 925.
        Assert.Equal(925, car.storogacapacity);

        car.transform.position = CarManager.CenterPosition;
        r.Host.RunFrames(2); // the entry frame, then both chains take a step
        Assert.Equal(new[] { "giris", "cikis", "giris" }, r.Raised);
        // The first chain steps alone in the entry frame, 925 to 900, then both step together, 900
        // to 850. The 200 load moved by the end of the test makes 8 power.
        Assert.Equal(850, car.storogacapacity);
        r.Host.Step(1 / 60f);
        Assert.Equal(800, car.storogacapacity);
        Assert.Equal(8, r.Centre.CenterPower);
    }

    [Fact]
    public void Entering_hides_the_arrow_and_stops_the_rover_until_the_panel_lets_it_go()
    {
        using var r = new RobotFixture().WithCentre();
        var car = r.F.SpawnRover(Outside, driving: true);
        r.Centre.nav!.SetActive(true);
        // The input stays pushed for the whole test, so the rover standing still is due to the
        // entry and not to missing input.
        r.F.Input.Move = new Vector2(0f, 1f);
        car.transform.position = CarManager.CenterPosition;
        r.Host.RunSeconds(1f);
        Assert.False(r.Centre.nav.activeSelf);
        Assert.Equal(CarManager.CenterPosition, car.transform.position);

        car.ReturnBuyPosition();
        r.Host.RunSeconds(1f);
        Assert.True(car.transform.position.X > CarManager.CenterPosition.X + 2f);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 1, 0)]
    [InlineData(5, 5, 0)]
    [InlineData(12, 12, 0)]
    [InlineData(13, 0, 0)]
    [InlineData(5, 5, 5)] // all made while the level loaded
    [InlineData(5, 5, 3)] // the rest made as they appear
    [InlineData(2, 2, 4)] // copies left over stay hidden
    public void The_level_start_creates_the_stored_number_of_robots(int stored, int created, int prepared)
    {
        using var r = new RobotFixture().WithCentre();
        r.Prefs.SetInt("robotcount", stored);
        // Copies prepared in advance must not count as robots until FirstInstantiate has run,
        // which the empty check after the next step confirms.
        r.Centre.PrepareRobots(prepared);
        r.Host.Step(1 / 60f);
        Assert.Empty(r.Robots);
        r.Centre.FirstInstantiate();
        // Nothing appears in the first 0.9 s; the further 15 s leave time for 12 robots, while a
        // stored count of 13 yields none.
        r.Host.RunSeconds(0.9f);
        Assert.Empty(r.Robots);
        r.Host.RunSeconds(15f);
        Assert.Equal(created, r.Robots.Length);
    }

    [Fact]
    public void A_purchase_during_the_creation_adds_the_later_count_as_well()
    {
        using var r = new RobotFixture().WithCentre();
        r.Prefs.SetInt("robotcount", 2);
        r.Centre.FirstInstantiate();
        r.Host.RunSeconds(1.5f);
        Assert.Single(r.Robots);
        r.Prefs.SetInt("robotcount", 3);
        r.Centre.InstantinieRobot();
        r.Host.RunSeconds(10f);
        // The 2 and the 3 are the counts stored before and after the purchase, and the 1 is the
        // robot bought, six together.
        Assert.Equal(2 + 3 + 1, r.Robots.Length);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_power_arrow_shows_only_in_the_first_level_ever(int firsttime, bool shown)
    {
        using var r = new RobotFixture().WithCentre();
        r.F.SpawnRover(Outside);
        r.Prefs.SetInt("firsttime", firsttime);
        r.Centre.FirstInstantiate();
        Assert.Equal(shown, r.Centre.nav!.activeSelf);
        // The flag ends at 1 in both cases, so the next level start finds it set and keeps the
        // arrow hidden.
        Assert.Equal(1, r.Prefs.GetInt("firsttime"));
    }

    [Fact]
    public void The_read_out_grows_with_the_power()
    {
        using var r = new RobotFixture().WithCentre();
        var column = r.Centre.GetComponentInChildren<PowerGauge>()!.bar!;
        r.Host.Step(1 / 60f);
        float empty = column.localScale.Y;
        r.Centre.CenterPower = r.Centre.CenterPowerMaxCapacity / 2;
        // The gauge follows the power only when a frame runs, so a step comes before each reading;
        // half the capacity then gives a height scale of 0.5.
        r.Host.Step(1 / 60f);
        Assert.True(column.localScale.Y > empty);
        Assert.Equal(0.5f, column.localScale.Y, 3);
    }
}
