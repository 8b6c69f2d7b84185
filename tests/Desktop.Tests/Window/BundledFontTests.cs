/*
 * Reads the Inter faces out of the package embedded in the program and checks how failures are
 * reported. Read and FromPack both return a pair: the font's bytes with a null error, or null
 * bytes with a message.
 */
using System.Text;
using Desktop.UiDraw;

namespace Desktop.Tests.Window;

public class BundledFontTests
{
    [Theory]
    [InlineData(BundledFonts.Bold)]
    [InlineData(BundledFonts.Regular)]
    public void The_program_carries_both_faces_of_inter(string file)
    {
        var (bytes, error) = BundledFonts.Read(file);

        Assert.Null(error);
        Assert.True(BundledFonts.IsTrueType(bytes));
        // The name table spells the family in UTF-16 big-endian.
        Assert.True(bytes.AsSpan().IndexOf(Encoding.BigEndianUnicode.GetBytes("Inter")) >= 0);
        // A size floor, since a truncated font could still hold a valid signature and the family
        // name.
        Assert.True(bytes!.Length > 100_000);
    }

    [Fact]
    public void A_face_the_package_lacks_is_named_in_the_error()
    {
        var (bytes, error) = BundledFonts.Read("Missing-Face.ttf");

        Assert.Null(bytes);
        Assert.Contains("Missing-Face.ttf", error);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4096)]
    [InlineData(-1)] // the real package cut in half
    public void A_damaged_package_gives_an_error_not_an_exception(int length)
    {
        // A negative length is only a marker for the half package; 0 and 4096 give an empty and an
        // all-zero one.
        byte[] damaged = length >= 0 ? new byte[length] : HalfOfTheRealPackage();

        var (bytes, error) = BundledFonts.FromPack(damaged, BundledFonts.Bold);

        Assert.Null(bytes);
        Assert.Contains("could not be read", error);
    }

    static byte[] HalfOfTheRealPackage()
    {
        using var pack = typeof(BundledFonts).Assembly.GetManifestResourceStream("fonts/Inter.pack")!;
        var bytes = new byte[pack.Length / 2];
        // ReadExactly fills the array or throws, so the result is exactly the package's first
        // half.
        pack.ReadExactly(bytes);
        return bytes;
    }
}
