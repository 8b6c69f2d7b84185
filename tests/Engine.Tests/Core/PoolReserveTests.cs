/*
 * Checks that Reserve(n) brings the records in use plus the spare ones up to n instead of adding n
 * more. Both tests start some work, reserve, compare Spare with the difference, use up the spares,
 * let the work finish and reserve again. The order matters to the numbers, because work started
 * before the reservation lowers the Spare it leaves.
 */
using System.Numerics;

namespace Engine.Tests.Core;

/// <summary>Filling the tween and routine pools ahead of play: what a reservation counts, and that running within
/// it takes records from the pool.</summary>
public class PoolReserveTests
{
    sealed class Owner : Component;

    static IEnumerator<object?> Frames(int n)
    {
        for (int i = 0; i < n; i++) yield return null;
    }

    [Fact]
    public void A_tween_reservation_counts_tweens_in_use_and_repeating_it_adds_nothing()
    {
        using var host = new Host();
        var t = new GameObject("t").transform;
        for (int i = 0; i < 3; i++) t.TweenMove(new Vector3(i, 0f, 0f), 1f);
        // Three of the ten are already running, so 10 - 3 = 7 are spare.
        host.World.Tweens.Reserve(10);
        Assert.Equal(7, host.World.Tweens.Spare);

        for (int i = 0; i < 7; i++) t.TweenScale(i, 1f);
        Assert.Equal(0, host.World.Tweens.Spare);
        host.RunSeconds(1.1f);
        Assert.Equal(10, host.World.Tweens.Spare); // every record came back

        host.World.Tweens.Reserve(10);
        Assert.Equal(10, host.World.Tweens.Spare);
    }

    [Fact]
    public void A_routine_reservation_counts_routines_in_use_and_repeating_it_adds_nothing()
    {
        using var host = new Host();
        var owner = new GameObject("o").AddComponent<Owner>();
        owner.StartCoroutine(Frames(5));
        host.World.Routines.Reserve(4);
        Assert.Equal(3, host.World.Routines.Spare);

        for (int i = 0; i < 3; i++) owner.StartCoroutine(Frames(2));
        Assert.Equal(0, host.World.Routines.Spare);
        // Six frames take even the longest routine, with its five yields, past its last one.
        host.RunFrames(6);
        Assert.Equal(4, host.World.Routines.Spare);

        host.World.Routines.Reserve(4);
        Assert.Equal(4, host.World.Routines.Spare);
    }
}
