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
    static readonly nint Library = Load();
    static readonly delegate* unmanaged[Cdecl]<void> Finish = (delegate* unmanaged[Cdecl]<void>)Export("glFinish");
    static readonly delegate* unmanaged[Cdecl]<void> Flush = (delegate* unmanaged[Cdecl]<void>)Export("glFlush");
    static bool? _software;

    public static void Wait()
    {
        Rlgl.DrawRenderBatchActive();
        if (Finish != null) Finish();
    }

    /// <summary>
    /// Hands what is drawn so far to a software renderer's threads without waiting (glFlush), so they fill its pixels
    /// while this thread sets up the next draws, instead of idling until the frame's end; a hardware driver, which
    /// works alongside the program anyway, is left alone.
    /// </summary>
    public static void Send()
    {
        _software ??= IsSoftwareRenderer();
        if (!_software.Value || Flush == null) return;
        Rlgl.DrawRenderBatchActive();
        Flush();
    }

    /// <summary>Mesa's llvmpipe and softpipe, and SwiftShader: the renderers that rasterise on the CPU's threads.</summary>
    internal static bool IsSoftwareName(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase);

    static bool IsSoftwareRenderer() => Window.GlInfo.RendererName() is { } name && IsSoftwareName(name);

    static nint Load()
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib)) return lib;
        return 0;
    }

    static nint Export(string name) =>
        Library != 0 && NativeLibrary.TryGetExport(Library, name, out var fn) ? fn : 0;
}
