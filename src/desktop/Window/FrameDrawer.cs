using Desktop.Rendering;
using Desktop.UiDraw;
using Engine;

namespace Desktop.Window;

/// <summary>One frame's picture: the 3D scene (it clears to the camera's sky), then the UI canvas on top.</summary>
public sealed class FrameDrawer(ILogSink log) : IDisposable
{
    public SceneRenderer Scene { get; } = new();

    public CanvasPainter Canvas { get; } = new(log);

    public void Draw(World world)
    {
        Scene.Draw(world);
        Canvas.Draw(world);
    }

    public void Dispose()
    {
        Canvas.Dispose();
        Scene.Dispose();
    }
}
