using System.Numerics;
using Engine;

/// <summary>
/// The editor's free camera: above a point of the floor, tilted a little so the island reads as ground, turned
/// about the vertical by the session's yaw. It reads and keeps its place in the session, so a play-test returns to
/// the same view. Also turns screen points into floor points for picking.
/// </summary>
public sealed class EditorCamera : Component
{
    public const float MinHeight = 15f, MaxHeight = 400f;
    /// <summary>How far behind the point the camera stands, as a share of its height.</summary>
    const float Lean = 0.3f;

    public EditorSession session = null!;
    public Camera view = null!;
    /// <summary>The editor's bars along the top and the bottom: the island is framed in the band between them.</summary>
    public RectTransform? topBar, bottomBar;

    protected override void LateUpdate() => Place();

    public void Place()
    {
        if (session.CameraHeight <= 0f) Frame();
        session.CameraHeight = Math.Clamp(session.CameraHeight, MinHeight, MaxHeight);
        PlaceAt(session.CameraHeight);
    }

    void PlaceAt(float h)
    {
        var target = new Vector3(session.CameraTarget.X, 0f, session.CameraTarget.Y);
        // Behind the point in -x, as the rover camera stands: +x (towards the fields) is up the screen.
        var back = Vector3.Transform(new Vector3(-h * Lean, h, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, session.CameraYaw * MathF.PI / 180f));
        transform.position = target + back;
        transform.LookAt(target);
    }

    /// <summary>Looks at the whole island, in the band of the screen between the bars: +x runs up the screen, z
    /// across it.</summary>
    public void Frame()
    {
        var island = session.Draft.Footprint(new EditTarget(EditPart.Island));
        float screen = view.pixelHeight, low = 0f, high = screen;
        if (bottomBar != null) low = Math.Clamp(bottomBar.GetScreenRect().yMax, 0f, screen * 0.8f);
        if (topBar != null) high = Math.Clamp(topBar.GetScreenRect().yMin, low + screen * 0.2f, screen);
        float band = high - low;
        float tan = MathF.Tan(view.fieldOfView * MathF.PI / 360f);
        float fitUp = island.Size.X * 0.5f / tan * (screen / band), fitAcross = island.Size.Y * 0.5f / (tan * view.aspect);
        session.CameraHeight = MathF.Max(fitUp, fitAcross) * 1.08f;
        session.CameraTarget = island.Center;
        session.CameraYaw = 0f;
        // Then the island's middle moves from the screen's middle to the band's.
        PlaceAt(session.CameraHeight);
        PanScreen(new Vector2(0f, screen * 0.5f - (low + high) * 0.5f));
    }

    /// <summary>The floor point (x, z) under a screen point (pixels, origin bottom left), or null above the horizon.</summary>
    public Vector2? FloorAt(Vector2 screen)
    {
        var from = transform.position;
        var through = view.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 1f));
        var ray = through - from;
        if (ray.Y > -1e-5f) return null;
        float t = -from.Y / ray.Y;
        var hit = from + ray * t;
        return new Vector2(hit.X, hit.Z);
    }

    /// <summary>Pans so the floor moves by a screen offset (pixels): keys and sticks pan in screen directions
    /// whatever the camera's turn.</summary>
    public void PanScreen(Vector2 pixels)
    {
        var centre = new Vector2(view.pixelWidth * 0.5f, view.pixelHeight * 0.5f);
        if (FloorAt(centre) is { } a && FloorAt(centre + pixels) is { } b) session.CameraTarget += b - a;
    }
}
