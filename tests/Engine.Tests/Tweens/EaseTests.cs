/*
 * Checks easing curves both as bare functions, through Eases.Evaluate, and as seen on a moving
 * transform. The transform tests sample the value in FrameEnded while the host runs, because a
 * check after the run would see just the end value and miss an overshoot or a dip.
 */
using System.Numerics;

namespace Engine.Tests.Tweens;

public class EaseTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reading the enum's values brings a newly added ease under the end-point test without an
        // edit here.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_exactly_at_one(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Eases.Evaluate(ease, 1f), 5);
    }

    [Fact]
    public void Out_back_overshoots_by_the_usual_ten_percent_then_settles()
    {
        using var host = new Host();
        var t = new GameObject("text").transform;
        t.localScale = Vector3.Zero;
        // Scaling from 0 to 1 makes localScale.X equal to the eased value itself, so the peak
        // reads directly as the overshoot.
        t.TweenScale(1f, 0.5f).SetEase(Ease.OutBack);
        float peak = 0f;
        host.FrameEnded += () => peak = MathF.Max(peak, t.localScale.X);

        host.RunSeconds(0.5f, 0.01f);

        // overshoot 1.70158 peaks at about 1.1
        Assert.InRange(peak, 1.09f, 1.101f);
        Assert.Equal(1f, t.localScale.X);
    }

    [Fact]
    public void Flash_lands_exactly_on_its_target_without_passing_it()
    {
        using var host = new Host();
        var ship = new GameObject("ship").transform;
        ship.localPosition = new Vector3(430.3f, 60f, 5.1f);
        var landing = new Vector3(430.3f, 1.2f, 5.1f);
        ship.TweenLocalMove(landing, 3f).SetEase(Ease.Flash);
        // The ship comes down from 60 to 1.2, so passing the target would show as a Y below 1.2.
        float lowest = float.MaxValue;
        host.FrameEnded += () => lowest = MathF.Min(lowest, ship.localPosition.Y);

        host.RunSeconds(3f);

        Assert.Equal(landing, ship.localPosition);
        Assert.True(lowest >= landing.Y, $"dipped to {lowest}");
        Assert.Equal(0.9f, Eases.Evaluate(Ease.Flash, 0.25f), 5);
    }
}
