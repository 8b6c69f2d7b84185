/*
 * Runs the four overloads of MainBehaviour.Move as coroutines and checks their path, end pose and
 * end action. Rig owns a headless host, the mover and the transforms, and Make picks an overload
 * by number so that one theory can cover them all. Overloads 0 and 3 receive the target's
 * transform, while 1 and 2 receive a fixed position. The first pass of a move runs inside
 * StartCoroutine, and each Host.Step then adds one more.
 */
using System.Numerics;
using Engine;
using Pellmar;

namespace Game.Tests.Motion;

/// <summary>The four timed moves, stepped at 1/16 s frames (exact in binary) over a 0.3 s move.</summary>
public class MoveTests
{
    const float Frame = 0.0625f, Duration = 0.3f, Height = 2f;
    static readonly Vector3 From = new(0f, 0f, 0f), To = new(8f, 0f, 4f);

    sealed class Rig : IDisposable
    {
        public readonly Host Host = new(Engine.Services.Headless());
        public readonly MainBehaviour Mover;
        public readonly Transform Moving, Target, LookAt;
        /// <summary>
        /// A count and not a flag, so that an end action called twice fails the test.
        /// </summary>
        public int Ends;

        public Rig()
        {
            Mover = new GameObject("Mover").AddComponent<MainBehaviour>();
            Moving = new GameObject("Moving").transform;
            Target = new GameObject("Target").transform;
            Target.position = To;
            LookAt = new GameObject("LookAt").transform;
            // Seen from To, this lies at (0, 5, 10): the upward part gives the upright test
            // something to flatten.
            LookAt.position = To + new Vector3(0f, 5f, 10f);
        }

        public void End() => Ends++;

        /// <summary>
        /// Vector3.One keeps all three axes of the look direction in overloads 2 and 3; a zero in
        /// it drops that axis.
        /// </summary>
        public IEnumerator<object?> Make(int overload, float duration, MainBehaviour.EndDelegate? end) => overload switch
        {
            0 => Mover.Move(Moving, From, Quaternion.Identity, Target, Quat.Euler(0f, 90f, 0f), duration, Height, end),
            1 => Mover.Move(Moving, From, To, duration, end),
            2 => Mover.Move(Moving, From, Quaternion.Identity, To, LookAt, Vector3.One, duration, end),
            _ => Mover.Move(Moving, From, Quaternion.Identity, Target, LookAt, Vector3.One, duration, end),
        };

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Ends_once_t_reaches_duration_plus_a_frame_after_a_last_step_past_one(int overload)
    {
        using var rig = new Rig();
        var routine = rig.Mover.StartCoroutine(rig.Make(overload, Duration, rig.End));
        Assert.Equal(From, rig.Moving.position); // first pass at t = 0

        // Passes at t = 1/16 .. 5/16 apply steps (5/16 < 0.3 + 1/16); t = 6/16 ends the move.
        for (int frame = 1; frame <= 5; frame++)
        {
            rig.Host.Step(Frame);
            Assert.Equal(0, rig.Ends);
        }
        // Taken after the fifth step, the last one that moves the object, so the ending pass can
        // be compared with it exactly.
        var last = rig.Moving.position;
        rig.Host.Step(Frame);
        Assert.Equal(1, rig.Ends);
        Assert.False(routine.IsRunning);
        Assert.Equal(last, rig.Moving.position); // the ending pass moves nothing

        // The last step had s = (5/16) / 0.3 > 1: clamped onto the target, the arc's sine already below zero.
        float lift = overload == 0 ? 2f * Height * MathF.Sin(3.1415927f * 0.3125f / Duration) : 0f;
        // For overload 0 the sine is about -0.13, so the object stops about 0.52 below the target;
        // the other overloads have no arc and a lift of 0.
        Assert.True(lift <= 0f);
        AssertNear(To + new Vector3(0f, lift, 0f), last);
        if (overload == 0) AssertNear(Quat.Euler(0f, 90f, 0f), rig.Moving.rotation);
        if (overload >= 2) AssertNear(Quat.LookRotation(rig.LookAt.position - To), rig.Moving.localRotation);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_zero_duration_places_the_end_pose_and_ends_at_once(int overload)
    {
        using var rig = new Rig();
        var routine = rig.Mover.StartCoroutine(rig.Make(overload, 0f, rig.End));
        // The whole move happens in the first pass, so it is over before the host has stepped at
        // all; the three frames below show that the end action is not called again.
        Assert.False(routine.IsRunning);
        Assert.Equal(1, rig.Ends);
        AssertNear(To, rig.Moving.position);
        rig.Host.RunFrames(3);
        Assert.Equal(1, rig.Ends);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void An_empty_end_action_just_ends_and_a_moving_target_is_followed(int overload)
    {
        using var rig = new Rig();
        var routine = rig.Mover.StartCoroutine(rig.Make(overload, Duration, null));
        rig.Host.Step(Frame);
        // The target moves after one step, so the end position proves it is read during the move
        // and not only at the start. Y is left out because the arc of overload 0 ends slightly
        // below the target.
        rig.Target.position = To + new Vector3(0f, 0f, 6f);
        for (int i = 0; i < 6; i++) rig.Host.Step(Frame);
        Assert.False(routine.IsRunning);
        Assert.Equal(To.X, rig.Moving.position.X, 1e-4f);
        Assert.Equal(To.Z + 6f, rig.Moving.position.Z, 1e-4f);
    }

    [Fact]
    public void The_arc_is_highest_at_half_time()
    {
        using var rig = new Rig();
        // Start and target coincide, so any height comes from the arc alone.
        rig.Target.position = From;
        var heights = new List<float>();
        rig.Mover.StartCoroutine(rig.Mover.Move(rig.Moving, From, Quaternion.Identity, rig.Target, Quaternion.Identity, 0.5f,
            Height, null));
        for (int i = 0; i < 8; i++)
        {
            // The height is read before the step, so entry i belongs to t = i/16: entry 4 is 0.25
            // s, and entries 3 and 5 lie equally far from the middle.
            heights.Add(rig.Moving.position.Y);
            rig.Host.Step(Frame);
        }
        Assert.Equal(0f, heights[0]);
        Assert.Equal(2f * Height, heights[4], 1e-4f); // t = 0.25 of 0.5
        Assert.Equal(heights[3], heights[5], 1e-4f);
    }

    [Fact]
    public void An_axis_setting_of_zero_keeps_the_looking_object_upright()
    {
        using var rig = new Rig();
        rig.Mover.StartCoroutine(rig.Mover.Move(rig.Moving, From, Quaternion.Identity, To, rig.LookAt, new Vector3(1f, 0f, 1f),
            Duration, null));
        for (int i = 0; i < 6; i++) rig.Host.Step(Frame);
        // The direction (0, 5, 10) becomes (0, 0, 10), as the setting (1, 0, 1) is expected to
        // make it.
        var flat = rig.LookAt.position - To;
        flat.Y = 0f;
        AssertNear(Quat.LookRotation(flat), rig.Moving.localRotation);
        Assert.Equal(1f, rig.Moving.up.Y, 1e-4f);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative describe the same rotation, hence the absolute value of the
    /// dot product.
    /// </summary>
    static void AssertNear(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");
}
