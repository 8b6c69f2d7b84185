using System.Numerics;
using Engine;

/// <summary>
/// Keeps a flat sign (letters lying in its x-z plane, text along -z, tops along +x) upright towards the main
/// camera, so a label on a turning arrow or rover stays readable; it sits <see cref="lift"/> above its parent as
/// the camera sees it, clear of the arrow.
/// </summary>
public sealed class FaceCamera : Component
{
    public float lift;

    // Sign axes onto the camera's: letter tops up, the face towards the camera, the text running right.
    static readonly Quaternion SignToCamera = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
        0f, 1f, 0f, 0f,
        0f, 0f, -1f, 0f,
        -1f, 0f, 0f, 0f,
        0f, 0f, 0f, 1f));

    protected override void LateUpdate()
    {
        var camera = Camera.main;
        if (camera == null) return;
        var view = camera.transform;
        transform.rotation = view.rotation * SignToCamera;
        if (transform.parent != null) transform.position = transform.parent.position + view.up * lift;
    }
}
