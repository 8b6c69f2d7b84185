/*
 * Runs a capsule controller against boxes in a fresh host and checks where it ends up and what it
 * reports. Controller builds the capsule, and Drive or Fall moves it: Drive at a fixed velocity in
 * Update, Fall at a growing speed in FixedUpdate. Speeds are multiplied by the frame's time, so
 * two seconds of running give the distance to expect when nothing is in the way. The floors have
 * their tops at y 0, where a standing capsule has its centre at y 1.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>Moves its controller every frame by a fixed velocity, like the rover's drive.</summary>
    sealed class Drive : Component
    {
        public Vector3 Velocity;
        /// <summary>
        /// Null until assigned: it must be set after AddComponent and before the next frame, as
        /// Update uses it unchecked.
        /// </summary>
        public CharacterController Controller = null!;
        protected internal override void Update() => Controller.Move(Velocity * Time.deltaTime);
    }

    /// <summary>Falls with accumulated gravity in the physics step, like the runner character.</summary>
    sealed class Fall : Component
    {
        public CharacterController Controller = null!;
        float _vy;
        protected internal override void FixedUpdate()
        {
            // On the ground the speed goes back to -2, so it does not pile up while standing, yet
            // still presses the capsule onto the floor.
            if (Controller.isGrounded && _vy < 0) _vy = -2f;
            _vy -= 9.81f * Time.deltaTime;
            Controller.Move(new Vector3(0, _vy * Time.deltaTime, 0));
        }
    }

    static CharacterController Controller(Vector3 position)
    {
        var go = new GameObject("rover");
        go.transform.position = position;
        var cc = go.AddComponent<CharacterController>();
        // The radius is the gap between the centre and a wall it touches; half the height of 2
        // puts the centre 1 above the capsule's bottom.
        cc.radius = 0.5f;
        cc.height = 2f;
        return cc;
    }

    static Drive Drives(CharacterController cc, Vector3 velocity)
    {
        var d = cc.gameObject.AddComponent<Drive>();
        d.Controller = cc;
        d.Velocity = velocity;
        return d;
    }

    [Theory]
    [InlineData(1f, 9.8f * 20f)]   // rover's constant push at cruising speed: 3.3 units a frame
    [InlineData(0.1f, 9.8f * 35f)] // a thin floor against the fastest push
    [InlineData(1f, 0f)]           // accumulated gravity instead of a push
    public void Falls_onto_the_floor_and_stays_on_top(float floorThickness, float push)
    {
        using var host = new Host();
        Make.Box("floor", new Vector3(0, -floorThickness / 2, 0), new Vector3(200, floorThickness, 200));
        // The bottom starts 3 above the floor. The second row moves 343 / 60 = 5.7 units a frame,
        // enough to put the whole capsule below the thin floor in one move, so looking for overlap
        // at the end position alone would miss it.
        var cc = Controller(new Vector3(0, 4, 0));
        if (push > 0) Drives(cc, new Vector3(0, -push, 0));
        else cc.gameObject.AddComponent<Fall>().Controller = cc;

        host.RunSeconds(2f);
        Assert.InRange(cc.transform.position.Y, 0.999f, 1.01f); // capsule bottom on the floor's top at y 0
        Assert.True(cc.isGrounded);
    }

    [Fact]
    public void Slides_along_a_wall_instead_of_passing_through()
    {
        using var host = new Host();
        Make.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
        Make.Box("wall", new Vector3(5, 1, 0), new Vector3(0.2f, 2, 100));
        var cc = Controller(new Vector3(0, 1, 0));
        // Unhindered, 2 s would take X to 40 and Z to 20; the wall must stop the first and leave
        // the second.
        Drives(cc, new Vector3(20, -9.8f * 20, 10));

        host.RunSeconds(2f);
        var p = cc.transform.position;
        Assert.InRange(p.X, 4.3f, 4.41f);    // against the wall's near face at 4.9, one radius back
        Assert.InRange(p.Z, 19f, 20.5f);     // kept sliding along it
        Assert.InRange(p.Y, 0.99f, 1.01f);
        // Tested as a bit, since touching the floor can set other flags in the same move.
        Assert.True((cc.collisionFlags & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void Triggers_never_block_but_still_report_the_controller()
    {
        using var host = new Host();
        Make.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
        var zone = Make.Box("zone", new Vector3(5, 1, 0), new Vector3(1, 2, 4), trigger: true);
        var cc = Controller(new Vector3(0, 1, 0));
        // At 10 units a second for 2 s the controller reaches X 20, right through the zone between
        // 4.5 and 5.5.
        Drives(cc, new Vector3(10, -5, 0));

        host.RunSeconds(2f);
        Assert.True(cc.transform.position.X > 19f);
        // Comparing the whole list also rules out repeated reports while the controller is inside.
        Assert.Equal(new[] { "enter rover", "leave rover" }, Make.Log(zone));
    }

    [Theory]
    [InlineData(0.2f, true)]  // within the step offset of 0.3: climbs on
    [InlineData(1.0f, false)] // a wall
    public void Steps_up_low_ledges_only(float ledgeHeight, bool climbs)
    {
        using var host = new Host();
        Make.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
        // Raised by half its height, the ledge stands on the floor. It spans X 4 to 12, so a
        // climber that gets to about 5 x 2 = 10 is still on it, and a blocked one stops at 4 - 0.5
        // = 3.5.
        Make.Box("ledge", new Vector3(8, ledgeHeight / 2, 0), new Vector3(8, ledgeHeight, 8));
        var cc = Controller(new Vector3(0, 1, 0));
        Drives(cc, new Vector3(5, -10, 0));

        host.RunSeconds(2f);
        var p = cc.transform.position;
        if (climbs)
        {
            Assert.True(p.X > 6f);
            Assert.InRange(p.Y, 1f + ledgeHeight - 0.01f, 1f + ledgeHeight + 0.01f);
        }
        else Assert.InRange(p.X, 3.4f, 3.51f);
    }

    [Fact]
    public void Inactive_controller_does_not_move()
    {
        using var host = new Host();
        var cc = Controller(Vector3.Zero);
        cc.enabled = false;
        // Move is called directly, without stepping a frame, so the flags and the position show
        // the effect of this one call.
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(1, 0, 0)));
        Assert.Equal(Vector3.Zero, cc.transform.position);
    }
}
