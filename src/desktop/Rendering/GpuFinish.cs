using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Waits until the GPU has drawn everything sent so far (GL's glFinish, which raylib does not bind), so a frame's
/// cost can be timed to its finished pixels. On a software renderer the swap waits for the same pixels, so the wait
/// costs the frame nothing. Without the system's GL library to ask, it only sends raylib's pending shapes.
/// </summary>
public static unsafe class GpuFinish
{
    static readonly delegate* unmanaged[Cdecl]<void> Finish = Resolve();

    public static void Wait()
    {
        Rlgl.DrawRenderBatchActive();
        if (Finish != null) Finish();
    }

    static delegate* unmanaged[Cdecl]<void> Resolve()
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFinish", out var fn))
                return (delegate* unmanaged[Cdecl]<void>)fn;
        return null;
    }
}
