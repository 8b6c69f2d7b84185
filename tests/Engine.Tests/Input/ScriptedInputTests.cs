/*
 * Plays scripts through a running host and checks on which frame their input arrives. Run parses
 * the text, installs it as the host's input and adds a Probe, whose Update copies pointer changes,
 * pressed keys and full-right axis frames into lists. The tests then let game time pass and
 * compare those lists, or look at button clicks and the joystick in the UI. The host runs 60
 * frames a second, so seconds times 60 gives the frame.
 */
using System.Numerics;

namespace Engine.Tests.Input;

public class ScriptedInputTests
{
    /// <summary>Records what the script delivered on each frame.</summary>
    sealed class Probe : Component
    {
        public readonly List<(long frame, bool pressed, bool released, Vector2 pos)> Pointer = new();
        public readonly List<(long frame, Key key)> Keys = new();
        public readonly List<long> AxisFrames = new();

        protected internal override void Update()
        {
            var input = gameObject.world.Input;
            if (input.PointerPressed || input.PointerReleased)
                Pointer.Add((Time.frameCount, input.PointerPressed, input.PointerReleased, input.PointerPosition));
            foreach (var k in input.KeysPressed) Keys.Add((Time.frameCount, k));
            // Compared exactly, so a stick pushed partway is not recorded.
            if (input.MoveAxis == new Vector2(1, 0)) AxisFrames.Add(Time.frameCount);
        }
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. Input is replaced once the host is
    /// built but before a frame has run, so the script's clock and the frame count start together.
    /// </summary>
    static (Host host, Probe probe) Run(string script)
    {
        var services = Services.Headless();
        var host = new Host(services);
        services.Input = new ScriptedInput(InputScript.Parse(script, "play.txt"), "play.txt");
        var probe = new GameObject("probe").AddComponent<Probe>();
        return (host, probe);
    }

    [Fact]
    public void Keys_and_joystick_holds_play_by_game_time()
    {
        var (host, probe) = Run("at 0.5 key W\nat 1 hold joystick 1 0 for 0.5");
        using (host)
        {
            // Running on to 3 s shows that the key is not repeated and that the hold lets go after
            // 0.5 x 60 = 30 frames.
            host.RunSeconds(3f);
            // Frame 30 ends at 0.5 s; frames 60..89 end inside [1, 1.5).
            Assert.Equal(new[] { (30L, Key.W) }, probe.Keys);
            Assert.Equal(Enumerable.Range(60, 30).Select(i => (long)i), probe.AxisFrames);
        }
    }

    [Fact]
    public void A_point_click_presses_then_releases_where_the_reference_point_falls()
    {
        // Both clicks are due at 0.1 s, frame 6. A click takes one frame to press and one to
        // release, hence frames 6 and 7, then 8 and 9.
        var (host, probe) = Run("at 0.1 click 540 1200\nat 0.1 click 0 0");
        using (host)
        {
            var canvas = UiBuild.Canvas("HUD");
            int clicks = 0;
            // 540, 1200 from the top of 1080 x 1920 is 240 units below the centre.
            UiBuild.Button(canvas, "Go", Place.Center(0, -240, 200, 100), "GO", Color.white, () => clicks++);
            host.RunSeconds(0.5f);

            var at = new Vector2(270, 600); // half scale in the 540 x 960 window
            // The second click of the same moment waits until the first has been released.
            Assert.Equal(new[] { (6L, true, false, at), (7L, false, true, at), (8L, true, false, Vector2.Zero), (9L, false, true, Vector2.Zero) },
                probe.Pointer);
            // The second click lands in the window's corner, outside the button, so one click is
            // counted.
            Assert.Equal(1, clicks);
        }
    }

    [Fact]
    public void Named_clicks_go_through_the_ui_and_an_unknown_name_names_the_line()
    {
        var (host, _) = Run("at 0.1 click \"Go\"\nat 0.2 click \"Gone\"");
        using (host)
        {
            int clicks = 0;
            UiBuild.Button(UiBuild.Canvas("HUD"), "Go", Place.Center(0, 0, 200, 100), "GO", Color.white, () => clicks++);
            // Stops at 0.15 s, between the two script lines, so that the first can be checked
            // alone. The next 0.1 s passes 0.2 s and meets the name that no button has.
            host.RunSeconds(0.15f);
            Assert.Equal(1, clicks);
            var e = Assert.Throws<InputScriptException>(() => host.RunSeconds(0.1f));
            Assert.StartsWith("play.txt:2: ", e.Message);
            Assert.Contains("\"Gone\"", e.Message);
        }
    }

    [Fact]
    public void A_drag_pushes_a_floating_joystick_and_lets_go_at_its_end()
    {
        // The drag lasts from 0.1 to 0.6 s and the click due at 0.2 s falls inside it; the checks
        // at 0.35 s show that it does not lift the finger.
        var (host, _) = Run("at 0.1 drag 540 1500 to 700 1500 for 0.5\nat 0.2 click 100 100");
        using (host)
        {
            var joystick = UiBuild.Joystick(UiBuild.Canvas("HUD"), "Stick", Place.Fill());
            host.RunSeconds(0.35f);
            // The press at 540, 1500 halves to 270, 750 from the top, which is 960 - 750 = 210
            // from the bottom.
            Assert.True(joystick.isShown);
            // Where the finger went down, in screen pixels (bottom-left origin) of the 540 x 960 window.
            Assert.Equal(new Vector2(270, 210), joystick.baseScreenPosition);
            // At 0.35 s the finger has covered half of its 160 units, so the stick is well to the
            // right but not at its end.
            Assert.InRange(joystick.Horizontal, 0.4f, 0.9f);
            Assert.Equal(0f, joystick.Vertical, 3);

            // 0.35 + 0.3 = 0.65 s, just past the drag's end at 0.6 s.
            host.RunSeconds(0.3f);
            Assert.False(joystick.isShown); // released at the end of the drag
            Assert.Equal(0f, joystick.Horizontal);
        }
    }
}
