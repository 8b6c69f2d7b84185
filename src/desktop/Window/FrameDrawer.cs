using Desktop.UiDraw;
using Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;

namespace Desktop.Window;

/// <summary>One frame's picture: the 3D scene, then the UI canvas on top.</summary>
sealed class FrameDrawer(ILogSink log) : IDisposable
{
    static readonly Color Sky = new(142, 202, 240, 255);

    public CanvasPainter Canvas { get; } = new(log);

    public void Draw(World world)
    {
        ClearBackground(Sky);
        Canvas.Draw(world);
    }

    public void Dispose() => Canvas.Dispose();
}
