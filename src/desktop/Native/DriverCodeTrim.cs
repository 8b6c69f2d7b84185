using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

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
    public static bool IsDriverLibrary(ReadOnlySpan<char> path)
    {
        var name = Path.GetFileName(path);
        return name.StartsWith("libLLVM", StringComparison.Ordinal) || name.Contains("_dri.so", StringComparison.Ordinal)
            || name.StartsWith("libgallium", StringComparison.Ordinal);
    }

    /// <summary>Drops the driver's idle code pages from the resident memory; returns the kilobytes that were
    /// resident in the mappings dropped (0 off Linux, or when there is nothing to drop).</summary>
    public static long Run()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        IReadOnlyList<Mapping> found;
        using (var smaps = new FileStream("/proc/self/smaps", FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0))
            found = Candidates(smaps);
        long dropped = 0;
        foreach (var m in found)
            if (Madvise((nint)m.Start, (nuint)(m.End - m.Start), DontNeed) == 0) dropped += m.ResidentKb;
        return dropped;
    }

    public readonly record struct Mapping(ulong Start, ulong End, long ResidentKb);

    /// <summary>
    /// The mappings of <c>/proc/PID/smaps</c> text that may be dropped: executable and private ("r-xp"), of a driver
    /// library, with no page of its own (no anonymous or private dirty page, which a drop would lose).
    /// </summary>
    public static IReadOnlyList<Mapping> Candidates(IEnumerable<string> smaps)
    {
        var scan = new SmapsScan();
        foreach (var line in smaps) scan.Line(line);
        return scan.End();
    }

    /// <summary>
    /// <see cref="Candidates(IEnumerable{string})"/> of the smaps text in <paramref name="smaps"/>, read through two
    /// small buffers: the text runs to tens of thousands of lines, which read as strings would make about 2 MB of
    /// garbage each time.
    /// </summary>
    internal static IReadOnlyList<Mapping> Candidates(Stream smaps)
    {
        var scan = new SmapsScan();
        var bytes = new byte[8 * 1024];
        var chars = new char[bytes.Length];
        int filled = 0;
        for (int read; (read = smaps.Read(bytes, filled, bytes.Length - filled)) > 0;)
        {
            filled += read;
            int start = 0;
            for (int end; (end = bytes.AsSpan(start, filled - start).IndexOf((byte)'\n')) >= 0; start += end + 1)
                scan.Line(chars.AsSpan(0, Encoding.UTF8.GetChars(bytes.AsSpan(start, end), chars)));
            // The unfinished line moves to the front; one longer than the buffer (a path is at most 4 KB) is skipped.
            filled = start == 0 && filled == bytes.Length ? 0 : filled - start;
            bytes.AsSpan(start, filled).CopyTo(bytes);
        }
        if (filled > 0) scan.Line(chars.AsSpan(0, Encoding.UTF8.GetChars(bytes.AsSpan(0, filled), chars)));
        return scan.End();
    }

    /// <summary>Reads smaps a line at a time: a mapping's header line, then its fields.</summary>
    sealed class SmapsScan
    {
        readonly List<Mapping> _found = [];
        Mapping? _current;
        bool _changed;

        public void Line(ReadOnlySpan<char> line)
        {
            int dash = line.IndexOf('-');
            if (dash > 0 && dash < 17 && IsHex(line[..dash]))
            {
                if (_current is { } done && !_changed) _found.Add(done);
                _current = Header(line, dash);
                _changed = false;
                return;
            }
            if (_current is not { } c) return;
            if (Field(line, "Rss:") is { } rss) _current = c with { ResidentKb = rss };
            else if ((Field(line, "Anonymous:") ?? Field(line, "Private_Dirty:") ?? 0) > 0) _changed = true;
        }

        public List<Mapping> End()
        {
            if (_current is { } last && !_changed) _found.Add(last);
            _current = null;
            return _found;
        }
    }

    static Mapping? Header(ReadOnlySpan<char> line, int dash)
    {
        // "start-end perms offset dev inode path"
        int space = line.IndexOf(' ');
        if (space < dash || !line[(space + 1)..].StartsWith("r-xp ", StringComparison.Ordinal)) return null;
        var path = line[(space + 1)..];
        for (int field = 0; field < 4; field++)
        {
            int next = path.IndexOf(' ');
            if (next < 0) return null;
            path = path[(next + 1)..].TrimStart(' ');
        }
        if (!IsDriverLibrary(path.TrimEnd())) return null;
        if (!ulong.TryParse(line[..dash], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong start)
            || !ulong.TryParse(line[(dash + 1)..space], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong end))
            return null;
        return new Mapping(start, end, 0);
    }

    static long? Field(ReadOnlySpan<char> line, string name)
    {
        if (!line.StartsWith(name, StringComparison.Ordinal)) return null;
        var rest = line[name.Length..].Trim();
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
