using System.Numerics;
using Engine;

/// <summary>
/// Keeps a flat sign (letters lying in its x-z plane, text along -z, tops along +x) upright towards the main
/// camera, so a label on a turning arrow or rover stays readable.
/// </summary>
public sealed class FaceCamera : Component
{
    // Sign axes onto the camera's: letter tops up, the face towards the camera, the text running right.
    static readonly Quaternion SignToCamera = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
        0f, 1f, 0f, 0f,
        0f, 0f, -1f, 0f,
        -1f, 0f, 0f, 0f,
        0f, 0f, 0f, 1f));

    protected override void LateUpdate()
    {
        var camera = Camera.main;
        if (camera != null) transform.rotation = camera.transform.rotation * SignToCamera;
    }
}
