/*
 * Pins down the framing and timing of two cameras: CameraFollow, which follows the rover in play,
 * and CameraFollowShip, which runs the opening. A test starts a LevelTestGame, builds bare rover,
 * ship and camera objects with Setup, calls a camera method directly and then advances the host.
 * Timed changes are checked just before and just after they are due, so they may be neither early
 * nor late. CameraFollow moves only once the manager has been put into play with SetGame.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Level;

[Collection("Game")]
public class CameraTests
{
    static (CameraFollow cam, GameObject rover) Setup()
    {
        var rover = new GameObject("Rover") { tag = "Player" };
        rover.transform.position = new Vector3(460f, 0.5f, 6f);
        var ship = new GameObject("Ship");
        ship.transform.position = new Vector3(423f, 20f, 6f);
        var o = new GameObject("Main Camera");
        o.transform.position = new Vector3(400f, 30f, -30f);
        var cam = o.AddComponent<CameraFollow>();
        cam.camTransform = o.transform;
        // Aimed at the ship, not the rover, so a test can see LandinCam change the target.
        cam.Target = ship.transform;
        cam.Offset = new Vector3(24f, 10f, -30f);
        return (cam, rover);
    }

    /// <summary>
    /// Method name, expected offset and expected smoothing. The names go through nameof, so
    /// renaming a preset breaks the build instead of the lookup.
    /// </summary>
    public static TheoryData<string, Vector3, float> Presets => new()
    {
        { nameof(CameraFollow.LandinCam), new Vector3(20f, 12f, -30f), 0.1f },
        { nameof(CameraFollow.EnterBuySell), new Vector3(-5f, 10f, -8f), 0.1f },
        { nameof(CameraFollow.ExitBuySell), new Vector3(-7f, 25f, 0f), 0.5f },
        { nameof(CameraFollow.ChangeCamWin), new Vector3(-25f, 50f, -30f), 0.1f },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void Each_preset_sets_its_offset_and_smoothing_at_once(string preset, Vector3 offset, float smooth)
    {
        using var game = new LevelTestGame();
        var (cam, _) = Setup();
        cam.SmoothTime = 0.5f;
        // Looked up by name, so a preset has to stay a public method without parameters.
        typeof(CameraFollow).GetMethod(preset)!.Invoke(cam, null);
        Assert.Equal(offset, cam.Offset);
        Assert.Equal(smooth, cam.SmoothTime);
    }

    [Fact]
    public void Landing_view_follows_the_rover_then_swings_to_driving_and_turns_rigid()
    {
        using var game = new LevelTestGame();
        var (cam, rover) = Setup();
        LevelTestGame.Manager.SetGame();
        cam.LandinCam();
        Assert.Same(rover.transform, cam.Target);

        // Steps to 1.95 s and then 2.05 s, around the two-second mark where the offset swings to
        // DriveOffset. Smoothing stays at 0.1 until the three-second mark, checked in the same way
        // at 2.95 s and 3.05 s.
        game.Host.RunSeconds(1.95f);
        Assert.Equal(new Vector3(20f, 12f, -30f), cam.Offset);
        game.Host.RunSeconds(0.1f);
        Assert.Equal(CameraFollow.DriveOffset, cam.Offset);
        Assert.Equal(0.1f, cam.SmoothTime);
        game.Host.RunSeconds(0.9f); // 2.95 s
        Assert.Equal(0.1f, cam.SmoothTime);
        game.Host.RunSeconds(0.1f);
        Assert.Equal(0.001f, cam.SmoothTime);

        // Rigid: the camera sits at the offset and looks at the rover.
        rover.transform.position += new Vector3(3f, 0f, -2f);
        // With smoothing at 0.001, two frames are enough to close the gap to within 0.01 units.
        game.Host.RunFrames(2);
        var expected = rover.transform.position + CameraFollow.DriveOffset;
        Assert.True(Vector3.Distance(expected, cam.transform.position) < 0.01f);
        var look = Vector3.Normalize(rover.transform.position - cam.transform.position);
        // A dot product above 0.999 means the view is within about 2.6 degrees of the rover.
        Assert.True(Vector3.Dot(look, cam.transform.forward) > 0.999f);
    }

    [Fact]
    public void Leaving_the_shop_twice_and_entering_it_again_still_ends_rigid_after_each_second()
    {
        using var game = new LevelTestGame();
        var (cam, _) = Setup();
        cam.ExitBuySell();
        game.Host.RunSeconds(0.5f);
        cam.ExitBuySell();
        cam.EnterBuySell();
        Assert.Equal(0.1f, cam.SmoothTime);
        // The exits came at 0 s and 0.5 s and each waits one second. At 1.05 s the first has
        // ended, although the second exit and the entry came in between: neither cancels a wait
        // already running.
        game.Host.RunSeconds(0.55f); // the first wait is over
        Assert.Equal(0.001f, cam.SmoothTime);
        // Put back by hand so that the second wait, due at 1.5 s, has something to change by 1.55
        // s.
        cam.SmoothTime = 0.1f;
        game.Host.RunSeconds(0.5f); // the second one too
        Assert.Equal(0.001f, cam.SmoothTime);
    }

    [Fact]
    public void Outside_play_the_rover_camera_stays_where_it_is()
    {
        using var game = new LevelTestGame();
        var (cam, _) = Setup();
        var rotation = cam.transform.rotation;
        // The manager has not been put into play, so two seconds must leave the pose exactly as it
        // was.
        game.Host.RunSeconds(2f);
        Assert.Equal(new Vector3(400f, 30f, -30f), cam.transform.position);
        Assert.Equal(rotation, cam.transform.rotation);

        LevelTestGame.Manager.SetGame();
        game.Host.RunFrames(1);
        Assert.NotEqual(new Vector3(400f, 30f, -30f), cam.transform.position);
    }

    [Fact]
    public void The_opening_camera_fires_its_animation_then_glides_behind_the_rover_and_follows_it()
    {
        using var game = new LevelTestGame();
        var (_, rover) = Setup();
        var o = new GameObject("Opening Camera");
        o.transform.position = new Vector3(480f, 40f, -40f);
        var animator = o.AddComponent<Animator>();
        var cam = o.AddComponent<CameraFollowShip>();
        cam.cameraAnimator = animator;

        cam.OnGameStarted();
        Assert.True(animator.GetTrigger(CameraFollowShip.OpeningTrigger));

        cam.OnLevelStarted();
        Assert.False(animator.enabled);
        // 1.95 s and 2.05 s lie on either side of the two seconds the camera takes before
        // IsLevelStarted turns true.
        game.Host.RunSeconds(1.95f);
        Assert.False(cam.IsLevelStarted);
        game.Host.RunSeconds(0.1f);
        Assert.True(cam.IsLevelStarted);
        var euler = Quat.ToEuler(o.transform.rotation);
        // The glide ends pitched 40 degrees down; the range absorbs the rounding of the quaternion
        // conversion.
        Assert.InRange(euler.X, 39.9f, 40.1f);

        // Once the glide's last tenth of a second is over, the rigid framing wins, wherever the rover went.
        rover.transform.position = new Vector3(470f, 0.5f, 12f);
        game.Host.RunSeconds(0.1f);
        // Relative to the rover at (470, 0.5, 12), the camera ends 14.5 up and 9 back along z,
        // with the same x.
        Assert.Equal(new Vector3(470f, 15f, 3f), o.transform.position);
    }
}
