/*
 * Runs the program's --write-icon command into a temporary folder and walks the bytes of the
 * result. Write is given only a file name, so its extension selects the format. The .ico numbers
 * are little-endian and the .icns ones big-endian; the pictures inside both go through PngSize.
 */
using System.Buffers.Binary;

namespace Desktop.Tests.Window;

/// <summary>The icon files the release builds carry, read back as Windows and macOS read them.</summary>
public sealed class IconFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own folder, deleted by Dispose.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("icon").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    static (int W, int H) PngSize(ReadOnlySpan<byte> png)
    {
        Assert.True(png[..8].SequenceEqual(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 }), "not a PNG");
        // The 8-byte signature is followed by the IHDR chunk's length and type, 4 bytes each,
        // which puts the width at 16 and the height at 20.
        return (BinaryPrimitives.ReadInt32BigEndian(png[16..]), BinaryPrimitives.ReadInt32BigEndian(png[20..]));
    }

    byte[] Write(string name)
    {
        string path = Path.Combine(_dir, name);
        Assert.Equal(0, Program.Run(["--write-icon", path], new StringWriter(), new StringWriter()));
        return File.ReadAllBytes(path);
    }

    [Fact]
    public void The_ico_directory_points_at_a_png_of_each_size_it_names()
    {
        var file = Write("game.ico");
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(file));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4));
        var sizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            // A 6-byte header, then 16 bytes an entry: the second entry starts at 22.
            var entry = file.AsSpan(6 + 16 * i, 16);
            // One byte cannot hold 256, so the format writes it as 0.
            int size = entry[0] == 0 ? 256 : entry[0];
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            int offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.True(offset + length <= file.Length, $"entry {i} runs past the file");
            Assert.Equal((size, size), PngSize(file.AsSpan(offset, length)));
            sizes.Add(size);
        }
        Assert.Contains(16, sizes);
        Assert.Contains(256, sizes);
    }

    [Fact]
    public void The_icns_elements_are_length_prefixed_pngs_that_fill_the_file()
    {
        var file = Write("game.icns");
        Assert.Equal("icns"u8.ToArray(), file[..4]);
        // The length in the header counts the whole file, its own 8 bytes included.
        Assert.Equal(file.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(4)));
        var found = new Dictionary<string, int>();
        int at = 8;
        while (at < file.Length)
        {
            string type = System.Text.Encoding.ASCII.GetString(file, at, 4);
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 4));
            // An element's length includes its 8-byte header, so 9 is the least with any data;
            // this also keeps the loop moving forward.
            Assert.InRange(length, 9, file.Length - at);
            found[type] = PngSize(file.AsSpan(at + 8, length - 8)).W;
            at += length;
        }
        Assert.Equal(file.Length, at);
        // The sizes macOS expects of each type: 128 and 256 for the Finder, the @2x ones for Retina screens.
        Assert.Equal(128, found["ic07"]);
        Assert.Equal(256, found["ic08"]);
        Assert.Equal(32, found["ic11"]);
        Assert.Equal(256, found["ic13"]);
    }
}
