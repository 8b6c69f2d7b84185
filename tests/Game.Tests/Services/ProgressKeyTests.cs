/*
 * Checks that a spawned rover takes its coins, part levels and storage capacity from the
 * preference store. Each test prepares the store first, spawns the rover, steps one frame and
 * compares all six values at once, so a key that reached the wrong field would show up as well.
 */
using Game.Tests.Rover;

namespace Game.Tests.Services;

/// <summary>The rover's progress as it comes out of the preference store, under the names saved games use.</summary>
[Collection("Game")]
public class ProgressKeyTests
{
    /// <summary>
    /// The order of this tuple must match the expected tuples and the columns of the theory below.
    /// </summary>
    static (int money, int blade, int fan, int storage, int wheel, int capacity) Read(CarManager car) =>
        (car.money, car.bladeLevel, car.fanLevel, car.storagelevel, car.whelllevel, car.maxstoragecapactity);

    [Fact]
    public void A_rover_on_a_fresh_store_has_no_coins_and_every_part_at_level_one()
    {
        using var f = new RoverFixture();
        var car = f.SpawnRover();
        f.Host.Step(1 / 60f);

        Assert.Equal((0, 1, 1, 1, 1, 700), Read(car));
        // The fallback of -1 tells a written 0 from a key that is absent.
        Assert.Equal(0, f.Prefs.GetInt("coin", -1)); // the balance is written back under its saved name
    }

    /// <summary>
    /// Each row stores one key and leaves the others absent, so they show their starting values.
    /// Storage is the one level here that moves a second value: level 6 gives a capacity of 1200
    /// instead of 700.
    /// </summary>
    [Theory]
    [InlineData("coin", 250, 250, 1, 1, 1, 1, 700)]
    [InlineData("bladelevel", 3, 0, 3, 1, 1, 1, 700)]
    [InlineData("fanlevel", 4, 0, 1, 4, 1, 1, 700)]
    [InlineData("storagelevel", 6, 0, 1, 1, 6, 1, 1200)]
    [InlineData("whelllevel", 2, 0, 1, 1, 1, 2, 700)]
    public void A_rover_reads_each_saved_value_by_its_key(string key, int stored,
        int money, int blade, int fan, int storage, int wheel, int capacity)
    {
        using var f = new RoverFixture();
        // Stored before the rover is spawned, so the value is there whenever the rover first reads
        // it.
        f.Prefs.SetInt(key, stored);
        var car = f.SpawnRover();
        f.Host.Step(1 / 60f);

        Assert.Equal((money, blade, fan, storage, wheel, capacity), Read(car));
    }
}
