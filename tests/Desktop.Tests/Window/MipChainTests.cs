using Desktop.UiDraw;

namespace Desktop.Tests.Window;

public class MipChainTests
{
    /// <summary>GL's count: a level for each halving (rounded down) until one pixel, so the texture is complete.</summary>
    [Theory]
    [InlineData(128, 128, 8, 128 * 128 + 64 * 64 + 32 * 32 + 16 * 16 + 8 * 8 + 4 * 4 + 2 * 2 + 1)]
    [InlineData(96, 96, 7, 96 * 96 + 48 * 48 + 24 * 24 + 12 * 12 + 6 * 6 + 3 * 3 + 1)]
    [InlineData(8, 2, 4, 8 * 2 + 4 * 1 + 2 * 1 + 1)]
    [InlineData(1, 1, 1, 1)]
    public void Every_level_down_to_one_pixel_follows_the_picture(int width, int height, int levels, int pixels)
    {
        var chain = MipChain.Build(new byte[width * height * 4], width, height, out int count);
        Assert.Equal(levels, count);
        Assert.Equal(levels, MipChain.Levels(width, height));
        Assert.Equal(pixels * 4, chain.Length);
    }

    [Fact]
    public void A_level_averages_two_by_two_pixels_of_the_one_above()
    {
        // 3 x 2: the next level is 1 x 1, from the left 2 x 2 block; the third column falls outside it, as in GL's halving.
        byte[] Px(params byte[] v) => v;
        var picture = new byte[3 * 2 * 4];
        Px(0, 40, 255, 255).CopyTo(picture, 0);
        Px(100, 40, 255, 255).CopyTo(picture, 4);
        Px(9, 9, 9, 9).CopyTo(picture, 8);
        Px(0, 40, 0, 0).CopyTo(picture, 12);
        Px(101, 41, 0, 0).CopyTo(picture, 16);
        Px(9, 9, 9, 9).CopyTo(picture, 20);
        var chain = MipChain.Build(picture, 3, 2, out int levels);
        Assert.Equal(2, levels);
        Assert.Equal(picture, chain[..24]);
        Assert.Equal(new byte[] { 50, 40, 128, 128 }, chain[24..28]);
    }
}
