using Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Desktop.Window;

/// <summary>One frame's picture: the 3D scene, then the UI canvas on top.</summary>
sealed class FrameDrawer : IDisposable
{
    static readonly Color Sky = new(142, 202, 240, 255);

    public FrameDrawer(ILogSink log) { }

    public void Draw(World world)
    {
        ClearBackground(Sky);
    }

    public void Dispose() { }
}
