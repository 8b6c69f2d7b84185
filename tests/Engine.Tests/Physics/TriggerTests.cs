/*
 * Checks when trigger callbacks are sent and to whom: which collider pairs count, and how a pair
 * ends when a collider moves, is switched off, is destroyed or loses its body. Each test builds a
 * scene in its own Host, changes it from outside or from a callback, and runs the host before
 * reading the logs. The logs are cumulative, so an expected list holds the whole history so far.
 * TriggerPairCount is read where the physics world's own record of pairs must agree.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void Body_entering_a_static_trigger_tells_both_sides_with_the_other_collider()
    {
        using var host = new Host();
        var zone = Make.Box("zone", new Vector3(10, 0, 0), new Vector3(2, 2, 2), trigger: true);
        var rover = Make.Sphere("rover", Vector3.Zero, 0.5f, body: true);

        host.RunFrames(3);
        Assert.Empty(Make.Log(zone));

        // The zone spans x = 9 to 11, so the rover at 9.8 is inside, and at 20 with radius 0.5 it
        // is well clear.
        rover.transform.position = new Vector3(9.8f, 0, 0);
        host.RunSeconds(0.5f);
        Assert.Equal(new[] { "enter rover" }, Make.Log(zone));
        Assert.Equal(new[] { "enter zone" }, Make.Log(rover));

        rover.transform.position = new Vector3(20, 0, 0);
        host.RunSeconds(0.5f);
        Assert.Equal(new[] { "enter rover", "leave rover" }, Make.Log(zone));
        Assert.Equal(new[] { "enter zone", "leave zone" }, Make.Log(rover));
    }

    [Theory]
    // a trigger, a body, b trigger, b body, fires
    [InlineData(true, false, true, false, false)]   // static triggers never pair
    [InlineData(true, false, false, false, false)]  // static trigger on static solid
    [InlineData(false, true, false, false, false)]  // solid body on solid static: no trigger involved
    [InlineData(false, true, true, false, true)]
    [InlineData(true, true, false, false, true)]
    [InlineData(true, true, false, true, true)]     // two bodies
    public void Pairs_need_a_trigger_and_a_body(bool aTrigger, bool aBody, bool bTrigger, bool bBody, bool fires)
    {
        using var host = new Host();
        // The unit boxes overlap from x = 0 to 0.5 in every row, so when nothing fires the cause
        // is the missing trigger or body, not the distance.
        var a = Make.Box("a", Vector3.Zero, Vector3.One, aTrigger, aBody);
        var b = Make.Box("b", new Vector3(0.5f, 0, 0), Vector3.One, bTrigger, bBody);
        host.RunSeconds(0.2f);
        Assert.Equal(fires ? new[] { "enter b" } : Array.Empty<string>(), Make.Log(a));
        Assert.Equal(fires ? new[] { "enter a" } : Array.Empty<string>(), Make.Log(b));
    }

    public enum Ending { DestroyObject, DestroyCollider, DisableCollider, DeactivateObject }

    [Theory]
    // The ended side hears the leave too while its object is still active.
    [InlineData(Ending.DestroyObject, true)]
    [InlineData(Ending.DestroyCollider, true)]
    [InlineData(Ending.DisableCollider, true)]
    [InlineData(Ending.DeactivateObject, false)]
    public void An_ended_collider_sends_leave_once_and_nothing_after(Ending ending, bool endedSideHears)
    {
        using var host = new Host();
        var blade = Make.Box("blade", Vector3.Zero, Vector3.One, trigger: true, body: true);
        var crystal = Make.Box("crystal", new Vector3(0.5f, 0, 0), Vector3.One, trigger: true);
        host.RunSeconds(0.1f);
        Assert.Equal(new[] { "enter crystal" }, Make.Log(blade));
        // Fetched while the crystal is intact: once the object is destroyed, the lookup through
        // its components can't be relied on, but the list itself lives on.
        var crystalLog = Make.Log(crystal);

        switch (ending)
        {
            case Ending.DestroyObject: GameObject.Destroy(crystal.gameObject); break;
            case Ending.DestroyCollider: GameObject.Destroy(crystal); break;
            case Ending.DisableCollider: crystal.enabled = false; break;
            case Ending.DeactivateObject: crystal.gameObject.SetActive(false); break;
        }
        host.RunSeconds(0.5f);
        Assert.Equal(new[] { "enter crystal", "leave crystal" }, Make.Log(blade));
        // A deactivated object gets no further callbacks, so its history stops at the enter; the
        // blade hears the leave in all four cases.
        Assert.Equal(endedSideHears ? new[] { "enter blade", "leave blade" } : new[] { "enter blade" }, crystalLog);
        // Zero shows that the pair was forgotten, not just reported as ended.
        Assert.Equal(0, host.World.Physics.TriggerPairCount);
    }

    [Fact]
    public void Re_enabled_collider_enters_again()
    {
        using var host = new Host();
        var blade = Make.Box("blade", Vector3.Zero, Vector3.One, trigger: true, body: true);
        var crystal = Make.Box("crystal", new Vector3(0.5f, 0, 0), Vector3.One, trigger: true);
        host.RunSeconds(0.1f);
        crystal.gameObject.SetActive(false);
        host.RunSeconds(0.1f);
        crystal.gameObject.SetActive(true);
        host.RunSeconds(0.1f);
        Assert.Equal(new[] { "enter crystal", "leave crystal", "enter crystal" }, Make.Log(blade));
    }

    [Fact]
    public void Trigger_child_of_a_controller_fires_for_that_body_but_not_against_its_own_body()
    {
        using var host = new Host();
        var rover = new GameObject("rover");
        rover.AddComponent<TriggerLog>();
        rover.AddComponent<CharacterController>();
        var bladeObject = new GameObject("blade", rover.transform);
        // At the start the blade covers z = 0.7 to 1.7 and the crystal 4.75 to 5.25. Moving the
        // rover to 3.6 puts the blade's centre at 4.8 and its span at 4.3 to 5.3, over the
        // crystal.
        bladeObject.transform.localPosition = new Vector3(0, 0, 1.2f);
        bladeObject.AddComponent<TriggerLog>();
        var blade = bladeObject.AddComponent<BoxCollider>();
        blade.isTrigger = true;
        blade.size = new Vector3(1, 1, 1);
        var crystal = Make.Box("crystal", new Vector3(0, 0, 5), new Vector3(0.5f, 0.5f, 0.5f), trigger: true);

        // The blade has no body component of its own; it belongs to the controller on its parent,
        // which is what lets it pair with the static crystal.
        Assert.Same(rover.GetComponent<CharacterController>(), blade.attachedBody);
        Assert.Null(crystal.attachedBody);
        host.RunSeconds(0.1f);
        Assert.Empty(Make.Log(blade));

        rover.transform.position = new Vector3(0, 0, 3.6f);
        host.RunSeconds(0.1f);
        Assert.Equal(new[] { "enter crystal" }, Make.Log(blade));
        Assert.Equal(new[] { "enter blade" }, Make.Log(crystal));
        // Callbacks go to the objects that hold the two colliders, not up to the parent that holds
        // the body.
        Assert.Empty(rover.GetComponent<TriggerLog>()!.Events);
    }

    [Fact]
    public void Colliders_follow_their_body_coming_and_going()
    {
        using var host = new Host();
        var robot = Make.Box("robot", Vector3.Zero, Vector3.One, trigger: true);
        var crystal = Make.Box("crystal", new Vector3(0.5f, 0, 0), Vector3.One, trigger: true);
        host.RunSeconds(0.1f);
        Assert.Empty(Make.Log(robot));

        // A body added to a live collider makes it stop being static, with no movement needed: the
        // boxes already overlap.
        var body = robot.gameObject.AddComponent<Rigidbody>();
        host.RunSeconds(0.1f);
        Assert.Equal(new[] { "enter crystal" }, Make.Log(robot));

        body.enabled = false; // back to static against static: the pair ends
        host.RunSeconds(0.1f);
        Assert.Equal(new[] { "enter crystal", "leave crystal" }, Make.Log(robot));
    }

    [Fact]
    public void Copies_of_templates_and_of_live_colliders_take_part_on_their_own()
    {
        using var host = new Host();
        var zone = Make.Box("zone", new Vector3(10, 0, 0), new Vector3(4, 2, 4), trigger: true);
        var template = GameObject.CreateTemplate("robot");
        template.AddComponent<Rigidbody>();
        var probe = new GameObject("probe", template.transform);
        probe.AddComponent<SphereCollider>().isTrigger = true;

        // The sphere sits on a child while the body is on the root, so each copy must tie its own
        // probe to its own body. Both copies land inside the zone, which spans x = 8 to 12.
        var first = GameObject.Instantiate(template, new Vector3(9, 0, 0), Quaternion.Identity);
        var second = GameObject.Instantiate(first, new Vector3(11, 0, 0), Quaternion.Identity); // copy of a live one
        host.RunSeconds(0.1f);
        Assert.Equal(new[] { "enter probe", "enter probe" }, Make.Log(zone));
        Assert.Equal(2, host.World.Physics.TriggerPairCount);

        GameObject.Destroy(first);
        host.RunSeconds(0.1f);
        Assert.Equal(new[] { "enter probe", "enter probe", "leave probe" }, Make.Log(zone));
        Assert.Equal(1, host.World.Physics.TriggerPairCount);
        // The second copy was made from the first, so its probe must still have a body once the
        // first is gone.
        Assert.NotNull(second.transform.GetChild(0).gameObject.GetComponent<SphereCollider>()!.attachedBody);
    }

    [Fact]
    public void Static_trigger_moved_by_script_still_meets_bodies()
    {
        using var host = new Host();
        var blade = Make.Box("blade", Vector3.Zero, Vector3.One, trigger: true, body: true);
        var crystal = Make.Box("crystal", new Vector3(0.5f, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), trigger: true);
        host.RunSeconds(0.1f);

        // A dug crystal flies off out of the blade, lands far away, and the blade later drives there.
        for (int i = 1; i <= 30; i++)
        {
            // The first step already clears the blade: the crystal at 2.5 covers 2.25 to 2.75 and
            // the blade ends at 0.5. After 30 steps it rests at 0.5 + 60 = 60.5, the spot the
            // blade is sent to below.
            crystal.transform.position = new Vector3(0.5f + i * 2f, 0, 0);
            host.Step(1f / 60f);
        }
        Assert.Equal(new[] { "enter crystal", "leave crystal" }, Make.Log(blade));
        blade.transform.position = new Vector3(60.5f, 0, 0);
        host.RunSeconds(0.1f);
        Assert.Equal(new[] { "enter crystal", "leave crystal", "enter crystal" }, Make.Log(blade));
    }

    [Fact]
    public void A_callback_that_disables_a_collider_ends_its_pairs_cleanly()
    {
        using var host = new Host();
        var blade = Make.Box("blade", Vector3.Zero, Vector3.One, trigger: true, body: true);
        blade.gameObject.AddComponent<DisableOnEnter>();
        var c1 = Make.Box("c1", new Vector3(0.4f, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), trigger: true);
        var c2 = Make.Box("c2", new Vector3(-0.4f, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), trigger: true);
        host.RunSeconds(0.1f);
        // The blade hears its first enter and switches off: it hears the leave, the crystal heard neither, and the
        // second crystal's pair never starts.
        var log = Make.Log(blade);
        Assert.Equal(2, log.Count);
        // Either crystal may come first, so the leave is checked against whichever enter was
        // recorded.
        Assert.Equal(log[0].Replace("enter", "leave"), log[1]);
        Assert.Empty(Make.Log(c1));
        Assert.Empty(Make.Log(c2));
        Assert.Equal(0, host.World.Physics.TriggerPairCount);
    }

    sealed class DisableOnEnter : Component
    {
        /// <summary>
        /// Switches its own collider off while the enter is still being delivered, so the pair ends
        /// in the middle of its own callbacks.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => GetComponent<BoxCollider>()!.enabled = false;
    }
}
