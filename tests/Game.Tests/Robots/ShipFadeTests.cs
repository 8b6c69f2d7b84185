using System.Numerics;
using Engine;
using Game.Tests.Rover;

namespace Game.Tests.Robots;

[Collection("Game")]
public class ShipFadeTests
{
    static readonly Vector3 Ship = new(0f, 5.22f, 0f);

    [Theory]
    [InlineData(-11f, 0f, 180f, 14f, 12f, 0f, true)]   // beside the saucer, the camera beyond it: the rim covers the rover
    [InlineData(-11f, 0f, 180f, -25f, 12f, 0f, false)] // the same spot seen from the open side
    [InlineData(-16f, 0f, 180f, 14f, 40f, 0f, false)]  // further out, a camera high enough to look over the rim
    [InlineData(7f, -8f, -90f, 0f, 25.5f, -8f, true)]  // nosing up to the footprint under the drive camera: saws under the rim
    [InlineData(7f, -11f, -90f, 0f, 25.5f, -11f, false)] // a few steps back, all in view
    [InlineData(14f, 0f, 0f, 14f, 12f, -10f, true)]    // under the ramp
    [InlineData(40f, 0f, 0f, 50f, 12f, 0f, false)]     // far out in the open
    public void The_parked_ship_fades_while_it_hides_the_rover_from_the_camera(
        float roverX, float roverZ, float roverYaw, float cameraX, float cameraY, float cameraZ, bool faded)
    {
        using var f = new RoverFixture();
        var ship = new GameObject("Mothership");
        ship.transform.position = Ship;
        var paint = new Material("Mothership", Color.FromBytes(240, 240, 250));
        ship.AddComponent<ShipFade>().material = paint;
        var rover = new GameObject("Rover") { tag = "Player" };
        rover.transform.position = new Vector3(roverX, 0.5f, roverZ);
        rover.transform.rotation = Quat.Euler(0f, roverYaw, 0f);
        var camera = new GameObject("Camera") { tag = Camera.MainCameraTag };
        camera.transform.position = new Vector3(cameraX, cameraY, cameraZ);
        camera.transform.LookAt(rover.transform.position);
        camera.AddComponent<Camera>();

        f.Host.RunSeconds(1f);

        Assert.Equal(faded ? 0.35f : 1f, paint.color.a, 3);
    }
}
