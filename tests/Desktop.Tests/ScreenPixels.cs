using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Desktop.Tests;

/// <summary>The pixels a window test reads back and compares.</summary>
static unsafe class ScreenPixels
{
    /// <summary>The window's pixels as drawn so far this frame (call before EndDrawing), four bytes each.</summary>
    public static byte[] Read()
    {
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            Assert.Equal(PixelFormat.UncompressedR8G8B8A8, image.Format);
            return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>How many colour bytes of two pictures differ by more than <paramref name="rounding"/> levels.</summary>
    public static int Differ(byte[] a, byte[] b, int rounding)
    {
        int n = 0;
        for (int i = 0; i < a.Length; i++)
            if (i % 4 != 3 && Math.Abs(a[i] - b[i]) > rounding) n++;
        return n;
    }
}
