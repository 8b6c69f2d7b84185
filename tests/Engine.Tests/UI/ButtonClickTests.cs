/*
 * Tests button clicks from three sides: a simulated pointer, a click at a screen point and a click
 * by control name. Screen builds one canvas with a group and a centred Play button, and its Clicks
 * counter shows whether a touch got through. The pointer tests step the host after each change, so
 * that press, move and release are seen in separate frames. The later tests cover listener order,
 * rebinding in a copied template and a listener that throws.
 */
using System.Numerics;
using static Engine.Tests.UI.UiTestKit;

namespace Engine.Tests.UI;

public class ButtonClickTests
{
    static readonly Vector2 Middle = new(270f, 480f);

    sealed class Screen
    {
        public readonly Host Host;
        public readonly TestPointer Pointer;
        public readonly Canvas Canvas;
        public readonly CanvasGroup Group;
        public readonly Button Play;
        public int Clicks;

        public Screen()
        {
            (Host, Pointer) = NewHost();
            Canvas = UiBuild.Canvas("UI");
            Group = UiBuild.Group(Canvas, "MENU", Place.Fill());
            Play = UiBuild.Button(Group, "Play", Place.Center(0, 0, 400, 200), "PLAY", Color.green, () => Clicks++);
        }
    }

    [Fact]
    public void Press_and_release_over_the_button_clicks_once_and_shows_pressed_meanwhile()
    {
        var s = new Screen();
        // Screen is not disposable itself, so the test takes over disposing its host.
        using var _h = s.Host;
        s.Pointer.Down(Middle);
        s.Host.Step(1 / 60f);
        Assert.True(s.Play.isPressed);
        Assert.Equal(0, s.Clicks);

        var items = new List<UiDrawItem>();
        s.Host.World.Ui.CollectDrawList(items);
        // The button's image must come first in the list, since its tint is what shows the pressed
        // state.
        Assert.Equal(Color.green * s.Play.pressedTint, items[0].Color);

        s.Pointer.Up();
        s.Host.Step(1 / 60f);
        Assert.Equal(1, s.Clicks);
        Assert.False(s.Play.isPressed);
        s.Host.Step(1 / 60f);
        Assert.Equal(1, s.Clicks);
    }

    [Fact]
    public void Sliding_off_before_release_cancels_the_click()
    {
        var s = new Screen();
        using var _h = s.Host;
        s.Pointer.Down(Middle);
        s.Host.Step(1 / 60f);
        // The move gets its own step before the release, so that the button sees the pointer leave
        // while still held.
        s.Pointer.Move(new Vector2(20f, 20f));
        s.Host.Step(1 / 60f);
        Assert.False(s.Play.isPressed);
        s.Pointer.Up();
        s.Host.Step(1 / 60f);
        Assert.Equal(0, s.Clicks);
    }

