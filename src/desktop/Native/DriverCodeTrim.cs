using System.Globalization;
using System.Runtime.InteropServices;

namespace Desktop.Native;

/// <summary>
/// Gives back the resident pages of the GL driver's shader compiler while it is idle. A software GL driver (Mesa's
/// llvmpipe) carries LLVM, whose code, about 50 MB of it touched while the first shaders compile, then lies unused
/// in the game's resident memory for the rest of the run. Those pages are clean copies of the library file (its
/// executable part, never written): dropping them from the game's mapping loses nothing, and a later compile reads
/// back what it needs from the system's file cache. Only executable, private, file-backed mappings of the driver's
/// own libraries without a single changed page are touched; on other systems this does nothing.
/// </summary>
public static partial class DriverCodeTrim
{
    const int DontNeed = 4; // MADV_DONTNEED

    [LibraryImport("libc", EntryPoint = "madvise", SetLastError = true)]
    private static partial int Madvise(nint address, nuint length, int advice);

    /// <summary>Whether a mapped file is the GL driver's (its compiler, its Mesa driver).</summary>
    public static bool IsDriverLibrary(string path)
    {
        string name = Path.GetFileName(path);
        return name.StartsWith("libLLVM", StringComparison.Ordinal) || name.Contains("_dri.so", StringComparison.Ordinal)
            || name.StartsWith("libgallium", StringComparison.Ordinal);
    }

    /// <summary>Drops the driver's idle code pages from the resident memory; returns the kilobytes that were
    /// resident in the mappings dropped (0 off Linux, or when there is nothing to drop).</summary>
    public static long Run()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        long dropped = 0;
        foreach (var m in Candidates(File.ReadLines("/proc/self/smaps")))
            if (Madvise((nint)m.Start, (nuint)(m.End - m.Start), DontNeed) == 0) dropped += m.ResidentKb;
        return dropped;
    }

    /// <summary><see cref="Run"/> off the frame loop (reading the mappings takes a few milliseconds); a system
    /// that does not show them leaves everything as it is.</summary>
    public static void RunAside() => ThreadPool.QueueUserWorkItem(static _ =>
    {
        try { Run(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    });

    public readonly record struct Mapping(ulong Start, ulong End, long ResidentKb);

    /// <summary>
    /// The mappings of <c>/proc/PID/smaps</c> text that may be dropped: executable and private ("r-xp"), of a driver
    /// library, with no page of its own (no anonymous or private dirty page, which a drop would lose).
    /// </summary>
    public static IEnumerable<Mapping> Candidates(IEnumerable<string> smaps)
    {
        Mapping? current = null;
        bool changed = false;
        foreach (var line in smaps)
        {
            int dash = line.IndexOf('-');
            if (dash > 0 && dash < 17 && IsHex(line.AsSpan(0, dash)))
            {
                if (current is { } done && !changed) yield return done;
                current = Header(line, dash);
                changed = false;
                continue;
            }
            if (current is not { } c) continue;
            if (Field(line, "Rss:") is { } rss) current = c with { ResidentKb = rss };
            else if ((Field(line, "Anonymous:") ?? Field(line, "Private_Dirty:") ?? 0) > 0) changed = true;
        }
        if (current is { } last && !changed) yield return last;
    }

    static Mapping? Header(string line, int dash)
    {
        // "start-end perms offset dev inode path"
        var f = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        if (f.Length < 6 || f[1] != "r-xp" || !IsDriverLibrary(f[5].Trim())) return null;
        int space = line.IndexOf(' ');
        return new Mapping(ulong.Parse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture),
            ulong.Parse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture), 0);
    }

    static long? Field(string line, string name)
    {
        if (!line.StartsWith(name, StringComparison.Ordinal)) return null;
        var rest = line.AsSpan(name.Length).Trim();
        int space = rest.IndexOf(' ');
        return long.TryParse(space > 0 ? rest[..space] : rest, NumberStyles.None, CultureInfo.InvariantCulture, out long kb) ? kb : null;
    }

    static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (char c in s)
            if (!char.IsAsciiHexDigit(c)) return false;
        return s.Length > 0;
    }
}
