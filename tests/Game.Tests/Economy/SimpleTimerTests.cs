/*
 * Covers the life of a SimpleTimer: running out, restarting, pausing, stopping, and surviving or
 * ending with a scene load. Each test creates timers through the static Create, steps a headless
 * host by fixed frames and checks the frame numbers that the callback recorded. Timers live as
 * components on shared holder objects, kept in statics, so the statics are reset before the host
 * is built and again after it is disposed.
 */
using Engine;
using Utility;

namespace Game.Tests.Economy;

/// <summary>Timers stepped at 1/16 s frames; the holders are statics, so these run one at a time.</summary>
[Collection("Game")]
public class SimpleTimerTests : IDisposable
{
    /// <summary>
    /// One sixteenth is exact in binary, so repeated steps add no rounding of their own. A 0.1 s
    /// timer runs out on its second frame, at 0.125 s.
    /// </summary>
    const float Frame = 0.0625f;
    readonly Host _host;
    readonly MemoryLog _log = new();
    readonly List<long> _calls = new();

    public SimpleTimerTests()
    {
        GameStatics.Reset();
        var services = Engine.Services.Headless();
        services.Log = _log;
        _host = new Host(services);
        // The scenes are empty; two are needed so that a test can load B and end what lived in A.
        _host.Scenes.Register("A", static () => { });
        _host.Scenes.Register("B", static () => { });
        _host.Scenes.LoadNow("A");
    }

    public void Dispose()
    {
        _host.Dispose();
        GameStatics.Reset();
    }

    /// <summary>
    /// Recording the frame number, not just a count, lets a test check when each call came.
    /// </summary>
    void Called() => _calls.Add(_host.World.Clock.FrameCount);

    void Run(int frames) => _host.RunFrames(frames, Frame);

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_timer_without_time_never_calls_and_stays(float duration)
    {
        var timer = SimpleTimer.Create(duration, Called);
        // Forty frames are 2.5 s, ample for a wrong call to show up.
        Run(40);
        Assert.Empty(_calls);
        Assert.True(timer.Exists());
    }

    [Fact]
    public void Auto_restart_runs_the_full_time_again_without_the_overshoot()
    {
        // 0.15 s: 3 frames reach -0.0375; carried over, the next run would end after 2 frames instead of 3.
        SimpleTimer.Create(0.15f, Called, autoRestart: true);
        Run(9);
        Assert.Equal(new long[] { 3, 6, 9 }, _calls);
    }

    [Theory]
    [InlineData(false, false, false)] // ran out: destroyed
    [InlineData(true, false, true)]   // kept, idle
    [InlineData(false, true, true)]   // restarted
    public void Running_out_destroys_keeps_or_restarts(bool keep, bool restart, bool alive)
    {
        var timer = SimpleTimer.Create(0.1f, Called, keep, restart);
        Run(2);
        Assert.Single(_calls);
        // Two more frames are another full 0.1 s run, so a restarted timer calls a second time
        // while a kept one stays at one call.
        Run(2);
        Assert.Equal(alive, timer.Exists());
        Assert.Equal(restart ? 2 : 1, _calls.Count);
    }

    [Fact]
    public void A_kept_timer_waits_idle_until_given_time()
    {
        var timer = SimpleTimer.Create(0.1f, Called, doNotDestroyOnEnd: true);
        Run(10);
        Assert.Single(_calls);
        Assert.True(timer.TimeLeft <= 0f);
        // SetTimer gives the idle timer new time, and Restart further down runs it again without
        // being passed a duration.
        timer.SetTimer(0.1f);
        Run(2);
        Assert.Equal(2, _calls.Count);
        timer.Restart();
        Run(2);
        Assert.Equal(3, _calls.Count);
    }

    [Fact]
    public void Pausing_inside_the_action_prevents_the_restart()
    {
        // Declared before it is assigned because the lambda captures the variable; by the time the
        // action runs, it holds the timer.
        SimpleTimer? timer = null;
        timer = SimpleTimer.Create(0.1f, () => { Called(); timer!.Pause(); }, autoRestart: true);
        Run(10);
        Assert.Single(_calls);
        // Continuing resumes from the time left, which is used up: nothing happens until it gets time again.
        timer.Continue();
        Run(10);
        Assert.Single(_calls);
        timer.Restart();
        Run(2);
        Assert.Equal(2, _calls.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_throwing_or_missing_action_still_restarts_or_destroys(bool restart)
    {
        var throwing = SimpleTimer.Create(0.1f, () => throw new InvalidOperationException("boom"), autoRestart: restart);
        var missing = SimpleTimer.Create(0.1f, null, autoRestart: restart);
        // The timers run out on frame 2; the third frame is the first of the next run, so a
        // restarted one has 0.1 - 0.0625 = 0.0375 s left.
        Run(3);
        Assert.Equal(restart, throwing.Exists());
        Assert.Equal(restart, missing.Exists());
        if (restart) Assert.Equal(0.1f - Frame, throwing.TimeLeft, 1e-5f);
        Assert.Contains(_log.ErrorLines, l => l.Contains("boom"));
    }

    [Fact]
    public void Stop_ends_the_timer_without_its_action_and_leaves_the_holder()
    {
        var timer = SimpleTimer.Create(0.1f, Called, autoRestart: true);
        var holder = timer.gameObject;
        timer.Stop();
        Run(5);
        Assert.Empty(_calls);
        Assert.False(timer.Exists());
        Assert.True(holder.Exists());
    }

    [Fact]
    public void A_scene_load_ends_the_scene_holder_and_the_next_timer_gets_a_fresh_one()
    {
        var sceneTimer = SimpleTimer.Create(10f, Called);
        // Half a second is eight frames, and eleven run in this test, so this timer runs out after
        // the load. The 10 s timer couldn't have finished, and the 1 s timer made later needs
        // sixteen frames.
        var lasting = SimpleTimer.Create(0.5f, Called, doNotDestroyOnLoadNewScene: true);
        var oldHolder = sceneTimer.gameObject;
        Assert.Equal("Simple Timer", oldHolder.name);
        Assert.Equal("Simple Timer (DoNotDestroy)", lasting.gameObject.name);
        Assert.Same(oldHolder, SimpleTimer.Create(1f, Called).gameObject); // one holder for many timers

        _host.Scenes.Load("B");
        // Load takes effect during a frame, so the old holder is checked after one has run.
        Run(1);
        Assert.False(oldHolder.Exists());
        var next = SimpleTimer.Create(1f, Called);
        Assert.True(next.gameObject.Exists());
        Assert.NotSame(oldHolder, next.gameObject);
        Assert.Equal("Simple Timer", next.gameObject.name);

        Run(10);
        Assert.Single(_calls); // the lasting timer ran out across the load
        Assert.Same(lasting.gameObject, SimpleTimer.Create(1f, null, doNotDestroyOnLoadNewScene: true).gameObject);
    }
}
