using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;

namespace Desktop.Native;

/// <summary>
/// Reads the full symbol table (.symtab) of a 64-bit little-endian ELF shared library, which names functions the
/// library uses but does not export. Returns a function's offset from the library's load address.
/// </summary>
public static class ElfSymbols
{
    const int SymbolTableType = 2, SymbolSize = 24, SectionHeaderSize = 64;

    /// <summary>The offsets of the named symbols; a name the table lacks is left out.</summary>
    public static unsafe Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        // The library is read where the system maps it: a copy (raylib's is 2.4 MB) would stay behind as garbage in
        // the large-object heap for the whole run.
        long length = new FileInfo(path).Length;
        if (length < 64) return new Dictionary<string, ulong>(StringComparer.Ordinal);
        using var map = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        using var view = map.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
        byte* start = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
        try { return Find(new ReadOnlySpan<byte>(start + view.PointerOffset, checked((int)length)), names); }
        finally { view.SafeMemoryMappedViewHandle.ReleasePointer(); }
    }

    static Dictionary<string, ulong> Find(ReadOnlySpan<byte> span, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        if (span.Length < 64 || span[0] != 0x7f || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F'
            || span[4] != 2 || span[5] != 1)
            return found;
        ulong shOff = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int shNum = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (int i = 0; i < shNum; i++)
        {
            var sh = span.Slice(checked((int)shOff + i * SectionHeaderSize), SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != SymbolTableType) continue;
            int symOff = (int)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            int symSize = (int)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            var strSh = span.Slice(checked((int)shOff + link * SectionHeaderSize), SectionHeaderSize);
            int strOff = (int)BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x18..]);
            for (int s = symOff; s + SymbolSize <= symOff + symSize; s += SymbolSize)
            {
                int nameAt = strOff + (int)BinaryPrimitives.ReadUInt32LittleEndian(span[s..]);
                int end = span[nameAt..].IndexOf((byte)0);
                if (end <= 0) continue;
                string name = System.Text.Encoding.ASCII.GetString(span.Slice(nameAt, end));
                if (names.Contains(name)) found[name] = BinaryPrimitives.ReadUInt64LittleEndian(span[(s + 8)..]);
            }
        }
        return found;
    }
}
