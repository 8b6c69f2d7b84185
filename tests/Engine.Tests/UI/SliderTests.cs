/*
 * Checks a slider on a test host: the value is held inside its range, the normalized value and the
 * fill rectangle follow from it, and NaN is refused. Each test builds its own host and canvas,
 * sets a property and reads the results back without stepping a frame.
 */
using static Engine.Tests.UI.UiTestKit;

namespace Engine.Tests.UI;

public class SliderTests
{
    [Theory]
    [InlineData(0f, 10f, 4f, 4f, 0.4f)]
    [InlineData(0f, 10f, 12f, 10f, 1f)]
    [InlineData(0f, 10f, -3f, 0f, 0f)]
    [InlineData(5f, 5f, 7f, 5f, 0f)]  // an empty range (a level with no crystals) reads 0
    public void Value_is_clamped_to_the_range_and_the_fill_spans_its_fraction(float min, float max, float set, float value, float fraction)
    {
        var (host, _) = NewHost();
        using var _h = host;
        var canvas = UiBuild.Canvas("UI");
        var slider = UiBuild.Slider(canvas, "Progress", Place.BottomLeft(0, 0, 1000, 40), Color.grey, Color.green, min, max);

        slider.value = set;

        Assert.Equal(value, slider.value);
        Assert.Equal(fraction, slider.normalizedValue, 5);
        // One canvas unit comes out as half a pixel in the default 540 x 960 window, so the 1000 x
        // 40 slider covers 500 x 20. With 4 in a range of 0 to 10 the fraction is 0.4 and the fill
        // is 200 pixels wide.
        AssertRect(new Rect(0, 0, 1000 * fraction * 0.5f, 20), slider.fillRect!.GetScreenRect());
    }

    [Fact]
    public void Lowering_the_maximum_clamps_the_value_and_bad_numbers_are_refused()
    {
        var (host, _) = NewHost();
        using var _h = host;
        var slider = UiBuild.Slider(UiBuild.Canvas("UI"), "Progress", Place.Fill(), Color.grey, Color.green, 0, 100, 80);
        slider.maxValue = 50;
        Assert.Equal(50, slider.value);
        Assert.Equal(1f, slider.normalizedValue);

        slider.normalizedValue = 0.5f;
        Assert.Equal(25, slider.value);

        Assert.Throws<ArgumentException>(() => slider.value = float.NaN);
        Assert.Equal(25, slider.value);
    }
}
