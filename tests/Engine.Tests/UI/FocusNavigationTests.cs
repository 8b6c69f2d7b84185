/*
 * Checks keyboard and gamepad focus on a live host: where focus starts, how direction keys, Tab
 * and a held stick move it, what confirm and back do, and when the ring and prompts are drawn.
 * Most tests share the Menu fixture, which builds one screen, runs a frame so that focus is
 * settled, and records clicks by button name. Input goes in through the TestPointer, and
 * Host.Press or Host.Step lets the host read it before the test looks at the result.
 */
using System.Numerics;
using static Engine.Tests.UI.UiTestKit;

namespace Engine.Tests.UI;

public class FocusNavigationTests
{
    /// <summary>
    /// A menu at 540 x 960 (canvas scale 0.5): a strip of three day tiles over PLAY (the main control) and SETTINGS;
    /// the middle tile is switched off and the right one hidden.
    /// </summary>
    sealed class Menu : IDisposable
    {
        public readonly Host Host;
        public readonly TestPointer Input;
        public readonly CanvasGroup Group;
        public readonly Button Play, Settings, Day1, Day2, Day3;
        public readonly List<string> Clicks = new();

        public Menu()
        {
            (Host, Input) = NewHost();
            var canvas = UiBuild.Canvas("UI");
            Group = UiBuild.Group(canvas, "MENU", Place.Fill());
            Group.gameObject.AddComponent<FocusScope>();
            Day1 = Add("Day1", Place.Center(-300, 300, 200, 200));
            Day2 = Add("Day2", Place.Center(0, 300, 200, 200));
            Day3 = Add("Day3", Place.Center(300, 300, 200, 200));
            Play = Add("Play", Place.Center(0, -200, 500, 180));
            Settings = Add("Settings", Place.Center(0, -450, 400, 140));
            // Play is neither first in layout order nor topmost, so only this priority makes it
            // the starting focus.
            Play.focusPriority = 1;
            Day2.enabled = false;
            Day3.gameObject.SetActive(false);
            // Focus is assigned while a frame runs, so tests can read Focused as soon as the
            // constructor returns.
            Host.Step(1 / 60f);
        }

        /// <summary>
        /// The lambda captures the name, so Clicks lists the pressed buttons in order and a double
        /// press shows as a second entry.
        /// </summary>
        Button Add(string name, Place place) => UiBuild.Button(Group, name, place, name, Color.green, () => Clicks.Add(name));

