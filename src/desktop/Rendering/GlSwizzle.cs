using System.Runtime.InteropServices;

namespace Desktop.Rendering;

/// <summary>
/// A texture's swizzle (GL 3.3): which of its channels, or a constant, the GPU reads for each of red, green, blue
/// and alpha. Raylib does not bind it; the calls come from the system's GL library, as for <see cref="GpuFinish"/>.
/// </summary>
public static unsafe class GlSwizzle
{
    const int Texture2D = 0x0DE1, SwizzleRgba = 0x8E46, Red = 0x1903, One = 1;

    static readonly delegate* unmanaged[Cdecl]<int, uint, void> BindTexture = (delegate* unmanaged[Cdecl]<int, uint, void>)Resolve("glBindTexture");
    static readonly delegate* unmanaged[Cdecl]<int, int, int*, void> TexParameteriv = (delegate* unmanaged[Cdecl]<int, int, int*, void>)Resolve("glTexParameteriv");

    public static bool Available => BindTexture != null && TexParameteriv != null;

    /// <summary>Texture <paramref name="id"/> (one channel) reads as white, with its one channel as alpha.</summary>
    public static void WhiteWithAlphaFromRed(uint id)
    {
        int* mask = stackalloc int[] { One, One, One, Red };
        BindTexture(Texture2D, id);
        TexParameteriv(Texture2D, SwizzleRgba, mask);
        BindTexture(Texture2D, 0);
    }

    static nint Resolve(string name)
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var library in libraries)
            if (NativeLibrary.TryLoad(library, out var lib) && NativeLibrary.TryGetExport(lib, name, out var fn)) return fn;
        return 0;
    }
}
