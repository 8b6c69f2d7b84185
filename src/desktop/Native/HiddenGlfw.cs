using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;

namespace Desktop.Native;

/// <summary>
/// The addresses of window-library functions inside raylib that it uses but does not export (the setters of the
/// window library's event handlers), from the library's full symbol table. Linux only; null where out of reach.
/// </summary>
internal static class HiddenGlfw
{
    const string Anchor = "InitWindow";
    static readonly string[] Names = { "glfwSetMouseButtonCallback", "glfwSetWindowRefreshCallback" };
    static Dictionary<string, nint>? _found;

    /// <summary>Why a function was not found: the library itself, or its full symbol table, is missing.</summary>
    public static string Missing { get; private set; } = "the window library has no full symbol table";

    /// <summary>The function's address, or 0 when it cannot be found. Throws what reading the library throws.</summary>
    public static nint Find(string name)
    {
        if (!OperatingSystem.IsLinux()) return 0;
        _found ??= Resolve();
        return _found.GetValueOrDefault(name);
    }

    static Dictionary<string, nint> Resolve()
    {
        var found = new Dictionary<string, nint>(StringComparer.Ordinal);
        string? path = LoadedLibraryPath("libraylib.so");
        if (path == null || !NativeLibrary.TryLoad(path, out var lib) || !NativeLibrary.TryGetExport(lib, Anchor, out var anchor))
        {
            Missing = "the window library was not found";
            return found;
        }
        var offsets = ElfSymbols.Find(path, [.. Names, Anchor]);
        if (!offsets.TryGetValue(Anchor, out ulong anchorOffset)) return found;
        foreach (var name in Names)
            if (offsets.TryGetValue(name, out ulong offset)) found[name] = (nint)((ulong)anchor - anchorOffset + offset);
        return found;
    }

    /// <summary>The open window's handle in the window library (0 before it is open).</summary>
    public static unsafe nint Window => (nint)GetWindowHandle();

    static string? LoadedLibraryPath(string fileName)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash >= 0 && line.EndsWith(fileName, StringComparison.Ordinal)) return line[slash..];
        }
        return null;
    }
}
