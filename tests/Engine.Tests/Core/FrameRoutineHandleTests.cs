namespace Engine.Tests.Core;

public class FrameRoutineHandleTests
{
    sealed class Owner : Component
    {
        public IEnumerator<object?>? startInFixedStep;

        protected internal override void FixedUpdate()
        {
            if (startInFixedStep == null) return;
            StartCoroutine(startInFixedStep);
            startInFixedStep = null;
        }
    }

    static IEnumerator<object?> OneFrame()
    {
        yield return null;
    }

    static IEnumerator<object?> Counting(int[] ticks)
    {
        while (true)
        {
            ticks[0]++;
            yield return null;
        }
    }

    sealed class Handle
    {
        public FrameRoutine routine;
    }

    /// <summary>Waits a frame, then on the routine in <paramref name="inner"/>, then notes the frame it resumed on.</summary>
    static IEnumerator<object?> ThenWaitingOn(Handle inner, List<long> resumedAt)
    {
        yield return null;
        yield return inner.routine;
        resumedAt.Add(Time.frameCount);
    }

    static IEnumerator<object?> OneFrameTime(List<long> resumedAt)
    {
        yield return WaitForFrameTime.Instance;
        resumedAt.Add(Time.frameCount);
    }

    [Fact]
    public void Stopping_a_finished_routine_leaves_later_routines_alone()
    {
        using var host = new Host();
        var a = new GameObject("a").AddComponent<Owner>();
        var b = new GameObject("b").AddComponent<Owner>();
        var finished = a.StartCoroutine(OneFrame());
        host.RunFrames(3);
        Assert.False(finished.IsRunning);

        var ticks = new int[1];
        var later = b.StartCoroutine(Counting(ticks));
        a.StopCoroutine(finished);
        finished.Stop();
        host.RunFrames(2);
        Assert.True(later.IsRunning);
        Assert.Equal(3, ticks[0]);
    }

    [Fact]
    public void A_routine_waiting_on_one_that_ended_resumes_even_when_a_new_routine_took_its_place()
    {
        using var host = new Host();
        var owner = new GameObject("a").AddComponent<Owner>();
        var inner = new Handle();
        var resumedAt = new List<long>();
        // The waiting routine runs first in each frame, so it starts waiting on the inner one in the frame the inner
        // one ends, and checks it again only after a new routine has taken over the ended one's place.
        owner.StartCoroutine(ThenWaitingOn(inner, resumedAt));
        inner.routine = owner.StartCoroutine(OneFrame());
        host.Step(1 / 60f);
        var ticks = new int[1];
        var taker = owner.StartCoroutine(Counting(ticks));
        host.Step(1 / 60f);

        Assert.Equal(new long[] { 2 }, resumedAt);
        Assert.True(taker.IsRunning);
        Assert.False(inner.routine.IsRunning);
    }

    [Theory]
    [InlineData(1 / 60f, false, 1)]
    [InlineData(1 / 30f, false, 1)]
    [InlineData(1 / 120f, false, 1)]
    // Started inside a physics step, the wait lasts that step (0.02 s) from the frame's start: two frames of 1/120 s on.
    [InlineData(1 / 120f, true, 2)]
    public void A_frame_time_wait_lasts_the_frame_or_physics_step_it_was_given_in(float frameTime, bool inFixedStep, int frames)
    {
        using var host = new Host();
        var owner = new GameObject("a").AddComponent<Owner>();
        var resumedAt = new List<long>();
        host.Step(frameTime);
        long start;
        if (inFixedStep)
        {
            owner.startInFixedStep = OneFrameTime(resumedAt);
            while (owner.startInFixedStep != null) host.Step(frameTime);
            start = Time.frameCount;
        }
        else
        {
            owner.StartCoroutine(OneFrameTime(resumedAt));
            start = Time.frameCount;
        }
        host.RunFrames(6, frameTime);

        Assert.Equal(new[] { start + frames }, resumedAt);
    }
}
