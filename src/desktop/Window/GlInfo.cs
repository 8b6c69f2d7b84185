using System.Runtime.InteropServices;

namespace Desktop.Window;

/// <summary>
/// The OpenGL driver the window draws with ("Mesa llvmpipe (LLVM 15.0.6, 256 bits), OpenGL 4.5 (Core Profile) Mesa
/// 22.3.6"), read from the system's GL library once the window's context exists.
/// </summary>
static unsafe class GlInfo
{
    const int GlVendor = 0x1F00, GlRenderer = 0x1F01, GlVersion = 0x1F02;

    static readonly string[] Libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    /// <summary>The driver's renderer name alone ("llvmpipe (LLVM 15.0.6, 256 bits)"), or null without a GL library to ask.</summary>
    public static string? RendererName()
    {
        foreach (var name in Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glGetString", out var export)) continue;
            return Read((delegate* unmanaged<int, byte*>)export, GlRenderer);
        }
        return null;
    }

    public static string Describe()
    {
        foreach (var name in Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glGetString", out var export)) continue;
            var getString = (delegate* unmanaged<int, byte*>)export;
            string? vendor = Read(getString, GlVendor), renderer = Read(getString, GlRenderer), version = Read(getString, GlVersion);
            if (version == null) continue;
            return $"{vendor} {renderer}, OpenGL {version}";
        }
        return $"OpenGL {Raylib_cs.Rlgl.GetVersion()} (driver strings unavailable)";
    }

    static string? Read(delegate* unmanaged<int, byte*> getString, int name)
    {
        byte* text = getString(name);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }
}
