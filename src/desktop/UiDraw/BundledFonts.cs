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
    public static (byte[]? Bytes, string? Error) Read(string fileName)
    {
        using var pack = typeof(BundledFonts).Assembly.GetManifestResourceStream(PackResource);
        if (pack == null) return (null, "the program was built without its font package");
        var bytes = new byte[pack.Length];
        pack.ReadExactly(bytes);
        return FromPack(bytes, fileName);
    }

    /// <summary>One font file out of the package assembly's bytes; a damaged package gives an error text.</summary>
    internal static (byte[]? Bytes, string? Error) FromPack(byte[] pack, string fileName)
    {
        try { return Extract(pack, FolderInBundle + fileName); }
        catch (Exception e) when (e is BadImageFormatException or InvalidOperationException or EndOfStreamException
                                      or ArgumentException or OverflowException)
        {
            return (null, $"the font package could not be read ({e.Message})");
        }
    }

    /// <summary>Finds <paramref name="path"/> in the resource bundle of a package assembly's bytes.</summary>
    static (byte[]? Bytes, string? Error) Extract(byte[] assembly, string path)
    {
        using var pe = new PEReader(new MemoryStream(assembly));
        var metadata = pe.GetMetadataReader();
        var resources = pe.PEHeaders.CorHeader?.ResourcesDirectory
            ?? throw new BadImageFormatException("no managed resources");
        foreach (var handle in metadata.ManifestResources)
        {
            var resource = metadata.GetManifestResource(handle);
            if (!metadata.StringComparer.Equals(resource.Name, BundleName) || !resource.Implementation.IsNil) continue;
            var section = pe.GetSectionData(resources.RelativeVirtualAddress);
            var reader = section.GetReader((int)resource.Offset, section.Length - (int)resource.Offset);
            int length = reader.ReadInt32();
            var bundle = reader.ReadBytes(length);
            return FindInBundle(bundle, path);
        }
        return (null, "the font package has no resource bundle");
    }

    /// <summary>
    /// The bundle: an int32 index length, then the index (int32 format version, int32 entry count, then per entry a
    /// length-prefixed UTF-8 path, an int32 offset and an int32 size), then the files, at offsets counted from the
    /// end of the index.
    /// </summary>
    static (byte[]? Bytes, string? Error) FindInBundle(byte[] bundle, string path)
    {
        using var index = new BinaryReader(new MemoryStream(bundle), Encoding.UTF8);
        int indexLength = index.ReadInt32();
        int dataStart = checked(4 + indexLength);
        index.ReadInt32(); // format version
        int count = index.ReadInt32();
        for (int i = 0; i < count; i++)
        {
            string name = index.ReadString();
            int offset = index.ReadInt32(), size = index.ReadInt32();
            if (name != path) continue;
            if (offset < 0 || size <= 0 || (long)dataStart + offset + size > bundle.Length)
                return (null, $"{path} lies outside the font package's bundle");
            var file = bundle.AsSpan(dataStart + offset, size).ToArray();
            return IsTrueType(file) ? (file, null) : (null, $"{path} in the font package is not a TrueType file");
        }
        return (null, $"the font package has no {path}");
    }

    /// <summary>A TrueType or OpenType file starts with its version tag.</summary>
    internal static bool IsTrueType(ReadOnlySpan<byte> file) =>
        file.Length > 12 && (file[..4].SequenceEqual(new byte[] { 0, 1, 0, 0 }) || file[..4].SequenceEqual("OTTO"u8)
                             || file[..4].SequenceEqual("true"u8));
}
