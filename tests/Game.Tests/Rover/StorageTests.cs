/*
 * Runs a rover world frame by frame and checks the storage gauge, its coin text, the tank's blend
 * shape and two scrolling textures. GaugeFixture builds the world, the gauge and a rover, and by
 * default brings the gauge live. A test then changes the rover's load, runs a frame and reads back
 * what the components show. The shared collection keeps xUnit from running these classes in
 * parallel, which matters because they use statics such as Prefs and Time.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Rover;

[Collection("Game")]
public class StorageTests
{
    /// <summary>The gauge on the in-game screen, live for a rover of capacity 700.</summary>
    sealed class GaugeFixture : IDisposable
    {
        public readonly RoverFixture F = new();
        public readonly Storage Gauge;
        public readonly CarManager Car;

        public GaugeFixture(bool live = true)
        {
            Gauge = RoverHud.StorageGauge(F.Screen);
            Car = F.SpawnRover();
            F.Host.Step(1 / 60f);
            // With live false, GetCar is left to the test, which can then look at the gauge while
            // it is dark.
            if (!live) return;
            Gauge.GetCar();
            // The bar stays hidden for a second after GetCar, so 1.05 seconds takes the gauge just
            // past that wait.
            F.Host.RunSeconds(1.05f);
        }

        public Image Bar => Gauge.bar.GetComponent<Image>()!;
        public bool BarShown => Gauge.bar.activeSelf && Bar.enabled;

        public void Load(int count)
        {
            Car.storogacapacity = count;
            // The new load reaches the bar only when a frame runs, so it has to pass before the
            // bar is read.
            F.Host.Step(1 / 60f);
        }

        public void Dispose() => F.Dispose();
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(27, false, false)]
    [InlineData(28, true, false)]
    [InlineData(692, true, false)]
    [InlineData(693, true, true)]
    [InlineData(694, true, true)]
    [InlineData(701, true, true)]
    public void The_bar_hides_below_four_percent_and_turns_red_above_ninety_nine(int load, bool shown, bool full)
    {
        using var g = new GaugeFixture();
        g.Load(load);
        Assert.Equal(shown, g.BarShown);
        Assert.Equal(full, g.Gauge.first);
        if (shown) Assert.Equal(full ? Color.red : Color.green, g.Bar.color);
        // The height is the percentage itself, even while the bar is hidden: a load of 27 gives
        // about 3.86.
        Assert.Equal(new Vector2(Storage.BarWidth, StorageFill.Percent(load, 700)), g.Bar.rectTransform.sizeDelta);
    }

    [Fact]
    public void The_coin_counter_shows_the_stored_balance_before_the_gauge_goes_live()
    {
        using var f = new RoverFixture();
        // Stored before the gauge is built, because the text is read without running a frame.
        Prefs.SetInt("coin", 280);
        var gauge = RoverHud.StorageGauge(f.Screen);
        Assert.Equal("280", gauge.moneyText.text);
    }

    [Fact]
    public void Six_hundred_ninety_three_of_seven_hundred_is_just_over_ninety_nine_in_single_precision()
    {
        // On paper this is exactly 99, so the result hangs on rounding: computing 693 * 100 / 700
        // instead would give 99 and fail here.
        Assert.True(StorageFill.Percent(693, 700) > 99f);
        Assert.Equal(4f, StorageFill.Percent(28, 700));
        Assert.True(StorageFill.Percent(27, 700) < 4f);
    }

    [Fact]
    public void The_full_pulse_starts_once_per_filling_and_the_resting_scale_returns_below_the_threshold()
    {
        using var g = new GaugeFixture();
        g.Load(695);
        Assert.True(g.Gauge.first);
        g.F.Host.RunSeconds(0.25f);
        float pulsing = g.Gauge.bar.transform.localScale.Y;
        Assert.InRange(pulsing, Storage.RestingScaleY + 0.1f, Storage.PulseScaleY);

        // About 85.7 percent clears first, so the later load of 700 counts as a new filling.
        g.Load(600);
        Assert.False(g.Gauge.first);
        Assert.Equal(Color.green, g.Bar.color);

        g.Load(700);
        Assert.True(g.Gauge.first);
        Assert.Equal(Color.red, g.Bar.color);
    }

    [Fact]
    public void The_gauge_stays_dark_until_a_second_after_GetCar_then_shows_coins()
    {
        using var g = new GaugeFixture(live: false);
        // 400 of 700 is about 57 percent, enough for a live gauge to show the bar, so its absence
        // is due to the missing GetCar.
        g.Car.storogacapacity = 400;
        g.Car.money = 77;
        g.F.Host.RunSeconds(0.5f);
        Assert.False(g.BarShown);
        Assert.All(g.Gauge.canvas, c => Assert.False(c.activeSelf));

        g.Gauge.GetCar();
        Assert.All(g.Gauge.canvas, c => Assert.True(c.activeSelf));
        g.F.Host.RunSeconds(0.9f);
        Assert.False(g.BarShown);
        g.F.Host.RunSeconds(0.2f);
        Assert.True(g.BarShown);
        Assert.Equal("77", g.Gauge.moneyText.text);
    }

    [Fact]
    public void A_capacity_not_yet_known_reads_as_empty()
    {
        using var g = new GaugeFixture();
        g.F.Prefs.SetInt("storagelevel", 9);
        // Dividing the load by this zero would not give a usable percentage; a height of 0 and the
        // tank's empty shape are expected instead.
        g.Car.maxstoragecapactity = 0;
        g.Car.money = 5;
        g.Load(50);
        Assert.False(g.BarShown);
        Assert.Equal(new Vector2(Storage.BarWidth, 0f), g.Bar.rectTransform.sizeDelta);
        Assert.Equal("5", g.Gauge.moneyText.text);
        var tank = g.Car.GetComponentInChildren<StorageAnim>()!.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Equal(100f, tank.GetBlendShapeWeight(0));
    }

    [Fact]
    public void The_tank_shape_follows_the_load_and_its_texture_scrolls()
    {
        using var f = new RoverFixture();
        var car = f.SpawnRover();
        var anim = car.GetComponentInChildren<StorageAnim>()!;
        var tank = anim.GetComponent<SkinnedMeshRenderer>()!;
        f.Host.Step(1 / 60f);
        Assert.Equal(100f, tank.GetBlendShapeWeight(0));

        car.storogacapacity = 350;
        f.Host.RunFrames(10);
        // The weight is 100 minus the percentage: 350 gives 50, and 770, which is 110 percent,
        // gives -10 because nothing clamps it.
        Assert.Equal(50f, tank.GetBlendShapeWeight(0), 3);
        car.storogacapacity = 770;
        f.Host.Step(1 / 60f);
        Assert.Equal(-10f, tank.GetBlendShapeWeight(0), 3);

        // One step of 0.01 a frame at 60 frames a second; the frame's update shows the value before its step.
        var offset = anim.mat.GetTextureOffset(Material.MainTex);
        Assert.Equal(anim.offsetint - 0.01f, offset.X, 5);
        Assert.Equal(offset.X, offset.Y);
        // Twelve frames have run (1 + 10 + 1); at 0.01 each, less the step not yet shown, the
        // offset is near 0.11.
        Assert.InRange(offset.X, 0.10f, 0.12f);
    }

    [Fact]
    public void The_track_texture_slides_sideways_with_time()
    {
        using var f = new RoverFixture();
        var car = f.SpawnRover();
        var track = car.tekerlekizleri[0].GetComponent<TextureOffsetter>()!;
        f.Host.RunSeconds(2f);
        var offset = track.rend.material!.GetTextureOffset(Material.MainTex);
        // The offset comes from the clock, not from a count of frames.
        Assert.Equal(Time.time * track.scrollSpeed, offset.X, 4);
        Assert.Equal(0f, offset.Y);
    }
}