    /// <summary>
    /// These strings are matched by the switch in the test below; one without a case there would
    /// leave the button working and fail the test.
    /// </summary>
    public static TheoryData<string> Blockers => new()
    {
        "component disabled", "not interactable", "group not interactable", "group lets touches through", "object inactive",
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void A_button_that_cannot_take_touches_is_not_clicked(string blocker)
    {
        var s = new Screen();
        using var _h = s.Host;
        switch (blocker)
        {
            case "component disabled": s.Play.enabled = false; break;
            case "not interactable": s.Play.interactable = false; break;
            case "group not interactable": s.Group.interactable = false; break;
            case "group lets touches through": s.Group.blocksRaycasts = false; break;
            case "object inactive": s.Play.gameObject.SetActive(false); break;
        }

        // Tap, ClickAt and Click must agree; the last two also report the refusal by returning
        // false.
        s.Host.Tap(s.Pointer, Middle);
        Assert.False(s.Host.World.Ui.ClickAt(Middle));
        Assert.False(s.Host.World.Ui.Click("Play"));
        Assert.Equal(0, s.Clicks);
    }

    [Fact]
    public void Only_the_top_most_target_receives_the_touch()
    {
        var s = new Screen();
        using var _h = s.Host;
        int overlayClicks = 0;
        // A later sibling draws on top: its image covers the button and takes the touch.
        var cover = UiBuild.Image(s.Group, "Cover", Place.Fill(), new Color(0, 0, 0, 0.5f));
        s.Host.Tap(s.Pointer, Middle);
        Assert.Equal(0, s.Clicks);
        // A click by name obeys covering too: Play exists but the cover takes the touch, so the
        // result is false, whereas an unknown name throws.
        Assert.False(s.Host.World.Ui.Click("Play"));

        // A canvas with a higher sorting order draws above, whatever the creation order.
        cover.raycastTarget = false;
        var popup = UiBuild.Canvas("Popup", sortingOrder: 5);
        UiBuild.Button(popup, "Ok", Place.Center(0, 0, 200, 200), "OK", Color.white, () => overlayClicks++);
        // Play's canvas goes above the popup at 10 against 5, then below it at 0, so the same tap
        // changes receiver without anything being rebuilt.
        s.Canvas.sortingOrder = 10;
        s.Host.Tap(s.Pointer, Middle);
        Assert.Equal((1, 0), (s.Clicks, overlayClicks));

        s.Canvas.sortingOrder = 0;
        s.Host.Tap(s.Pointer, Middle);
        Assert.Equal((1, 1), (s.Clicks, overlayClicks));
        // The label inside the button does not block it, and scripted clicks follow the same rule.
        Assert.True(s.Host.World.Ui.ClickAt(new Vector2(270f - 150f * 0.5f, 480f)));
        // The point is 150 canvas units left of the centre, outside Ok, which reaches 100, but
        // inside Play, which reaches 200, so Play is hit although the popup canvas is above.
        Assert.Equal(2, s.Clicks);
    }

    [Fact]
    public void Scripted_clicks_find_buttons_by_name_and_reject_unknown_names()
    {
        var s = new Screen();
        using var _h = s.Host;
        Assert.Same(s.Play, s.Host.World.Ui.FindControl("Play"));
        Assert.True(s.Host.World.Ui.Click("Play"));
        Assert.Equal(1, s.Clicks);
        var e = Assert.Throws<ArgumentException>(() => s.Host.World.Ui.Click("Nope"));
        Assert.Contains("'Nope'", e.Message);
    }

    [Fact]
    public void Listeners_run_in_order_and_can_be_removed()
    {
        var s = new Screen();
        using var _h = s.Host;
        var log = new List<string>();
        Action a = () => log.Add("a"), b = () => log.Add("b");
        s.Play.onClick.RemoveAllListeners();
        s.Play.onClick.AddListener(a);
        s.Play.onClick.AddListener(b);
        s.Play.onClick.AddListener(a);
        // Takes out the first a of a, b, a and leaves the later one, hence b, a.
        s.Play.onClick.RemoveListener(a);
        s.Host.World.Ui.Click("Play");
        Assert.Equal(new[] { "b", "a" }, log);
    }

    sealed class Shop : Component
    {
        public int bought;
        public void Buy() => bought++;
    }

    [Fact]
    public void A_template_button_bound_to_its_own_component_calls_the_copy_after_instantiation()
    {
        var s = new Screen();
        using var _h = s.Host;
        var template = GameObject.CreateTemplate("Rover");
        var shop = template.AddComponent<Shop>();
        var ui = new GameObject("ShopCanvas", template.transform);
        RectTransform.Of(ui);
        // Buy and Play share the centre, and a covered button refuses a named click, so this
        // canvas needs the higher order.
        ui.AddComponent<Canvas>().sortingOrder = 3;
        // The listener's target is the template's own shop; Instantiate has to point the copy's
        // listener at the copy's Shop, which the two bought counters tell apart.
        var buy = UiBuild.Button(ui.GetComponent<Canvas>()!, "Buy", Place.Center(0, 0, 300, 300), "BUY", Color.green, shop.Buy);

        var copy = GameObject.Instantiate(template);
        s.Host.World.Ui.Click("Buy");

        Assert.Equal(0, shop.bought);
        Assert.Equal(1, copy.GetComponent<Shop>()!.bought);
    }

    [Fact]
    public void A_failing_listener_is_reported_and_the_frame_goes_on()
    {
        var (host, pointer) = NewHost();
        using var _h = host;
        host.World.StrictCallbacks = false;
        var log = new MemoryLog();
        // The log is replaced after the host was built, so the report must go to the log that
        // Services holds when the listener fails.
        host.Services.Log = log;
        var canvas = UiBuild.Canvas("UI");
        UiBuild.Button(canvas, "Broken", Place.Center(0, 0, 400, 200), "X", Color.white, () => throw new InvalidOperationException("boom"));

        host.Tap(pointer, Middle);

        Assert.Contains(log.ErrorLines, l => l.Contains("onClick of Button on 'Broken'") && l.Contains("boom"));
    }
}
