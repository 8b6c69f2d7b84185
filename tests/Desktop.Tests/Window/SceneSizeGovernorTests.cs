using Desktop.Window;

namespace Desktop.Tests.Window;

public sealed class SceneSizeGovernorTests
{
    /// <summary>A machine whose frame costs <paramref name="fixedMs"/> plus <paramref name="msPerMegapixel"/> for each
    /// million scene pixels, each frame up to 10% off either way; plays <paramref name="seconds"/> at 60 frames a
    /// second and returns the divisors it drew with.</summary>
    static List<int> Play(SceneSizeGovernor governor, int w, int h, double fixedMs, double msPerMegapixel, double seconds, Random random)
    {
        var divisors = new List<int>();
        for (int i = 0; i < seconds * 60; i++)
        {
            int k = governor.Divisor(w, h);
            var (sw, sh) = FrameDrawer.Divided(w, h, k);
            double ms = (fixedMs + msPerMegapixel * sw * sh / 1e6) * (0.9 + 0.2 * random.NextDouble());
            governor.FrameTook(ms);
            divisors.Add(k);
        }
        return divisors;
    }

    [Theory]
    [InlineData(3.0, 10.0, 2)]    // 8 ms at the cap: stays there
    [InlineData(9.0, 21.0, 3)]    // 20 ms at the cap, 14 ms at a third of the window
    [InlineData(8.0, 28.0, 3)]    // 22.5 ms at the cap, 14.5 ms a size down: just within
    [InlineData(2.0, 30.0, 3)]    // 17.5 ms at the cap, 8.9 ms a size down: room to spare, yet the cap does not fit
    [InlineData(10.0, 40.0, 4)]   // 15.2 ms even a quarter of the window: the floor (270) and no lower
    public void A_steady_machine_settles_on_the_largest_size_that_keeps_60_fps_and_stays(double fixedMs, double perMegapixel, int divisor)
    {
        var governor = new SceneSizeGovernor(cap: 540, minimum: 270, fps: 60);
        var drawn = Play(governor, 1080, 1920, fixedMs, perMegapixel, 60, new Random(7));
        Assert.Equal(divisor, drawn[^1]);
        // Straight down to it within a few seconds, then never a change.
        Assert.Equal(divisor - 2, governor.Changes);
        Assert.All(drawn.Skip(5 * 60), k => Assert.Equal(divisor, k));
    }

    [Fact]
    public void It_steps_back_up_when_the_load_goes_and_down_again_when_it_returns()
    {
        var governor = new SceneSizeGovernor(cap: 540, minimum: 270, fps: 60);
        var random = new Random(3);
        Assert.Equal(3, Play(governor, 1080, 1920, 9, 21, 20, random)[^1]);
        // The other load goes: the frames at a third become cheap enough to predict the full cap fits.
        var light = Play(governor, 1080, 1920, 3, 10, 20, random);
        Assert.Equal(2, light[^1]);
        Assert.True(light.IndexOf(2) < 5 * 60, "it took more than five seconds to step back up");
        // The load returns: down again, after at most one try back up (the cap's usual cost before the frames ran
        // long says it fitted), and then it stays down.
        var heavy = Play(governor, 1080, 1920, 9, 21, 20, random);
        Assert.All(heavy.Skip(10 * 60), k => Assert.Equal(3, k));
        Assert.InRange(governor.Changes, 3, 5);
    }

    /// <summary>Plays 1080x1920 frames of a big window's play: <paramref name="ms540"/> at 540x960 and
    /// <paramref name="ms360"/> at 360x640, each up to 5 % off either way, with <paramref name="extra"/> added for
    /// the half seconds from <paramref name="from"/> for <paramref name="halfSeconds"/>. The scene's part is never
    /// timed apart, so only the remembered costs decide.</summary>
    static List<int> PlayWithBurst(SceneSizeGovernor governor, double ms540, double ms360, double seconds,
        int from, int halfSeconds, double extra, Random random)
    {
        var drawn = new List<int>();
        for (int i = 0; i < seconds * 60; i++)
        {
            int k = governor.Divisor(1080, 1920);
            int half = i / SceneSizeGovernor.Window;
            double ms = (k == 2 ? ms540 : ms360) * (0.95 + 0.1 * random.NextDouble());
            if (half >= from && half < from + halfSeconds) ms += extra;
            governor.FrameTook(ms);
            drawn.Add(k);
        }
        return drawn;
    }

