/*
 * Checks how a GameEvent calls its registered EventListener records: in which order, how often,
 * and what happens when registrations change. Some tests register records directly on the channel;
 * the others go through a GameEventListeners component, which registers its records while it is
 * enabled and active, and so need a Host.
 */
using Engine;

namespace Game.Tests.GameFlow;

public class EventChannelTests
{
    static (GameEventListeners comp, EventListener record) Listener(GameEvent channel, List<string> log, string id)
    {
        var record = new EventListener(channel, () => log.Add(id));
        return (GameEventListeners.AddTo(new GameObject(id), record), record);
    }

    [Fact]
    public void Responses_run_in_registration_order_and_reenable_moves_a_record_to_the_end()
    {
        using var host = new Host();
        var channel = new GameEvent("c");
        var log = new List<string>();
        var a = Listener(channel, log, "A");
        Listener(channel, log, "B");
        Listener(channel, log, "C");

        channel.Raise();
        Assert.Equal(new[] { "A", "B", "C" }, log);

        log.Clear();
        // Disabling unregisters the record and enabling registers it anew at the end, which turns
        // A, B, C into B, C, A.
        a.comp.enabled = false;
        a.comp.enabled = true;
        channel.Raise();
        Assert.Equal(new[] { "B", "C", "A" }, log);
    }

    [Fact]
    public void Register_twice_then_unregister_once_leaves_it_unregistered()
    {
        var channel = new GameEvent("c");
        int calls = 0;
        var record = new EventListener(channel, () => calls++);
        channel.RegisterListener(record);
        // A repeated registration is ignored, so one raise gives one call and one unregister is
        // enough; the second unregister below does no harm.
        channel.RegisterListener(record);
        channel.Raise();
        Assert.Equal(1, calls);

        channel.UnregisterListener(record);
        channel.UnregisterListener(record);
        channel.Raise();
        Assert.Equal(1, calls);
        Assert.Equal(0, channel.ListenerCount);
    }

    [Fact]
    public void Two_records_of_one_component_on_the_same_channel_both_run_and_disabled_ones_do_not()
    {
        using var host = new Host();
        var channel = new GameEvent("c");
        var log = new List<string>();
        var go = new GameObject("listeners");
        // The object stays inactive until its records are set, so that activating it registers the
        // full array.
        go.SetActive(false);
        var comp = go.AddComponent<GameEventListeners>();
        comp.eventListeners = new[]
        {
            new EventListener(channel, () => log.Add("first"), () => log.Add("first again")),
            new EventListener(channel, () => log.Add("second")),
        };
        go.SetActive(true);
        channel.Raise();
        Assert.Equal(new[] { "first", "first again", "second" }, log);

        log.Clear();
        go.SetActive(false);
        channel.Raise();
        Assert.Empty(log);
    }

    [Fact]
    public void A_response_that_unregisters_during_a_raise_does_not_skip_the_others()
    {
        var channel = new GameEvent("c");
        var log = new List<string>();
        // Declared first because the response refers to its own record.
        EventListener? a = null;
        a = new EventListener(channel, () => { log.Add("A"); channel.UnregisterListener(a!); });
        var b = new EventListener(channel, () => log.Add("B"));
        channel.RegisterListener(a);
        channel.RegisterListener(b);

        channel.Raise();
        channel.Raise();
        // The first raise runs A, which removes itself, and must still reach B; the second finds
        // only B.
        Assert.Equal(new[] { "A", "B", "B" }, log);
    }
}
