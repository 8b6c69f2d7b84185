/*
 * Checks how Camera maps between world and screen, how its projection spreads depth, and which
 * camera Camera.main picks. RoverCamera builds a tagged camera that looks down on a target from a
 * fixed offset, and the screen tests compare where points land through it. The projection tests
 * call the static ProjectionMatrix on its own, without a Host.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class CameraTests
{
    static readonly Vector3 RoverOffset = new(-7, 25, 0);

    static Camera RoverCamera(Vector3 target)
    {
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var cam = go.AddComponent<Camera>();
        go.transform.position = target + RoverOffset;
        // LookAt aims from the current position, so the position has to be set first.
        go.transform.LookAt(target);
        return cam;
    }

    [Fact]
    public void Rover_camera_shows_minus_z_to_the_right_and_plus_x_higher()
    {
        using var host = new Host();
        var target = new Vector3(430, 0, 10);
        var cam = RoverCamera(target);
        var cube = new GameObject("cube");
        cube.transform.position = target;

        Vector3 at = cam.WorldToScreenPoint(cube.transform.position);
        Assert.Equal(Screen.width / 2f, at.X, 2);
        Assert.Equal(Screen.height / 2f, at.Y, 2);

        cube.transform.position = target + new Vector3(0, 0, -1);
        Vector3 movedBack = cam.WorldToScreenPoint(cube.transform.position);
        Assert.True(movedBack.X > at.X + 5, $"(0,0,-1) should move right: {at} -> {movedBack}");
        Assert.Equal(at.Y, movedBack.Y, 1);

        cube.transform.position = target + new Vector3(1, 0, 0);
        Vector3 movedForward = cam.WorldToScreenPoint(cube.transform.position);
        Assert.True(movedForward.Y > at.Y + 5, $"(+1,0,0) should move up: {at} -> {movedForward}");
        Assert.Equal(at.X, movedForward.X, 1);
    }

    [Fact]
    public void Screen_point_depth_is_distance_along_the_view_and_round_trips()
    {
        using var host = new Host();
        var target = new Vector3(5, 0, -3);
        var cam = RoverCamera(target);
        var s = cam.WorldToScreenPoint(target);
        // The target is on the view axis, so its depth is the whole offset: sqrt(49 + 625), about
        // 25.96.
        Assert.Equal(RoverOffset.Length(), s.Z, 3);

        // A point off the view axis, so all three screen values matter in the round trip.
        var p = new Vector3(7.5f, 1.25f, -6f);
        var back = cam.ScreenToWorldPoint(cam.WorldToScreenPoint(p));
        Assert.True(Vector3.Distance(p, back) < 1e-3f, $"{p} -> {back}");
    }

    [Fact]
    public void Projection_puts_near_and_far_planes_at_the_ends_of_the_depth_range()
    {
        var proj = Camera.ProjectionMatrix(60, 540f / 960f, 0.5f, 200f);
        Vector4 near = Vector4.Transform(new Vector4(0, 0, 0.5f, 1), proj);
        Vector4 far = Vector4.Transform(new Vector4(0, 0, 200f, 1), proj);
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
        // Top edge of the vertical field of view lands on the top of the screen.
        float top = 10f * MathF.Tan(30f * MathF.PI / 180f);
        // Half of 60 degrees is 30, so at depth 10 the top edge is 10 * tan 30, about 5.77 high.
        Vector4 edge = Vector4.Transform(new Vector4(0, top, 10f, 1), proj);
        Assert.Equal(1f, edge.Y / edge.W, 4);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_main_camera()
    {
        using var host = new Host();
        var other = new GameObject("ui cam").AddComponent<Camera>();
        // An enabled camera without the tag isn't picked.
        Assert.Null(Camera.main);
        var first = RoverCamera(Vector3.Zero);
        var second = RoverCamera(Vector3.One);
        Assert.Same(first, Camera.main);
        first.enabled = false;
        Assert.Same(second, Camera.main);
        // Turned off through its object and then enabled again as a component: the first camera is
        // still inactive, so the second stays main.
        first.gameObject.SetActive(false);
        first.enabled = true;
        Assert.Same(second, Camera.main);
        Assert.NotSame(other, Camera.main);
    }

    [Fact]
    public void Bad_clip_planes_are_refused()
    {
        Assert.Throws<ArgumentException>(() => Camera.ProjectionMatrix(60, 1, 0f, 10f));
        Assert.Throws<ArgumentException>(() => Camera.ProjectionMatrix(60, 1, 5f, 5f));
    }
}
