namespace Desktop.UiDraw;

/// <summary>
/// A picture's mipmap levels made on the CPU, down to one pixel, each level averaging 2 x 2 pixels of the one above
/// (at an odd edge, the pixels there are). Uploading them with the picture is far cheaper than asking the software
/// GL driver to generate them, which costs tens of milliseconds the first time.
/// </summary>
internal static class MipChain
{
    /// <summary>Levels of a <paramref name="width"/> x <paramref name="height"/> picture, as GL counts them.</summary>
    public static int Levels(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    /// <summary>The RGBA bytes of every level one after another, the picture itself first.</summary>
    public static byte[] Build(byte[] rgba, int width, int height, out int levels)
    {
        levels = Levels(width, height);
        int total = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += w * h * 4;
        var all = new byte[total];
        rgba.AsSpan(0, width * height * 4).CopyTo(all);
        int src = 0, sw = width, sh = height;
        for (int i = 1; i < levels; i++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2), dst = src + sw * sh * 4;
            for (int y = 0; y < dh; y++)
                for (int x = 0; x < dw; x++)
                {
                    int x0 = 2 * x, y0 = 2 * y, x1 = Math.Min(x0 + 1, sw - 1), y1 = Math.Min(y0 + 1, sh - 1);
                    for (int c = 0; c < 4; c++)
                    {
                        int sum = all[src + (y0 * sw + x0) * 4 + c] + all[src + (y0 * sw + x1) * 4 + c]
                                  + all[src + (y1 * sw + x0) * 4 + c] + all[src + (y1 * sw + x1) * 4 + c];
                        all[dst + (y * dw + x) * 4 + c] = (byte)((sum + 2) / 4);
                    }
                }
            src = dst;
            sw = dw;
            sh = dh;
        }
        return all;
    }
}