    [Fact]
    public void A_burst_of_long_frames_in_a_big_window_steps_down_and_back_up_within_seconds()
    {
        // 14.8 ms frames at 540x960 (89 % of the budget), 12 ms at 360x640; another program takes 1.6 ms a frame
        // for two seconds from the tenth.
        var governor = new SceneSizeGovernor(cap: 540, minimum: 270, fps: 60);
        var drawn = PlayWithBurst(governor, 14.8, 12, 40, from: 20, halfSeconds: 4, extra: 1.6, new Random(17));
        int down = drawn.IndexOf(3);
        Assert.True(down > 10 * 60, "it stepped down before the burst");
        int back = drawn.FindIndex(down, static k => k == 2);
        Assert.True(back > down && back - down < 5 * 60, "it took more than five seconds to step back up");
        Assert.All(drawn.Skip(back), k => Assert.Equal(2, k));
    }

    [Fact]
    public void One_long_half_second_or_two_just_over_the_mark_do_not_step_down()
    {
        // 96 % of the budget for a second: still 60 frames a second; the scene keeps its size.
        var governor = new SceneSizeGovernor(cap: 540, minimum: 270, fps: 60);
        var drawn = PlayWithBurst(governor, 14.8, 12, 20, from: 10, halfSeconds: 2, extra: 1.2, new Random(19));
        Assert.All(drawn, k => Assert.Equal(2, k));
    }

    [Fact]
    public void A_stall_that_passes_as_the_size_steps_down_does_not_keep_it_down()
    {
        // Half a second of 25 ms frames (another program's burst) steps the scene down; the burst is over by the
        // time the smaller size is measured, so the two yardsticks disagree for good.
        var governor = new SceneSizeGovernor(cap: 540, minimum: 270, fps: 60);
        Assert.Equal(2, governor.Divisor(1080, 1920));
        for (int i = 0; i < SceneSizeGovernor.Window; i++) governor.FrameTook(25);
        Assert.Equal(3, governor.Divisor(1080, 1920));
        var drawn = Play(governor, 1080, 1920, 3, 10, 40, new Random(11));   // 8 ms at the cap
        Assert.Equal(2, drawn[^1]);
        Assert.True(drawn.IndexOf(2) < 20 * 60, "it stayed small for more than twenty seconds");
    }

    [Fact]
    public void In_a_big_window_whose_frame_is_mostly_the_window_a_stall_does_not_keep_the_scene_small()
    {
        // 1080x1920: the UI, the copy up and the swap cost 8 ms at any scene size, the scene 5 ms at 540x960 (13 ms a
        // frame, within the budget) and 2.2 ms at 360x640. Taking the whole frame to grow with the scene's pixels
        // would predict 23 ms a size up and keep it at 360x640 for good after a stall; the scene's own part, timed
        // apart, predicts 13 ms.
        var governor = new SceneSizeGovernor(cap: 540, minimum: 270, fps: 60);
        Assert.Equal(2, governor.Divisor(1080, 1920));
        for (int i = 0; i < SceneSizeGovernor.Window; i++) governor.FrameTook(25);
        Assert.Equal(3, governor.Divisor(1080, 1920));
        var random = new Random(13);
        var drawn = new List<int>();
        for (int i = 0; i < 20 * 60; i++)
        {
            int k = governor.Divisor(1080, 1920);
            var (sw, sh) = FrameDrawer.Divided(1080, 1920, k);
            double scene = 10.0 * sw * sh / 1e6 * (0.9 + 0.2 * random.NextDouble());
            if (governor.WantsSceneTime) governor.SceneTook(scene);
            governor.FrameTook(8 * (0.9 + 0.2 * random.NextDouble()) + scene);
            drawn.Add(k);
        }
        Assert.True(drawn.IndexOf(2) is >= 0 and < 5 * 60, "it stayed small for more than five seconds");
        Assert.All(drawn.Skip(drawn.IndexOf(2)), k => Assert.Equal(2, k));
    }

