/*
 * Checks how anchored rectangles turn into screen pixels and back, across window sizes, parent
 * scales, tweens and changes of parent. Sizes and anchored positions are in canvas units, while
 * GetScreenRect and a UI element's world position are in pixels with y up. Both windows used here
 * give a canvas 1920 units high (960 / 0.5 and 720 / 0.375), so only the scale and the canvas
 * width differ. Tests step the host where a later layout pass could undo or must apply a change.
 */
using System.Numerics;
using static Engine.Tests.UI.UiTestKit;

namespace Engine.Tests.UI;

public class RectLayoutTests
{
    // Portrait phone window (0.5 px per unit) and a landscape desktop window (0.375 px per unit, canvas 3413 units wide).
    [Theory]
    [InlineData(540, 960, 370f, 890f, 150f, 50f)]
    [InlineData(1280, 720, 1152.5f, 667.5f, 112.5f, 37.5f)]
    public void Corner_anchored_element_follows_the_window_corner(int w, int h, float x, float y, float rw, float rh)
    {
        var (host, _) = NewHost(w, h);
        using var _h = host;
        var canvas = UiBuild.Canvas("HUD");
        // In portrait the 40 unit margin is 20 px and the size 150 x 50, so x = 540 - 20 - 150 =
        // 370 and y = 960 - 20 - 50 = 890.
        var bar = UiBuild.Panel(canvas, "Bar", Place.TopRight(-40, -40, 300, 100));

        AssertRect(new Rect(x, y, rw, rh), bar.GetScreenRect());
        // The element's own rect stays in canvas units whatever the window.
        Assert.Equal(new Vector2(300, 100), bar.rect.size);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Stretched_child_fills_its_parent_and_scales_with_it(int w, int h)
    {
        var (host, _) = NewHost(w, h);
        using var _h = host;
        var canvas = UiBuild.Canvas("HUD");
        float s = Canvas.ScaleFor(w, h);
        var panel = UiBuild.Panel(canvas, "Panel", Place.BottomLeft(100, 200, 400, 300));
        // The insets are left, bottom, right and top: width 400 - 10 - 30 = 360 and height 300 -
        // 20 - 40 = 240.
        var inner = UiBuild.Panel(panel, "Inner", Place.Fill(10, 20, 30, 40));

        AssertRect(new Rect((100 + 10) * s, (200 + 20) * s, 360 * s, 240 * s), inner.GetScreenRect());

        // A scale on the parent (a grow tween) scales the child about the parent's pivot (bottom-left here).
        panel.transform.localScale = new Vector3(2f, 2f, 1f);
        // The parent's corner stays put, while the child's offset within it doubles from (10, 20)
        // to (20, 40) along with its size.
        AssertRect(new Rect((100 + 20) * s, (200 + 40) * s, 720 * s, 480 * s), inner.GetScreenRect());

        // Setting a stretched element's size keeps its anchors and grows it about its pivot (the centre).
        inner.SetSize(new Vector2(300, 200));
        // For a stretched element sizeDelta is the difference from the parent's size: 300 - 400
        // and 200 - 300.
        Assert.Equal(new Vector2(-100, -100), inner.sizeDelta);
        // The width drops from 360 to 300 about the centre, moving the left edge in by 30 units,
        // or 60 under the parent's scale of 2. The bottom edge moves by 20, or 40, in the same
        // way.
        AssertRect(new Rect((100 + 20 + 60) * s, (200 + 40 + 40) * s, 600 * s, 400 * s), inner.GetScreenRect());
    }

    [Fact]
    public void Resize_keeps_anchored_positions_and_rewrites_local_positions()
    {
        var (host, _) = NewHost(540, 960);
        using var _h = host;
        var canvas = UiBuild.Canvas("HUD");
        var label = UiBuild.Panel(canvas, "Label", Place.TopCenter(0, -100, 600, 120));
        // Local position counts from the canvas centre, so the top edge lies at 960 and the label
        // 100 below it.
        Assert.Equal(new Vector3(0, 1920 / 2f - 100, 0), label.transform.localPosition);

        host.World.Screen.Width = 1280;
        host.World.Screen.Height = 720;
        // The new window size reaches the layout with this frame.
        host.Step(1 / 60f);

        Assert.Equal(new Vector2(0, -100), label.anchoredPosition);
        // At scale 0.375 the 100 unit gap is 37.5 px and the label 225 x 45 px, still centred at x
        // 640.
        AssertRect(new Rect(640 - 112.5f, 720 - 37.5f - 45f, 225f, 45f), label.GetScreenRect());
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Setting_world_position_to_a_screen_point_puts_the_element_there(int w, int h)
    {
        var (host, _) = NewHost(w, h);
        using var _h = host;
        var canvas = UiBuild.Canvas("HUD");
        var area = UiBuild.Panel(canvas, "CoinArea", Place.TopRight(-50, -80, 500, 400));
        var coin = UiBuild.Image(area, "Coin", Place.Center(0, 0, 80, 80), Color.yellow);
        host.Step(1 / 60f);

        // The coin's parent hangs in a corner with an offset of its own, so the setter has to
        // convert the pixel point into the parent's space.
        coin.transform.position = new Vector3(123f, 456f, 0f);

        AssertNear(new Vector2(123f, 456f), coin.rectTransform.GetScreenRect().center, 1e-2f);
        // ScreenToLocal and LocalToScreen must undo each other.
        AssertNear(new Vector2(123f, 456f), area.LocalToScreen(area.ScreenToLocal(new Vector2(123f, 456f))), 1e-2f);
        // The anchored position followed the Transform, so the next layout keeps the coin where it was put.
        host.Step(1 / 60f);
        AssertNear(new Vector2(123f, 456f), coin.rectTransform.GetScreenRect().center, 1e-2f);
    }

    [Fact]
    public void Local_position_is_in_reference_units_from_the_parent_pivot()
    {
        var (host, _) = NewHost(540, 960);
        using var _h = host;
        var canvas = UiBuild.Canvas("HUD");
        var coin = UiBuild.Panel(canvas, "Coin", Place.Center(0, 0, 80, 80));

        coin.transform.localPosition = new Vector3(252.3f, 545.6f, 0f);

        AssertNear(new Vector2(270f + 252.3f * 0.5f, 480f + 545.6f * 0.5f), coin.GetScreenRect().center);
        // With centre anchors and pivots on both sides, local and anchored position are the same
        // numbers.
        Assert.Equal(new Vector2(252.3f, 545.6f), coin.anchoredPosition);
    }

    [Fact]
    public void Canvas_under_a_moving_scene_object_stays_on_the_screen()
    {
        var (host, _) = NewHost(540, 960);
        using var _h = host;
        var rover = new GameObject("Rover");
        rover.transform.position = new Vector3(420f, 0.5f, -25f);
        rover.transform.rotation = Quat.Euler(0f, 180f, 0f);
        // The parent's position and half turn must not reach the canvas, or the button would leave
        // the screen or be mirrored.
        var canvas = UiBuild.Canvas("Shop", parent: rover.transform);
        var button = UiBuild.Panel(canvas, "Buy", Place.Center(0, 0, 200, 100));
        host.Step(1 / 60f);

        AssertRect(new Rect(220f, 455f, 100f, 50f), button.GetScreenRect());
        // World position also reads as screen pixels here, with nothing of the rover's pose in it.
        var wp = button.transform.position;
        AssertNear(new Vector2(270f, 480f), new Vector2(wp.X, wp.Y), 1e-2f);
    }

    [Fact]
    public void Transform_tweens_move_and_grow_the_rectangle()
    {
        var (host, _) = NewHost(540, 960);
        using var _h = host;
        var canvas = UiBuild.Canvas("HUD");
        var title = UiBuild.Panel(canvas, "Title", Place.Center(0, 400, 800, 200));
        var coin = UiBuild.Panel(canvas, "Coin", Place.Center(0, 0, 80, 80));
        // A zero-length tween applies at once, so the title is already collapsed before any frame
        // runs.
        title.transform.TweenScale(0f, 0f);
        Assert.Equal(0f, title.GetScreenRect().width);

        title.transform.TweenScale(1f, 0.5f);
        coin.transform.TweenLocalMove(new Vector3(252.3f, 545.6f, 0f), 0.5f);
        // Running 0.6 s takes both 0.5 s tweens past their end, so exact final values can be
        // expected.
        host.RunSeconds(0.6f);

        AssertRect(new Rect(70f, 630f, 400f, 100f), title.GetScreenRect());
        AssertNear(new Vector2(270f + 126.15f, 480f + 272.8f), coin.GetScreenRect().center, 1e-2f);
        // The tween moves the Transform, and the anchored position has to follow it or the next
        // layout would pull the coin back.
        Assert.Equal(new Vector2(252.3f, 545.6f), coin.anchoredPosition);
    }

    [Fact]
    public void Moving_an_element_to_another_parent_keeps_it_where_it_is_on_screen()
    {
        var (host, _) = NewHost(540, 960);
        using var _h = host;
        var canvas = UiBuild.Canvas("HUD");
        var left = UiBuild.Panel(canvas, "Left", Place.BottomLeft(0, 0, 400, 400));
        var right = UiBuild.Panel(canvas, "Right", Place.TopRight(-100, -100, 300, 300));
        var icon = UiBuild.Panel(left, "Icon", Place.Center(50, 50, 80, 80));
        var before = icon.GetScreenRect();

        // Icon's centre is at (250, 250) units and Right's at (830, 1670), so the offset has to
        // become (-580, -1420) to keep the icon in place.
        icon.transform.SetParent(right.transform, worldPositionStays: true);
        // A layout pass runs before the check, so an offset left over from the old parent would
        // show as a jump.
        host.Step(1 / 60f);

        AssertRect(before, icon.GetScreenRect(), 1e-2f);
    }
}
