using Desktop.Rendering;
using Desktop.UiDraw;
using Engine;

namespace Desktop.Window;

/// <summary>One frame's picture: the 3D scene (it clears to the camera's sky), then the UI canvas on top.</summary>
public sealed class FrameDrawer(ILogSink log) : IDisposable
{
    public SceneRenderer Scene { get; } = new();

    public CanvasPainter Canvas { get; } = new(log);

    int _sceneHandle = -1;

    public void Draw(World world)
    {
        // A scene that has just replaced a picture without a 3D view (the loading screen) is drawn from the next
        // frame on: the frame whose update built it shows the loading picture once more, and the new scene's first
        // draw, which sends its meshes to the GPU, gets a frame of its own. Neither frame then stalls the window.
        int scene = world.Scenes.ActiveScene.handle;
        bool fresh = scene != _sceneHandle;
        _sceneHandle = scene;
        if (fresh && !Scene.DrewView) Scene.DrawBackdrop();
        else Scene.Draw(world);
        Canvas.Draw(world);
    }

    public void Dispose()
    {
        Canvas.Dispose();
        Scene.Dispose();
    }
}
