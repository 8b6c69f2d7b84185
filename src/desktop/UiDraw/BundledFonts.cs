using System.Buffers.Binary;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Text;

namespace Desktop.UiDraw;

/// <summary>
/// The Inter typeface (SIL Open Font License 1.1) that ships with the program. The build embeds the font package's
/// assembly (Avalonia.Fonts.Inter) as a resource of ours, untouched; its font files sit in that assembly's resource
/// bundle, which is read here as data, without loading the assembly as code.
/// </summary>
public static class BundledFonts
{
    public const string Bold = "Inter-Bold.ttf";
    public const string Regular = "Inter-Regular.ttf";

    const string PackResource = "fonts/Inter.pack";
    const string BundleName = "!AvaloniaResources";
    const string FolderInBundle = "/Assets/";

    /// <summary>The bytes of one of the font files, or an error text saying why there are none.</summary>
    public static unsafe (byte[]? Bytes, string? Error) Read(string fileName)
    {
        using var pack = typeof(BundledFonts).Assembly.GetManifestResourceStream(PackResource);
        if (pack == null) return (null, "the program was built without its font package");
        // An embedded resource is read where the program's file is mapped: copying the package (2 MB) and its bundle
        // out would leave as much garbage in the large-object heap, which keeps it for the whole run.
        if (pack is UnmanagedMemoryStream mapped)
            return FromPack(mapped.PositionPointer, checked((int)mapped.Length), fileName);
        var bytes = new byte[pack.Length];
        pack.ReadExactly(bytes);
        return FromPack(bytes, fileName);
    }

    /// <summary>One font file out of the package assembly's bytes; a damaged package gives an error text.</summary>
    internal static unsafe (byte[]? Bytes, string? Error) FromPack(byte[] pack, string fileName)
    {
        fixed (byte* p = pack) return FromPack(p, pack.Length, fileName);
    }

    static unsafe (byte[]? Bytes, string? Error) FromPack(byte* pack, int length, string fileName)
    {
        try { return Extract(pack, length, FolderInBundle + fileName); }
        catch (Exception e) when (e is BadImageFormatException or InvalidOperationException or EndOfStreamException
                                      or ArgumentException or OverflowException)
        {
            return (null, $"the font package could not be read ({e.Message})");
        }
    }

    /// <summary>Finds <paramref name="path"/> in the resource bundle of a package assembly's bytes.</summary>
    static unsafe (byte[]? Bytes, string? Error) Extract(byte* assembly, int length, string path)
    {
        using var pe = new PEReader(assembly, length);
        var metadata = pe.GetMetadataReader();
        var resources = pe.PEHeaders.CorHeader?.ResourcesDirectory
            ?? throw new BadImageFormatException("no managed resources");
        foreach (var handle in metadata.ManifestResources)
        {
            var resource = metadata.GetManifestResource(handle);
            if (!metadata.StringComparer.Equals(resource.Name, BundleName) || !resource.Implementation.IsNil) continue;
            var section = pe.GetSectionData(resources.RelativeVirtualAddress);
            var reader = section.GetReader((int)resource.Offset, section.Length - (int)resource.Offset);
            int size = reader.ReadInt32();
            if (size < 0 || size > reader.RemainingBytes) throw new BadImageFormatException("the resource bundle runs past its section");
            return FindInBundle(new ReadOnlySpan<byte>(reader.CurrentPointer, size), path);
        }
        return (null, "the font package has no resource bundle");
    }

    /// <summary>
    /// The bundle: an int32 index length, then the index (int32 format version, int32 entry count, then per entry a
    /// length-prefixed UTF-8 path, an int32 offset and an int32 size), then the files, at offsets counted from the
    /// end of the index.
    /// </summary>
    static (byte[]? Bytes, string? Error) FindInBundle(ReadOnlySpan<byte> bundle, string path)
    {
        var wanted = Encoding.UTF8.GetBytes(path);
        int at = 0;
        int indexLength = Int32At(bundle, ref at);
        int dataStart = checked(4 + indexLength);
        Int32At(bundle, ref at); // format version
        int count = Int32At(bundle, ref at);
        for (int i = 0; i < count; i++)
        {
            var name = NameAt(bundle, ref at);
            int offset = Int32At(bundle, ref at), size = Int32At(bundle, ref at);
            if (!name.SequenceEqual(wanted)) continue;
            if (offset < 0 || size <= 0 || (long)dataStart + offset + size > bundle.Length)
                return (null, $"{path} lies outside the font package's bundle");
            var file = bundle.Slice(dataStart + offset, size).ToArray();
            return IsTrueType(file) ? (file, null) : (null, $"{path} in the font package is not a TrueType file");
        }
        return (null, $"the font package has no {path}");
    }

    static int Int32At(ReadOnlySpan<byte> bundle, ref int at)
    {
        if (at > bundle.Length - 4) throw new EndOfStreamException("the resource bundle's index is cut short");
        int value = BinaryPrimitives.ReadInt32LittleEndian(bundle[at..]);
        at += 4;
        return value;
    }

    /// <summary>A path of the index: its UTF-8 bytes after their length, written seven bits a byte (low bits first,
    /// the top bit set on every byte but the last).</summary>
    static ReadOnlySpan<byte> NameAt(ReadOnlySpan<byte> bundle, ref int at)
    {
        int length = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (shift > 28 || at >= bundle.Length) throw new EndOfStreamException("the resource bundle's index is cut short");
            byte b = bundle[at++];
            length |= (b & 0x7f) << shift;
            if (b < 0x80) break;
        }
        if (length < 0 || length > bundle.Length - at) throw new EndOfStreamException("the resource bundle's index is cut short");
        var name = bundle.Slice(at, length);
        at += length;
        return name;
    }

    /// <summary>A TrueType or OpenType file starts with its version tag.</summary>
    internal static bool IsTrueType(ReadOnlySpan<byte> file) =>
        file.Length > 12 && (file[..4].SequenceEqual(new byte[] { 0, 1, 0, 0 }) || file[..4].SequenceEqual("OTTO"u8)
                             || file[..4].SequenceEqual("true"u8));
}
