/*
 * Pins the conventions of the rotation and smoothing helpers: angles in degrees, Z as forward, and
 * vectors compared within a distance of 0.0001 to absorb rounding.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public class MathTests
{
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// For (3, -4) forward is (0.6, 0, -0.8) and right is (-0.8, 0, -0.6).
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(3f, -4f)]
    [InlineData(-2f, -0.5f)]
    public void Look_rotation_makes_the_vector_forward_with_right_axis_z_neg_x(float x, float z)
    {
        var q = Quat.LookRotation(new Vector3(x, 0, z));
        var f = Vector3.Normalize(new Vector3(x, 0, z));
        Near(f, Vector3.Transform(Vector3.UnitZ, q));
        Near(new Vector3(f.Z, 0, -f.X), Vector3.Transform(Vector3.UnitX, q));
    }

    [Fact]
    public void Turning_ninety_about_y_takes_z_to_x() => Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Quat.Euler(0, 90, 0)));

    /// <summary>
    /// A quaternion product applies its rightmost factor first, hence Y * X * Z. ToEuler must
    /// return the same degrees.
    /// </summary>
    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        var composed = Quat.Euler(0, 30, 0) * Quat.Euler(20, 0, 0) * Quat.Euler(0, 0, 10);
        var v = new Vector3(0.3f, 0.5f, 0.8f);
        Near(Vector3.Transform(v, composed), Vector3.Transform(v, Quat.Euler(20, 30, 10)));
        Near(new Vector3(20, 30, 10), Quat.ToEuler(Quat.Euler(20, 30, 10)));
    }

    [Fact]
    public void Smooth_damp_arrives_without_overshoot()
    {
        // The velocity v carries over between calls by reference; 600 steps cover 10 s.
        float v = 0f, x = 0f, max = 0f;
        for (int i = 0; i < 600; i++)
        {
            x = Mathf.SmoothDamp(x, 10f, ref v, 0.3f, 1 / 60f);
            max = MathF.Max(max, x);
        }
        Assert.True(max <= 10f);
        Assert.InRange(x, 9.999f, 10f);
    }

    /// <summary>
    /// The vectors are 90 degrees apart, so the limit stops the turn at 45; the length goes from 1
    /// towards 3 but gains only 0.5.
    /// </summary>
    [Fact]
    public void Rotate_towards_limits_angle_and_length()
    {
        var r = Vec.RotateTowards(new Vector3(1, 0, 0), new Vector3(0, 0, 3), MathF.PI / 4, 0.5f);
        Assert.Equal(1.5f, r.Length(), 3);
        Assert.Equal(45f, Vec.Angle(Vector3.UnitX, r), 2);
    }
}