    [Fact]
    public void Frames_of_a_loading_scene_and_the_half_second_after_are_not_looked_at()
    {
        var governor = new SceneSizeGovernor(cap: 540, minimum: 270, fps: 60);
        Assert.Equal(2, governor.Divisor(1080, 1920));
        for (int i = 0; i < 10; i++) governor.FrameTook(8);
        for (int i = 0; i < 6; i++) governor.Settle();   // the level builds, its first draws upload and compile
        for (int i = 0; i < SceneSizeGovernor.Window; i++) governor.FrameTook(40);
        for (int i = 0; i < SceneSizeGovernor.Window - 1; i++) governor.FrameTook(8);
        Assert.Equal(0, governor.Changes);
        Assert.Equal(2, governor.Divisor(1080, 1920));
    }

    [Fact]
    public void A_step_up_that_does_not_fit_is_taken_back_and_tried_again_only_later()
    {
        // The frames at the smaller size get cheaper (the scene empties) while the cap stays too slow: the prediction
        // is wrong, and each wrong step up makes the next wait twice as long.
        var governor = new SceneSizeGovernor(cap: 540, minimum: 270, fps: 60);
        var random = new Random(5);
        Play(governor, 1080, 1920, 9, 21, 10, random);
        var drawn = Play(governor, 1080, 1920, 2, 30, 120, random);   // 17.5 ms at the cap, 8.9 ms a size down
        int tries = drawn.Zip(drawn.Skip(1)).Count(static p => p.First == 3 && p.Second == 2);
        Assert.InRange(tries, 1, 2);
        Assert.True(drawn.Count(static k => k == 3) > drawn.Count * 0.9, "it spent more than a tenth of the time too slow");
    }

    [Theory]
    [InlineData(540, 960, 540, 270, 2)]     // the first-run window may halve its scene
    [InlineData(1080, 1920, 540, 0, 2)]     // 0: never lowered
    [InlineData(1080, 1920, 540, 540, 2)]   // a floor at the cap: never lowered
    [InlineData(1080, 1920, 0, 270, 4)]     // no cap: from the window's own size down to a quarter
    public void It_never_goes_below_its_floor(int w, int h, int cap, int minimum, int deepest)
    {
        var governor = new SceneSizeGovernor(cap, minimum, fps: 60);
        var drawn = Play(governor, w, h, 40, 100, 20, new Random(1));
        int base_ = FrameDrawer.CapDivisor(w, h, cap);
        Assert.Equal(Math.Max(base_, deepest), drawn.Max());
        Assert.True(drawn.Max() == base_ || Math.Min(w, h) / drawn.Max() >= minimum);
    }

    [Fact]
    public void A_new_window_size_starts_again_at_the_cap_and_the_budget_follows_the_fps_cap()
    {
        var governor = new SceneSizeGovernor(cap: 540, minimum: 270, fps: 60);
        Play(governor, 1080, 1920, 9, 21, 10, new Random(2));
        Assert.Equal(3, governor.Divisor(1080, 1920));
        Assert.Equal(4, governor.Divisor(1920, 2160));
        // 20 ms frames keep a 30 fps cap.
        var at30 = new SceneSizeGovernor(cap: 540, minimum: 270, fps: 30);
        Assert.All(Play(at30, 1080, 1920, 9, 21, 10, new Random(2)), k => Assert.Equal(2, k));
    }
}
