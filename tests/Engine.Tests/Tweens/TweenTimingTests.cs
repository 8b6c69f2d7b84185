/*
 * Measures tween values at chosen times against figures worked out by hand, with a linear ease so
 * that progress equals elapsed time over duration. Start, target and time are picked so that a
 * wrong start value or a wrong winner gives a clearly different number. RunSeconds advances the
 * host in fixed steps, and values read partway are compared with a small tolerance.
 */
using System.Numerics;

namespace Engine.Tests.Tweens;

/// <summary>When tweens take their start values, apply their end values, and which one wins a property.</summary>
public class TweenTimingTests
{
    const float Dt = 0.05f;

    static Host NewHost()
    {
        var host = new Host();
        return host;
    }

    [Fact]
    public void Start_value_is_taken_at_the_first_advance_not_at_creation()
    {
        using var host = NewHost();
        var t = new GameObject("box").transform;
        t.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        t.position = new Vector3(5, 0, 0); // moved after the call, same frame

        host.RunSeconds(0.25f, Dt);

        // 5 + (10 - 5) * 0.25 = 6.25; a start taken at creation would give 2.5.
        Assert.Equal(6.25f, t.position.X, 3);
    }

    [Fact]
    public void Delayed_tween_takes_its_start_value_when_the_delay_ends()
    {
        using var host = NewHost();
        var t = new GameObject("box").transform;
        var tween = t.TweenScale(2f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        host.RunSeconds(0.25f, Dt);
        Assert.False(tween.IsPlaying);
        t.localScale = new Vector3(4f);

        host.RunSeconds(0.75f, Dt); // 0.5 s delay, then half of the tween

        Assert.True(tween.IsPlaying);
        // Half of the way from 4 to 2 is 3; from the scale of 1 at creation it would be 1.5.
        Assert.Equal(3f, t.localScale.X, 3);
        Assert.Throws<InvalidOperationException>(() => tween.SetDelay(1f));
    }

    [Fact]
    public void Zero_length_tween_lands_inside_the_call_and_the_next_tween_starts_from_it()
    {
        using var host = NewHost();
        var t = new GameObject("crystal").transform;
        bool done = false;
        t.TweenScale(1.3f, 0f).OnComplete(() => done = true);
        Assert.Equal(new Vector3(1.3f), t.localScale);
        // The value lands inside the call but the action waits for the next advance, which gives
        // the chained OnComplete time to register.
        Assert.False(done);

        t.TweenScale(0f, 1.2f).SetEase(Ease.Linear);
        host.Step(0.1f);
        Assert.True(done);
        Assert.Equal(1.3f * (1f - 0.1f / 1.2f), t.localScale.X, 4);
    }

    [Fact]
    public void Tweens_on_one_property_run_side_by_side_and_the_later_made_wins()
    {
        using var host = NewHost();
        var t = new GameObject("robot").transform;
        var first = t.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        var second = t.TweenMove(new Vector3(-10, 0, 0), 0.5f).SetEase(Ease.Linear);

        host.RunSeconds(0.5f, Dt);
        // At 0.5 s the first tween alone would give 5 and the second gives its end value of -10;
        // the later made one must stand.
        Assert.Equal(-10f, t.position.X, 3);
        Assert.False(second.IsActive);
        Assert.True(first.IsActive);

        host.RunSeconds(0.25f, Dt); // the first one was never stopped: it takes over again
        Assert.Equal(7.5f, t.position.X, 3);
    }

    [Fact]
    public void Tweens_follow_scaled_game_time()
    {
        using var host = NewHost();
        var t = new GameObject("box").transform;
        t.TweenLocalMove(new Vector3(0, 4, 0), 1f).SetEase(Ease.Linear);
        Time.timeScale = 0.5f;

        host.RunSeconds(1f, Dt);

        // One second of host time at scale 0.5 is half a second of game time, so half of 4.
        Assert.Equal(2f, t.localPosition.Y, 3);
    }

    /// <summary>
    /// Counting legs from 0, an odd one runs backwards under Yoyo. At 5.75 s that is leg 5, three
    /// quarters done: 1 - 0.75 = 0.25. At 101.25 s it is leg 101, a quarter done: 1 - 0.25 = 0.75.
    /// </summary>
    [Theory]
    // loops, type, seconds run, expected value (start 0, target 1, 1 s legs), still active
    [InlineData(6, LoopType.Yoyo, 0.5f, 0.5f, true)]
    [InlineData(6, LoopType.Yoyo, 1.5f, 0.5f, true)]   // second leg, on the way back
    [InlineData(6, LoopType.Yoyo, 5.75f, 0.25f, true)] // last leg, coming home
    [InlineData(6, LoopType.Yoyo, 6f, 0f, false)]      // there and back three times: ends on the start
    [InlineData(3, LoopType.Yoyo, 3f, 1f, false)]
    [InlineData(2, LoopType.Restart, 1.25f, 0.25f, true)]
    [InlineData(2, LoopType.Restart, 2f, 1f, false)]
    [InlineData(-1, LoopType.Yoyo, 101.25f, 0.75f, true)]
    public void Loop_count_counts_one_way_legs(int loops, LoopType type, float seconds, float expected, bool active)
    {
        using var host = NewHost();
        var t = new GameObject("bar").transform;
        // Y starts at 0 for the tween, while X stays at 1 so the test can see that scaling Y
        // leaves it alone.
        t.localScale = new Vector3(1, 0, 1);
        int completions = 0;
        var tween = t.TweenScaleY(1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completions++);

        host.RunSeconds(seconds, 0.05f);

        Assert.Equal(expected, t.localScale.Y, 3);
        Assert.Equal(1f, t.localScale.X);
        Assert.Equal(active, tween.IsActive);
        Assert.Equal(active ? 0 : 1, completions);
    }

    [Fact]
    public void Euler_rotation_takes_the_short_way_and_ends_on_the_target()
    {
        using var host = NewHost();
        var t = new GameObject("cam").transform;
        t.eulerAngles = new Vector3(0, 350, 0);
        t.TweenRotate(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);

        host.RunSeconds(0.5f, Dt);
        // Halfway from 350 to 10 is 0 the short way and 180 the long way. DeltaAngle is needed
        // because 359.95 is as good an answer as 0.05.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(0f, t.eulerAngles.Y)) < 0.1f, $"y was {t.eulerAngles.Y}");

        host.RunSeconds(0.5f, Dt);
        Assert.True(Quat.Angle(t.rotation, Quat.Euler(0, 10, 0)) < 0.01f);
    }
}
