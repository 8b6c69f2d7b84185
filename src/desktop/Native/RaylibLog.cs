using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Engine;
using Raylib_cs;

namespace Desktop.Native;

/// <summary>
/// Sends raylib's own log lines (a shader that would not compile, a texture it could not load, the audio device
/// it opened) to the game's log instead of the console, where a player never sees them. Raylib hands over a printf
/// format and its arguments; the C library formats them. Where that library is not at hand (Windows) raylib keeps
/// printing to the console.
/// </summary>
internal static unsafe class RaylibLog
{
    const int MaxLine = 1024;
    static ILogSink? _log;

    [DllImport("libc", EntryPoint = "vsnprintf")]
    static extern int Format(byte* buffer, nuint size, sbyte* format, sbyte* args);

    public static void Install(ILogSink log)
    {
        if (OperatingSystem.IsWindows()) return;
        _log = log;
        Raylib.SetTraceLogCallback(&OnLine);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnLine(int level, sbyte* format, sbyte* args)
    {
        // Nothing may escape into raylib's C frames.
        try
        {
            byte* buffer = stackalloc byte[MaxLine];
            int n = Format(buffer, MaxLine, format, args);
            string text = n >= 0 ? Encoding.UTF8.GetString(buffer, Math.Min(n, MaxLine - 1)) : Marshal.PtrToStringUTF8((nint)format) ?? "";
            string line = "raylib: " + text.TrimEnd();
            if (level >= (int)TraceLogLevel.Error) _log?.Error(line);
            else _log?.Info(line);
        }
        catch (Exception)
        {
            // A line that cannot be formatted is dropped; the game goes on.
        }
    }
}
