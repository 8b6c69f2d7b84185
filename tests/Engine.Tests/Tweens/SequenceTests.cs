/*
 * Tests sequences of tweens: when parts start, in what order their completion actions run, and
 * what killing or destroying does to the rest. The tests build a Fixture once a host exists, and
 * those that play it run its 1.5 second timeline in 0.05 second steps, disturb it early and then
 * run on. The Fixture's Log records completion actions in the order they ran, and the scales show
 * how far each part got.
 */
using System.Numerics;

namespace Engine.Tests.Tweens;

public class SequenceTests
{
    const float Dt = 0.05f;

    static Host NewHost()
    {
        var host = new Host();
        return host;
    }

    sealed class Fixture
    {
        public readonly Transform Title = new GameObject("title").transform;
        public readonly Transform Button = new GameObject("button").transform;
        public readonly Transform Badge = new GameObject("badge").transform;
        public readonly List<string> Log = new();
        public Sequence Seq;

        // title grows in the first half second; button and badge together in the second; then a pause.
        public Fixture()
        {
            Title.localScale = Button.localScale = Badge.localScale = Vector3.Zero;
            // Title runs from 0 to 0.5 s, button from 0.5 to 1, badge joins the button's start and
            // ends at 0.75, and the pause holds the sequence open until 1.5.
            Seq = Tweening.Sequence()
                .Append(Title.TweenScale(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => Log.Add("title")))
                .Append(Button.TweenScale(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => Log.Add("button")))
                .Join(Badge.TweenScale(2f, 0.25f).SetEase(Ease.Linear).OnComplete(() => Log.Add("badge")))
                .AppendInterval(0.5f)
                .OnComplete(() => Log.Add("done"));
        }
    }

    [Fact]
    public void Parts_run_in_their_slots_and_take_their_start_values_when_reached()
    {
        using var host = NewHost();
        var f = new Fixture();

        host.RunSeconds(0.25f, Dt);
        Assert.Equal(0.5f, f.Title.localScale.X, 3);
        Assert.Equal(0f, f.Button.localScale.X);
        f.Button.localScale = new Vector3(0.5f); // before its slot: this becomes its start

        host.RunSeconds(0.5f, Dt); // 0.75 s
        Assert.Equal(1f, f.Title.localScale.X);
        // The button is halfway through its slot at 0.75 s: 0.5 + (1 - 0.5) * 0.5 = 0.75. From its
        // old scale of 0 it would be 0.5.
        Assert.Equal(0.75f, f.Button.localScale.X, 3);
        Assert.Equal(2f, f.Badge.localScale.X);
        Assert.Equal(new[] { "title", "badge" }, f.Log);

        host.RunSeconds(0.7f, Dt); // 1.45 s: in the closing pause
        Assert.True(f.Seq.IsActive);
        host.RunSeconds(0.05f, Dt);
        Assert.Equal(new[] { "title", "badge", "button", "done" }, f.Log);
        Assert.False(f.Seq.IsActive);
    }

    [Fact]
    public void Killing_a_part_stops_only_that_part()
    {
        using var host = NewHost();
        var f = new Fixture();
        var extra = f.Title.TweenMove(new Vector3(3, 0, 0), 0.5f);
        // A second sequence beside the fixture's: the slot of extra starts at 0.25 s, just where
        // the run stops, so the kill comes before it has moved the title.
        var seq = Tweening.Sequence().AppendInterval(0.25f).Append(extra);
        host.RunSeconds(0.25f, Dt);

        extra.Kill();
        host.RunSeconds(1.5f, Dt);

        Assert.Equal(Vector3.Zero, f.Title.position);
        Assert.False(seq.IsActive);
        Assert.Equal(new[] { "title", "badge", "button", "done" }, f.Log);
    }

    [Fact]
    public void Kill_with_complete_finishes_the_remaining_parts_in_order()
    {
        using var host = NewHost();
        var f = new Fixture();
        host.RunSeconds(0.25f, Dt);

        f.Seq.Kill(complete: true);

        // Finishing goes by the order the parts were added, so button comes before badge here,
        // though badge ends first when the sequence plays out.
        Assert.Equal(new[] { "title", "button", "badge", "done" }, f.Log);
        Assert.Equal(new Vector3(2f), f.Badge.localScale);
        host.RunSeconds(2f, Dt);
        Assert.Equal(4, f.Log.Count);
    }

    [Fact]
    public void Kill_without_complete_stops_every_part_quietly()
    {
        using var host = NewHost();
        var f = new Fixture();
        host.RunSeconds(0.25f, Dt);

        f.Seq.Kill();
        host.RunSeconds(2f, Dt);

        Assert.Empty(f.Log);
        Assert.Equal(0.5f, f.Title.localScale.X, 3);
        Assert.Equal(0, host.World.Tweens.Count);
    }

    [Fact]
    public void Destroying_a_parts_object_ends_the_whole_sequence_quietly()
    {
        using var host = NewHost();
        var f = new Fixture();
        host.RunSeconds(0.25f, Dt);

        GameObject.Destroy(f.Button.gameObject); // waiting for its slot: the sequence ends when it gets there
        host.RunSeconds(2f, Dt);

        Assert.False(f.Seq.IsActive);
        Assert.Equal(new[] { "title" }, f.Log);
        // The badge's own object still lives, but it shares the destroyed button's slot, so it
        // must not start. The title had already finished at 0.5 s.
        Assert.Equal(0f, f.Badge.localScale.X);
    }

    [Fact]
    public void Parts_are_fixed_once_the_sequence_starts()
    {
        using var host = NewHost();
        var f = new Fixture();
        var looseTween = f.Title.TweenScale(3f, 1f);
        host.Step(Dt);

        Assert.Throws<InvalidOperationException>(() => f.Seq.Append(f.Badge.TweenScale(1f, 1f)));
        // looseTween has started on its own by now, so it can no longer be given a slot.
        Assert.Throws<InvalidOperationException>(() => Tweening.Sequence().Append(looseTween));
        // An endless part would leave no time at which the sequence could end or a next part
        // begin.
        Assert.Throws<InvalidOperationException>(() => Tweening.Sequence().Append(f.Badge.TweenScale(1f, 1f).SetLoops(-1)));
    }
}
