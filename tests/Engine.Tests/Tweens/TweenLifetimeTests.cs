/*
 * Drives tweens through a host and checks what is left when one ends by finishing, by a kill, with
 * its owner or by an exception. Completion counters and logs prove that an action ran once or not
 * at all, and IsActive shows whether a handle still reaches a live tween. The last two tests cover
 * both ways of treating a throwing setter: logged when StrictCallbacks is off, failing the frame
 * by default.
 */
using System.Numerics;

namespace Engine.Tests.Tweens;

/// <summary>Completion actions, destroyed owners, killing, and reuse of pooled tween records.</summary>
public class TweenLifetimeTests
{
    const float Dt = 0.05f;

    static Host NewHost()
    {
        var host = new Host();
        return host;
    }

    /// <summary>
    /// Holds a bare float, so the test can tween it through a getter and setter with the component
    /// itself as owner.
    /// </summary>
    sealed class Panel : Component
    {
        public float alpha;
    }

    [Fact]
    public void Completion_runs_after_the_final_value_in_creation_order_and_may_start_the_next_tween()
    {
        using var host = NewHost();
        var button = new GameObject("button").transform;
        var log = new List<string>();
        button.TweenScale(1.5f, 0.25f).OnComplete(() =>
        {
            log.Add($"grown {button.localScale.X}");
            button.TweenScale(1f, 0.25f).SetEase(Ease.Linear).OnComplete(() => log.Add($"back {button.localScale.X}"));
        });
        new GameObject("other").transform.TweenMove(Vector3.One, 0.25f).OnComplete(() => log.Add("other"));

        host.RunSeconds(0.25f, Dt);
        Assert.Equal(new[] { "grown 1.5", "other" }, log);

        host.Step(Dt); // the return tween begins the frame after, from the grown scale
        // One step of five on the way back from 1.5 to 1: 1.5 - 0.5 * 0.05 / 0.25 = 1.4.
        Assert.Equal(1.5f - 0.5f * Dt / 0.25f, button.localScale.X, 4);
        host.RunSeconds(0.25f, Dt);
        Assert.Equal(new[] { "grown 1.5", "other", "back 1" }, log);
    }

    [Fact]
    public void Tween_of_a_destroyed_object_ends_quietly()
    {
        using var host = NewHost();
        var crystal = new GameObject("crystal");
        var panel = new GameObject("panel").AddComponent<Panel>();
        int completions = 0;
        var move = crystal.transform.TweenMove(new Vector3(0, 4, 0), 1f).OnComplete(() => completions++);
        var fade = Tweening.To(panel, () => panel.alpha, a => panel.alpha = a, 1f, 1f).OnComplete(() => completions++);
        host.RunSeconds(0.5f, Dt);
        float heightWhenDestroyed = crystal.transform.position.Y;

        GameObject.Destroy(crystal);
        GameObject.Destroy(panel);
        float alphaWhenDestroyed = panel.alpha;
        host.RunSeconds(1f, Dt);

        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.Equal(0, completions);
        Assert.Equal(heightWhenDestroyed, crystal.transform.position.Y);
        Assert.Equal(alphaWhenDestroyed, panel.alpha);
        // Tweens started on an object already gone do nothing, even zero-length ones.
        var late = crystal.transform.TweenScale(5f, 0f).OnComplete(() => completions++);
        host.Step(Dt);
        // On a live object a zero-length tween writes inside the call, so the scale would be 5
        // here had the dead owner not been noticed.
        Assert.Equal(Vector3.One, crystal.transform.localScale);
        Assert.Equal(0, completions);
        Assert.False(late.IsActive);
    }

    [Fact]
    public void Kill_stops_where_it_is_or_jumps_to_the_end()
    {
        using var host = NewHost();
        var t = new GameObject("box").transform;
        int completions = 0;
        var stopped = t.TweenLocalMove(new Vector3(8, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        host.RunSeconds(0.5f, Dt);
        stopped.Kill();
        host.RunSeconds(1f, Dt);
        Assert.Equal(4f, t.localPosition.X, 3);
        Assert.Equal(0, completions);

        var finished = t.TweenLocalMove(new Vector3(0, 0, 0), 1f).OnComplete(() => completions++);
        // Killed before its first advance, the tween must still write its end value and run its
        // action inside this call.
        finished.Kill(complete: true);
        Assert.Equal(Vector3.Zero, t.localPosition);
        Assert.Equal(1, completions);
        finished.Kill(complete: true);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void An_ended_tweens_handle_does_not_reach_the_tween_that_reuses_its_record()
    {
        using var host = NewHost();
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        var log = new List<string>();
        var old = a.TweenMove(new Vector3(5, 0, 0), 1f).OnComplete(() => log.Add("old"));
        old.Kill();
        host.Step(Dt); // the record goes back to the pool

        var fresh = b.TweenMove(new Vector3(0, 5, 0), 0.5f).SetEase(Ease.Linear);
        old.Kill();
        // If these settings reached fresh, it would have four legs of 0.5 s and still be active at
        // the check below. The setters must also accept a dead handle without throwing, so that
        // the chain runs through.
        old.SetEase(Ease.OutBounce).SetLoops(4, LoopType.Yoyo).OnComplete(() => log.Add("stale"));
        Assert.False(old.IsActive);
        Assert.True(fresh.IsActive);

        host.RunSeconds(0.5f, Dt);
        Assert.Equal(new Vector3(0, 5, 0), b.position);
        Assert.Equal(Vector3.Zero, a.position);
        Assert.Empty(log); // neither the killed tween's action nor the stale one ran
        Assert.False(fresh.IsActive);
        Assert.False(default(Tween).IsActive);
        // A handle that never belonged to a tween must take Kill quietly; an exception here would
        // fail the test.
        default(Tween).Kill();
    }

    /// <summary>
    /// NaN has its own case because comparisons such as NaN &lt; 0 are false, so a plain check for
    /// negatives lets it through.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Bad_duration_is_refused_without_leaving_a_tween(float duration)
    {
        using var host = NewHost();
        var t = new GameObject("box").transform;
        Assert.Throws<ArgumentOutOfRangeException>(() => t.TweenScale(2f, duration));
        // TweenScale succeeds before SetLoops refuses -2, so this tween stays and makes the count
        // 1.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.TweenScale(2f, 1f).SetLoops(-2));
        Assert.Equal(1, host.World.Tweens.Count); // only the valid one
    }

    [Fact]
    public void Failing_setter_is_logged_and_ends_only_its_tween_in_lenient_mode()
    {
        var log = new MemoryLog();
        var services = Services.Headless();
        services.Log = log;
        using var host = new Host(services);
        host.World.StrictCallbacks = false;
        var owner = new GameObject("label");
        var bad = Tweening.To(owner, () => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        // Shares its owner with the failing tween, so reaching 2 shows that the failure ended
        // neither the owner's other tween nor the run.
        var good = owner.transform.TweenScale(2f, 1f);

        host.RunSeconds(1f, Dt);

        Assert.False(bad.IsActive);
        Assert.Equal(new Vector3(2f), owner.transform.localScale);
        Assert.Contains(log.ErrorLines, e => e.Contains("label") && e.Contains("boom"));
    }

    [Fact]
    public void Failing_setter_fails_the_frame_by_default()
    {
        using var host = new Host();
        var owner = new GameObject("label");
        Tweening.To(owner, () => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);

        var e = Assert.Throws<InvalidOperationException>(() => host.RunSeconds(1f, Dt));
        // The setter's own exception has the same type, so the owner's name in the message is what
        // shows that the runner added context.
        Assert.Contains("'label'", e.Message);
    }
}
