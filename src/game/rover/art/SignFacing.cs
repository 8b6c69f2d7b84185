using System.Numerics;
using Engine;

/// <summary>
/// Turns a sign lying on the ground about the vertical so its letters read upright from the camera that shows it:
/// the opening camera looks at the base from the far side, the rover camera from behind the rover. The letters'
/// tops point along the sign's local +x, so that axis follows the camera's view across the ground.
/// </summary>
public sealed class SignFacing : Component
{
    protected override void LateUpdate()
    {
        var camera = Camera.main;
        if (camera == null) return;
        var f = camera.transform.forward;
        var flat = new Vector3(f.X, 0f, f.Z);
        // Looking straight down there is no "up the screen" to follow: keep the last turn.
        if (flat.LengthSquared() < 1e-4f) return;
        // A look rotation along v puts local +x at (v.z, 0, -v.x): choosing v = (-f.z, 0, f.x) puts it along f.
        transform.rotation = Quat.LookRotation(new Vector3(-flat.Z, 0f, flat.X), Vector3.UnitY);
    }
}