        public Selectable? Focused => Host.World.Ui.Focused;
        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_screen_focuses_its_main_control_and_steps_skip_switched_off_and_hidden_controls()
    {
        using var m = new Menu();
        Assert.Same(m.Play, m.Focused);
        m.Host.Press(m.Input, Key.Up);
        Assert.Same(m.Day1, m.Focused);
        m.Host.Press(m.Input, Key.Right); // Day2 is switched off, Day3 hidden, PLAY is below: nothing there
        Assert.Same(m.Day1, m.Focused);
        // Day1 spans x -400 to -200 and Play -250 to 250, so they overlap sideways and Play counts
        // as ahead going down.
        m.Host.Press(m.Input, PadButton.DpadDown);
        Assert.Same(m.Play, m.Focused);
        m.Host.Press(m.Input, Key.S); // a drive key steps too
        Assert.Same(m.Settings, m.Focused);

        m.Day2.enabled = true;
        // Two presses are needed: Settings to Play, then Play to Day2, which can be reached now
        // that it is enabled.
        m.Host.Press(m.Input, Key.Up);
        m.Host.Press(m.Input, Key.Up);
        Assert.Same(m.Day2, m.Focused); // straight above PLAY now
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Confirm_presses_the_focused_control_once(Key key)
    {
        using var m = new Menu();
        m.Host.Press(m.Input, key);
        Assert.Equal(["Play"], m.Clicks);
        m.Host.Press(m.Input, PadButton.A);
        // The exact list shows that one press gives one click, for the pad button as well as for
        // the key.
        Assert.Equal(["Play", "Play"], m.Clicks);
    }

    [Fact]
    public void A_control_under_a_panel_loses_the_focus_and_confirm_cannot_press_it()
    {
        using var m = new Menu();
        // A plain panel over PLAY takes the touches there, so PLAY can take neither a tap nor the focus.
        UiBuild.Image(m.Group, "Cover", Place.Center(0, -200, 600, 300), Color.black);
        // The cover spans y -350 to -50 and hides Play (-290 to -110) completely, while Settings
        // (-520 to -380) stays clear. The frame lets focus react to the new panel.
        m.Host.Step(1 / 60f);
        Assert.NotSame(m.Play, m.Focused);
        m.Host.Press(m.Input, Key.Enter);
        Assert.DoesNotContain("Play", m.Clicks);
    }

    [Fact]
    public void Back_presses_an_open_panels_close_else_pauses_and_resumes()
    {
        using var m = new Menu();
        var panel = UiBuild.Group(m.Group, "Panel", Place.Center(0, 0, 900, 1600));
        // Buy and Play both have priority 1, so it is the panel's own scope, not the priority,
        // that moves the focus to Buy.
        panel.gameObject.AddComponent<FocusScope>();
        var close = UiBuild.Button(panel, "Close", Place.Center(300, 700, 200, 100), "CLOSE", Color.red, () => panel.gameObject.SetActive(false));
        close.pressedByBack = true;
        var buy = UiBuild.Button(panel, "Buy", Place.Center(0, 0, 300, 100), "BUY", Color.green, () => m.Clicks.Add("Buy"));
        buy.focusPriority = 1;
        m.Host.Step(1 / 60f);
        Assert.Same(buy, m.Focused); // the panel that opened took the focus for its main control

        m.Host.Press(m.Input, Key.Escape);
        Assert.False(panel.gameObject.activeSelf);
        // Back is used up by the close button, so the same press must not pause as well.
        Assert.False(m.Host.Paused);
        m.Host.Step(1 / 60f);
        Assert.Same(m.Play, m.Focused); // back on the screen's main control

        // No active button has pressedByBack now, so back falls through to pausing.
        m.Host.Press(m.Input, PadButton.B);
        Assert.True(m.Host.Paused);
        m.Host.Press(m.Input, Key.Escape); // paused frames still take input
        Assert.False(m.Host.Paused);
        m.Host.Press(m.Input, PadButton.Start);
        Assert.True(m.Host.Paused);
        m.Host.Press(m.Input, Key.P);
        Assert.False(m.Host.Paused);
    }

    /// <summary>Takes Esc in its update, as a screen with a use of its own for the key does.</summary>
    sealed class EscTaker : Component
    {
        public int Taken;
        /// <summary>
        /// Taking the key consumes the press for the rest of the frame, so the back handling, which
        /// comes after updates, no longer sees it.
        /// </summary>
        protected internal override void Update() { if (Engine.Input.TakeKeyDown(Key.Escape)) Taken++; }
    }

    [Fact]
    public void A_key_an_update_takes_neither_pauses_nor_presses()
    {
        using var m = new Menu();
        var taker = new GameObject("taker").AddComponent<EscTaker>();
        m.Host.Press(m.Input, Key.Escape);
        Assert.Equal(1, taker.Taken);
        Assert.False(m.Host.Paused);
        // An inactive object gets no Update, so the next Escape goes untaken and pauses the host.
        taker.gameObject.SetActive(false);
        m.Host.Press(m.Input, Key.Escape);
        Assert.True(m.Host.Paused);
    }

    [Fact]
    public void Tab_follows_layout_order_round_the_end_and_shift_tab_goes_back()
    {
        using var m = new Menu();
        // Layout order is the order of building: Day1, Day2, Day3, Play, Settings. With Day2 and
        // Day3 skipped, Tab goes from Play to Settings and then wraps to Day1.
        m.Host.Press(m.Input, Key.Tab);
        Assert.Same(m.Settings, m.Focused);
        m.Host.Press(m.Input, Key.Tab);
        Assert.Same(m.Day1, m.Focused);
        // Shift stays in HeldKeys while Tab is pressed, and the step back from Day1 wraps to
        // Settings.
        m.Input.HeldKeys.Add(Key.LeftShift);
        m.Host.Press(m.Input, Key.Tab);
        Assert.Same(m.Settings, m.Focused);
    }

    [Fact]
    public void A_held_stick_steps_at_once_then_after_the_delay_then_at_the_repeat_rate()
    {
        var (host, input) = NewHost();
        using var _ = host;
        var canvas = UiBuild.Canvas("UI");
        // The buttons run down from y 800 in steps of 140, so twelve leave room for the six
        // expected steps without reaching the end.
        var column = Enumerable.Range(0, 12)
            .Select(i => UiBuild.Button(canvas, "B" + i, Place.Center(0, 800 - i * 140, 300, 100), "B", Color.green))
            .ToArray();
        host.Step(1 / 60f);
        Assert.True(host.World.Ui.SetFocus(column[0]));
        // The slight sideways lean must still read as a plain step down.
        input.Stick = new Vector2(0.1f, -0.9f);
        var steps = new List<int>();
        for (int frame = 1; frame <= 60; frame++)
        {
            var before = host.World.Ui.Focused;
            host.Step(1 / 60f);
            if (host.World.Ui.Focused != before) steps.Add(frame);
        }
        // At once; 0.4 s later (frame 25); then every 0.12 s (7.2 frames).
        Assert.Equal([1, 25, 33, 40, 47, 54], steps);
        Assert.Same(column[6], host.World.Ui.Focused);
        // Centring the stick ends the hold, so the next push steps at once instead of waiting for
        // the delay or repeat.
        input.Stick = Vector2.Zero;
        host.Step(1 / 60f);
        input.Stick = new Vector2(0f, 0.8f);
        host.Step(1 / 60f);
        Assert.Same(column[5], host.World.Ui.Focused);
    }

    [Fact]
    public void The_ring_hides_while_the_pointer_is_used_and_prompts_follow_the_device_and_the_bindings()
    {
        using var m = new Menu();
        var items = new List<UiDrawItem>();
        m.Host.World.Ui.CollectDrawList(items);
        Assert.Contains(items, i => i.Kind == UiDrawKind.FocusRing);
        Assert.Equal("Enter", Prompts(items).Single());

        m.Input.Move(new Vector2(10, 10));
        m.Host.Step(1 / 60f);
        m.Host.World.Ui.CollectDrawList(items);
        Assert.DoesNotContain(items, i => i.Kind is UiDrawKind.FocusRing or UiDrawKind.Prompt);

        // Prompt text comes from the current bindings, so rebinding confirm changes it from Enter
        // to K. The key press that follows brings ring and prompt back after the pointer hid them.
        m.Host.World.Bindings.Bind(InputAction.Confirm, 0, Key.K);
        m.Host.Press(m.Input, Key.Down);
        m.Host.World.Ui.CollectDrawList(items);
        Assert.Equal("K", Prompts(items).Single());

        m.Host.Press(m.Input, PadButton.DpadUp);
        m.Host.World.Ui.CollectDrawList(items);
        var pad = items.Single(i => i.Kind == UiDrawKind.Prompt);
        // After pad input the prompt names a pad button in Pad rather than a key in its text.
        Assert.Equal((PadButton?)PadButton.A, pad.Pad);
    }

    [Fact]
    public void Steps_the_ring_and_the_prompts_allocate_nothing_once_warm()
    {
        using var m = new Menu();
        var items = new List<UiDrawItem>();
        var close = UiBuild.Button(m.Group, "Close", Place.Center(400, 800, 200, 100), "CLOSE", Color.red);
        close.pressedByBack = true;
        m.Input.Stick = new Vector2(0f, 1f);
        // The warm-up lets lists and caches reach their working size, so that their growth is not
        // counted below.
        for (int i = 0; i < 60; i++) { m.Host.Step(1 / 60f); m.Host.World.Ui.CollectDrawList(items); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            // The stick flips every 20 frames, so the measured frames include changes of direction
            // as well as holding.
            m.Input.Stick = new Vector2(0f, i % 40 < 20 ? 1f : -1f);
            m.Host.Step(1 / 60f);
            m.Host.World.Ui.CollectDrawList(items);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty pass: the ring was really being drawn at the end of the measured
        // frames.
        Assert.Contains(items, i => i.Kind == UiDrawKind.FocusRing);
    }

    static IEnumerable<string> Prompts(List<UiDrawItem> items) =>
        items.Where(i => i.Kind == UiDrawKind.Prompt).Select(i => i.Text.ToString());
}
