using Desktop.Rendering;
using Desktop.UiDraw;
using Engine;

namespace Desktop.Window;

/// <summary>One frame's picture: the 3D scene (it clears to the camera's sky), then the UI canvas on top.</summary>
sealed class FrameDrawer(ILogSink log) : IDisposable
{
    readonly SceneRenderer _scene = new();

    public CanvasPainter Canvas { get; } = new(log);

    public void Draw(World world)
    {
        _scene.Draw(world);
        Canvas.Draw(world);
    }

    public void Dispose()
    {
        Canvas.Dispose();
        _scene.Dispose();
    }
}
