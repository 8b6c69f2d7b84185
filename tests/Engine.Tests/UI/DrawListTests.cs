/*
 * Checks what CollectDrawList emits: which elements appear, in which order, and with which text,
 * colour, rectangle and role. Each test builds canvases on a 540 x 960 host, where one canvas unit
 * is half a pixel, collects into a list and inspects the items. Tests that depend on pointer input
 * step the host first, because a press shows in the list after a frame has read it.
 */
using System.Numerics;
using static Engine.Tests.UI.UiTestKit;

namespace Engine.Tests.UI;

public class DrawListTests
{
    static string[] Names(List<UiDrawItem> items) => items.Select(i => i.Source!.gameObject.name + ":" + i.Kind).ToArray();

    [Fact]
    public void Items_come_in_draw_order_and_only_for_visible_elements()
    {
        var (host, _) = NewHost();
        using var _h = host;
        // Top is built first but has the higher sortingOrder, so its Toast must still come after
        // everything on Hud.
        var top = UiBuild.Canvas("Top", sortingOrder: 2);
        UiBuild.Image(top, "Toast", Place.Center(0, 0, 100, 100), Color.white);
        var hud = UiBuild.Canvas("Hud", sortingOrder: 1);
        var panel = UiBuild.Image(hud, "Panel", Place.Fill(), Color.black);
        UiBuild.Button(panel, "Play", Place.Center(0, 0, 300, 100), "PLAY", Color.green);
        UiBuild.Image(panel, "Hidden", Place.Center(0, 0, 10, 10), Color.white).gameObject.SetActive(false);
        UiBuild.Image(panel, "Clear", Place.Center(0, 0, 10, 10), Color.clear);
        UiBuild.Group(panel, "Faded", Place.Fill(), alpha: 0f).gameObject.AddComponent<Image>();
        UiBuild.Image(panel, "Last", Place.Center(0, 0, 10, 10), Color.white).enabled = false;
        // The template has an Image but sits under no canvas and is no live object, so it must add
        // no item.
        var template = GameObject.CreateTemplate("CoinTemplate");
        RectTransform.Of(template).gameObject.AddComponent<Image>();

        var items = new List<UiDrawItem>();
        host.World.Ui.CollectDrawList(items);

        // Left out are an inactive object, a fully transparent colour, a group at alpha 0, a
        // disabled component and the template. A parent comes before its children, and a button's
        // image before its label.
        Assert.Equal(new[] { "Panel:Image", "Play:Image", "Label:Text", "Toast:Image" }, Names(items));
        Assert.Equal("PLAY", items[2].Text.ToString());
        // Sizes in the list are in pixels: a 60 unit font becomes 30 and a 40 unit corner radius
        // becomes 20.
        Assert.Equal(60f * 0.5f, items[2].FontSize);
        Assert.Equal(40f * 0.5f, items[1].CornerRadius);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(1850, "1850")]
    [InlineData(-7, "-7")]
    [InlineData(int.MinValue, "-2147483648")]
    public void A_number_set_in_place_reads_and_draws_as_its_digits(int value, string digits)
    {
        var (host, _) = NewHost();
        using var _h = host;
        var label = UiBuild.Text(UiBuild.Canvas("Hud"), "Coins", Place.Fill(), "STALE", 40, Color.white);
        var items = new List<UiDrawItem>();

        // Nine digits go in first so that leftovers would show. The int.MinValue row matters
        // because its positive counterpart does not fit in an int.
        label.SetNumber(123456789);
        label.SetNumber(value); // a shorter number after a longer one leaves no old digits behind
        host.World.Ui.CollectDrawList(items);

        Assert.Equal(digits, items.Single().Text.ToString());
        Assert.Equal(digits, label.text);
        // Plain text set after a number must replace it in the draw list too.
        label.text = "DONE";
        items.Clear();
        host.World.Ui.CollectDrawList(items);
        Assert.Equal("DONE", items.Single().Text.ToString());
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, true, true)]   // a switched-off button reads as not pressable
    [InlineData(true, false, true)]
    public void A_button_that_takes_no_touches_draws_with_its_disabled_tint(bool enabled, bool interactable, bool tinted)
    {
        var (host, _) = NewHost();
        using var _h = host;
        var button = UiBuild.Button(UiBuild.Canvas("Hud"), "Buy", Place.Center(0, 0, 300, 100), "200$", Color.green);
        button.enabled = enabled;
        button.interactable = interactable;
        var items = new List<UiDrawItem>();

        host.World.Ui.CollectDrawList(items);

        // Item 0 is the button's own image, drawn before its label. The tint multiplies the
        // button's colour.
        Assert.Equal(tinted ? Color.green * button.disabledTint : Color.green, items[0].Color);
    }

    [Fact]
    public void Fill_amount_shows_part_of_the_rectangle_and_the_list_is_reused()
    {
        var (host, _) = NewHost();
        using var _h = host;
        var canvas = UiBuild.Canvas("Hud");
        var bar = UiBuild.Image(canvas, "Bar", Place.BottomLeft(0, 0, 200, 400), Color.red);
        bar.fillAmount = 0.25f;
        bar.fillDirection = FillDirection.BottomToTop;
        // The three default entries stand for an earlier frame's content. The single item below
        // proves that collecting empties the list before filling it.
        var items = new List<UiDrawItem> { default, default, default };

        host.World.Ui.CollectDrawList(items);

        var item = Assert.Single(items);
        AssertRect(new Rect(0, 0, 100, 200), item.Rect);
        // The bar is 200 px high, so a quarter filled from the bottom leaves 50 px visible. The
        // full Rect stays unchanged, and UvMax cuts the texture at the same 0.25.
        AssertRect(new Rect(0, 0, 100, 50), item.VisibleRect);
        Assert.Equal(new Vector2(1f, 0.25f), item.UvMax);
    }

    [Fact]
    public void Items_say_which_control_part_they_are_and_which_held_button_they_sit_on()
    {
        var (host, pointer) = NewHost();
        using var _h = host;
        var canvas = UiBuild.Canvas("Hud");
        var joy = UiBuild.Joystick(canvas, "Joystick", Place.BottomStrip(600));
        UiBuild.Slider(canvas, "Progress", Place.TopCenter(0, -100, 600, 40), Color.grey, Color.green, value: 0.5f);
        var play = UiBuild.Button(canvas, "Play", Place.Center(0, 0, 400, 200), "PLAY", Color.green);
        // This is the middle of the window and so the centre of Play, which is why the same point
        // is expected as HeldButtonCenter.
        pointer.Down(new Vector2(270f, 480f));
        host.Step(1 / 60f);
        var items = new List<UiDrawItem>();

        host.World.Ui.CollectDrawList(items);
        // The joystick was built first but is not shown yet, so it adds nothing. The two plain
        // items are Play's image and label, and both point to the held button.
        Assert.Equal(new[] { UiRole.SliderTrack, UiRole.SliderFill, UiRole.Plain, UiRole.Plain }, items.Select(i => i.Role));
        Assert.All(items.Skip(2), i => Assert.Same(play, i.HeldButton));
        AssertNear(new Vector2(270f, 480f), items[3].HeldButtonCenter);
        Assert.Null(items[0].HeldButton);

        pointer.Up();
        host.Step(1 / 60f);
        // The strip is 600 units high, 300 px here, so this press lands on the joystick. Its base
        // and knob now lead the list because it was built before the other controls.
        pointer.Down(new Vector2(100f, 100f));
        host.Step(1 / 60f);
        host.World.Ui.CollectDrawList(items);
        Assert.Equal(new[] { UiRole.JoystickBase, UiRole.JoystickKnob }, items.Take(2).Select(i => i.Role));
        Assert.True(joy.isShown);
    }
}
