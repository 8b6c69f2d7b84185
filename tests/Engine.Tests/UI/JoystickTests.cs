/*
 * Checks the floating joystick, whose base appears where a touch goes down and whose reading is
 * the drag from there divided by the base radius. Build sets up a joystick over the whole screen
 * with a pause button on top. Tests then move the pointer or set the key axis and step the host
 * after each change, because the joystick reads input once per frame. Press and drag need separate
 * frames, so that the first can fix the base.
 */
using System.Numerics;
using static Engine.Tests.UI.UiTestKit;

namespace Engine.Tests.UI;

public class JoystickTests
{
    // 540 x 960 window: 0.5 px per unit, so a 320-unit base has an 80 px radius.
    const float Radius = 80f;

    /// <summary>
    /// The caller owns the returned host and has to dispose it.
    /// </summary>
    static (Host host, TestPointer pointer, Joystick joy) Build()
    {
        var (host, pointer) = NewHost();
        var canvas = UiBuild.Canvas("UI");
        var joy = UiBuild.Joystick(canvas, "Joystick", Place.Fill(), baseSize: 320f, knobSize: 150f);
        // Built after the joystick, so it lies above it and takes the presses in its corner.
        UiBuild.Button(canvas, "Pause", Place.TopRight(-20, -20, 200, 200), "II", Color.white);
        return (host, pointer, joy);
    }

    /// <summary>
    /// A drag of 40 px is half the 80 px radius and reads 0.5. The diagonal (60, 60) is about 84.9
    /// px long, so it is cut back to length 1, or 0.7071 on each axis.
    /// </summary>
    [Theory]
    [InlineData(40f, 0f, 0.5f, 0f)]
    [InlineData(0f, -80f, 0f, -1f)]
    [InlineData(300f, 0f, 1f, 0f)]   // beyond the radius: full deflection
    [InlineData(60f, 60f, 0.70710677f, 0.70710677f)]
    public void Drag_from_where_the_touch_went_down_sets_the_direction(float dx, float dy, float h, float v)
    {
        var (host, pointer, joy) = Build();
        using var _h = host;
        var start = new Vector2(200f, 300f);
        pointer.Down(start);
        host.Step(1 / 60f);
        Assert.True(joy.isShown);
        AssertNear(start, joy.baseScreenPosition);
        AssertNear(start, joy.background!.GetScreenRect().center);

        pointer.Move(start + new Vector2(dx, dy));
        host.Step(1 / 60f);

        Assert.Equal(h, joy.Horizontal, 4);
        Assert.Equal(v, joy.Vertical, 4);
        // The knob follows the limited reading, not the finger: a 300 px drag leaves it 80 px from
        // the base.
        AssertNear(start + new Vector2(h, v) * Radius, joy.handle!.GetScreenRect().center, 1e-2f);
        AssertNear(joy.handleScreenPosition, joy.handle.GetScreenRect().center, 1e-2f);

        pointer.Up();
        host.Step(1 / 60f);
        Assert.False(joy.isShown);
        Assert.False(joy.background.gameObject.activeSelf);
        Assert.Equal(Vector2.Zero, joy.Direction);
    }

    [Theory]
    // push (x, y) in px, snapX, snapY -> reading
    [InlineData(40f, 10f, true, true, 1f, 0f)]      // within 22.5 degrees of horizontal
    [InlineData(40f, 30f, true, true, 1f, 1f)]      // a diagonal snaps on both
    [InlineData(-20f, 60f, true, false, 0f, 0.9486833f)]
    [InlineData(-40f, 30f, true, false, -1f, 0.6f)]
    public void Snapped_axes_read_minus_one_zero_or_one(float dx, float dy, bool snapX, bool snapY, float h, float v)
    {
        var (host, pointer, joy) = Build();
        using var _h = host;
        joy.snapX = snapX;
        joy.snapY = snapY;
        var start = new Vector2(200f, 300f);
        pointer.Down(start);
        host.Step(1 / 60f);
        // The factor 1.6 makes a row's push of length 50 reach the full radius. (-20, 60) is
        // longer, so it is limited to (-0.316, 0.949) first; then x snaps to 0 and y keeps its
        // value.
        pointer.Move(start + new Vector2(dx, dy) * (Radius / 50f));
        host.Step(1 / 60f);
        Assert.Equal(h, joy.Horizontal, 4);
        Assert.Equal(v, joy.Vertical, 4);
    }

    [Fact]
    public void Dead_zone_reads_as_centred()
    {
        var (host, pointer, joy) = Build();
        using var _h = host;
        joy.deadZone = 0.2f;
        pointer.Down(new Vector2(200f, 300f));
        host.Step(1 / 60f);
        // 10 px of 80 is a deflection of 0.125, under the dead zone of 0.2.
        pointer.Move(new Vector2(210f, 300f));
        host.Step(1 / 60f);
        Assert.Equal(Vector2.Zero, joy.Direction);
    }

    [Fact]
    public void Arrow_keys_drive_it_without_showing_it_and_a_drag_takes_over()
    {
        var (host, pointer, joy) = Build();
        using var _h = host;
        // Both axes at 1 would have length 1.414, so the reading is scaled to 0.7071 each.
        pointer.Axis = new Vector2(1f, 1f);
        host.Step(1 / 60f);
        Assert.False(joy.isShown);
        Assert.Equal(0.70710677f, joy.Horizontal, 4);
        Assert.Equal(0.70710677f, joy.Vertical, 4);

        pointer.Down(new Vector2(200f, 300f));
        host.Step(1 / 60f);
        // The axis is still held at (1, 1), so a reading of -1 shows that the drag replaces the
        // keys and is not added to them.
        pointer.Move(new Vector2(200f - Radius, 300f));
        host.Step(1 / 60f);
        Assert.Equal(-1f, joy.Horizontal, 4);

        // The axis must be cleared along with the touch, or the keys would drive the joystick
        // again after release.
        pointer.Axis = Vector2.Zero;
        pointer.Up();
        host.Step(1 / 60f);
        Assert.Equal(Vector2.Zero, joy.Direction);
    }

    [Fact]
    public void Presses_on_buttons_and_on_an_inactive_joystick_do_not_move_it()
    {
        var (host, pointer, joy) = Build();
        using var _h = host;
        pointer.Down(new Vector2(500f, 920f)); // on the pause button
        host.Step(1 / 60f);
        Assert.False(joy.isShown);
        pointer.Up();
        host.Step(1 / 60f);

        joy.gameObject.SetActive(false);
        // Keys and a touch on free area both act at once here, and the inactive joystick must
        // ignore the two of them.
        pointer.Axis = new Vector2(1f, 0f);
        pointer.Down(new Vector2(200f, 300f));
        host.Step(1 / 60f);
        Assert.False(joy.isShown);
        Assert.Equal(0f, joy.Horizontal);
    }

    [Fact]
    public void A_base_assigned_after_the_component_is_added_stays_hidden_until_touched()
    {
        var (host, pointer) = NewHost();
        using var _h = host;
        var area = UiBuild.Panel(UiBuild.Canvas("UI"), "Joystick", Place.Fill());
        var joy = area.gameObject.AddComponent<Joystick>();
        var knobBase = UiBuild.Image(area, "Base", Place.Center(0, 0, 320, 320), Color.white);
        // The component was added before it had a base, so assigning the base is what has to hide
        // it, without waiting for a frame.
        joy.background = knobBase.rectTransform;
        Assert.False(knobBase.gameObject.activeSelf);

        pointer.Down(new Vector2(100f, 100f));
        host.Step(1 / 60f);
        Assert.True(knobBase.gameObject.activeSelf);
    }
}
