using System.Numerics;

namespace Engine;

/// <summary>
/// A perspective camera looking along its object's forward axis. It owns the projection maths that the drawing
/// layer uses, so <see cref="WorldToScreenPoint"/> and the picture agree.
/// <para>The world is left-handed (+x right, +y up, +z forward). View space is the camera's own left-handed
/// frame; the projection mirrors z into the right-handed clip space of the drawing library (depth -1 at the
/// near plane, +1 at the far plane). Screen points are in pixels with the origin at the bottom left.</para>
/// </summary>
public sealed class Camera : RegisteredComponent
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.53f, 0.80f, 0.95f, 1f);

    /// <summary>The first enabled camera tagged "MainCamera" in the current world, or null.</summary>
    public static Camera? main
    {
        get
        {
            var w = World.Current;
            if (w == null) return null;
            var list = RenderScene.Of(w).cameras.Items;
            for (int i = 0; i < list.Count; i++)
                if (list[i].gameObject.CompareTag(MainCameraTag)) return list[i];
            return null;
        }
    }

    public int pixelWidth => gameObject.world.Screen.Width;
    public int pixelHeight => gameObject.world.Screen.Height;

    /// <summary>Width over height of the screen.</summary>
    public float aspect => pixelHeight > 0 ? (float)pixelWidth / pixelHeight : 1f;

    /// <summary>World to view space (row-vector layout, as System.Numerics): x right, y up, z along the view.</summary>
    public Matrix4x4 worldToCameraMatrix => ViewMatrix(transform.position, transform.rotation);

    /// <summary>View to clip space, including the mirror of z (row-vector layout).</summary>
    public Matrix4x4 projectionMatrix => ProjectionMatrix(fieldOfView, aspect, nearClipPlane, farClipPlane);

    public static Matrix4x4 ViewMatrix(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(rotation)));

    public static Matrix4x4 ProjectionMatrix(float fovDegrees, float aspect, float near, float far)
    {
        if (!(near > 0f) || !(far > near))
            throw new ArgumentException($"Clip planes must satisfy 0 < near < far (near {near}, far {far}).");
        float f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        // Column form: clip = (f/aspect x, f y, (far+near)/(far-near) z - 2 far near/(far-near), z).
        // It equals the usual right-handed perspective applied to (x, y, -z): the mirror of z.
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    /// <summary>Screen pixels (origin bottom left); z is the distance in front of the camera along its view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = Vector3.Transform(world, worldToCameraMatrix);
        Vector4 clip = Vector4.Transform(new Vector4(v, 1f), projectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-6f ? (clip.W < 0 ? -1e-6f : 1e-6f) : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f * pixelWidth, (clip.Y / w + 1f) * 0.5f * pixelHeight, v.Z);
    }

    /// <summary>The world point under a screen pixel (origin bottom left) at distance z along the view.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float f = 1f / MathF.Tan(fieldOfView * MathF.PI / 360f);
        float nx = screen.X / pixelWidth * 2f - 1f, ny = screen.Y / pixelHeight * 2f - 1f;
        var view = new Vector3(nx * screen.Z * aspect / f, ny * screen.Z / f, screen.Z);
        return transform.position + Vector3.Transform(view, Quaternion.Normalize(transform.rotation));
    }

    protected internal override void OnEnable() => RenderScene.Of(gameObject.world).cameras.Add(this);
    protected internal override void OnDisable() => RenderScene.Of(gameObject.world).cameras.Remove(this);
}
