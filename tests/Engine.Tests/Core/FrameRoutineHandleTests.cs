namespace Engine.Tests.Core;

public class FrameRoutineHandleTests
{
    sealed class Owner : Component { }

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
        host.RunFrames(2);
        Assert.True(later.IsRunning);
        Assert.Equal(3, ticks[0]);
    }
}
