using Desktop.UiDraw;

namespace Desktop.Tests.UiDraw;

public class FontRasterTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_bundled_face_rasterises_off_the_window_thread_with_every_letter_the_texts_use(bool bold)
    {
        // No window exists here: the raster must need none.
        using var raster = await Task.Run(() => FontRaster.Make(bold));

        Assert.NotNull(raster);
        Assert.Equal(bold, raster.Bold);
        Assert.Equal(FontBook.Codepoints().Length, raster.GlyphCount);
        // 319 glyphs at 96 px do not fit a small atlas; an empty one would draw blank texts.
        Assert.True(raster.AtlasWidth >= 512 && raster.AtlasHeight >= 512, $"{raster.AtlasWidth}x{raster.AtlasHeight}");
        raster.Dispose(); // a second disposal frees nothing twice
    }
}
