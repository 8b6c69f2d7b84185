using Engine;

namespace Game.Tests.Hud;

/// <summary>The in-play HUD keeps to the window's edges at any shape, at the scale of the 1080 x 1920 layout.</summary>
[Collection("Game")]
public sealed class HudAnchoringTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1600)]
    public void The_gauge_hugs_the_left_edge_and_the_counter_the_right_at_any_window_shape(int width, int height)
    {
        using var host = new Host();
        host.World.Screen.Width = width;
        host.World.Screen.Height = height;
        var canvas = UiBuild.Canvas("Hud");
        var screen = UiBuild.Panel(canvas, "Screen", Place.Fill());
        var storage = RoverHud.StorageGauge(screen);
        foreach (var piece in storage.canvas) piece.SetActive(true);
        host.World.Ui.Layout();

        float scale = Canvas.ScaleFor(width, height);
        var gauge = storage.canvas[0].GetComponent<RectTransform>()!.GetScreenRect();
        var counter = storage.canvas[1].GetComponent<RectTransform>()!.GetScreenRect();
        // 24 reference units in from the left; the counter as far in from the right as in the portrait layout.
        Assert.Equal(24f * scale, gauge.x, 0.5f);
        Assert.Equal(width - (540f - 502.3f) * scale, counter.x + counter.width, 0.5f);
        // Both hang from the top edge, level with each other.
        Assert.Equal(gauge.y + gauge.height, counter.y + counter.height, 0.5f);
        Assert.Equal(height - (960f - 600.6f) * scale, gauge.y + gauge.height, 0.5f);
    }
}
