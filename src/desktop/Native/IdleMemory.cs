using System.Runtime.InteropServices;

namespace Desktop.Native;

/// <summary>
/// Gives back memory the game holds but does not use, off the frame loop: the GL driver's idle code
/// (<see cref="DriverCodeTrim"/>), then the free pages of the C library's heaps. The GL driver and the window layer
/// free big blocks (the font atlases once they are on the GPU, the driver's buffers) that glibc keeps for later in
/// the middle of its heaps, one heap per thread that allocated beside another (the start runs on three); its
/// malloc_trim hands their pages back to the system (about 6 MB after the start, in 1-2 ms).
/// </summary>
public static partial class IdleMemory
{
    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint keep);

    /// <summary>Both, on a thread of the pool (reading the mappings takes a few milliseconds); a system that does not
    /// show its mappings, or whose C library has no malloc_trim, leaves everything as it is.</summary>
    public static void GiveBackAside() => ThreadPool.QueueUserWorkItem(static _ =>
    {
        if (!OperatingSystem.IsLinux()) return;
        try { DriverCodeTrim.Run(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    });
}
