using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>A window reports every press and release; several may fall in one frame and each must count.</summary>
public class SameFrameClickTests
{
    /// <summary>Hands the UI one frame's list of presses and releases (window pixels, top-left origin).</summary>
    sealed class EventPointer : IInputSource
    {
        public readonly List<PointerEvent> Next = new();
        public bool HeldAfter;

        public void Poll(InputFrame frame, float deltaTime)
        {
            foreach (var e in Next) frame.AddPointerEvent(e.Down, e.Position);
            frame.PointerHeld = HeldAfter;
            Next.Clear();
        }
    }

    // The window is 540 x 960; the button fills the middle 400 x 200 and (20, 20) is beside it.
    static readonly Vector2 On = new(270f, 480f), Off = new(20f, 20f);

    public static TheoryData<string, int> Frames => new()
    {
        { "down on, up on", 1 },
        { "down on, up on, down on, up on", 2 },
        { "down on, up on, down on, up on, down on, up on", 3 },
        { "down on, up off", 0 },
        { "down off, up on", 0 },
        { "down on, up on, down off, up off", 1 },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Every_click_inside_one_frame_counts_in_order(string frame, int clicks)
    {
        using var host = new Host();
        host.World.Screen.Width = 540;
        host.World.Screen.Height = 960;
        var pointer = new EventPointer();
        host.Services.Input = pointer;
        int clicked = 0;
        var canvas = UiBuild.Canvas("UI");
        UiBuild.Button(canvas, "Play", Place.Center(0, 0, 400, 200), "PLAY", Color.green, () => clicked++);

        foreach (var part in frame.Split(", "))
        {
            var words = part.Split(' ');
            pointer.Next.Add(new PointerEvent(words[0] == "down", words[1] == "on" ? On : Off));
        }
        host.Step(1 / 60f);

        Assert.Equal(clicks, clicked);
    }

    [Fact]
    public void A_press_held_past_the_frame_clicks_on_its_later_release()
    {
        using var host = new Host();
        host.World.Screen.Width = 540;
        host.World.Screen.Height = 960;
        var pointer = new EventPointer();
        host.Services.Input = pointer;
        int clicked = 0;
        var button = UiBuild.Button(UiBuild.Canvas("UI"), "Play", Place.Center(0, 0, 400, 200), "PLAY", Color.green, () => clicked++);

        // A click, then a second press that stays down.
        pointer.Next.AddRange([new(true, On), new(false, On), new(true, On)]);
        pointer.HeldAfter = true;
        host.Step(1 / 60f);
        Assert.Equal(1, clicked);
        Assert.True(button.isPressed);

        pointer.Next.Add(new(false, On));
        pointer.HeldAfter = false;
        host.Step(1 / 60f);
        Assert.Equal(2, clicked);
    }
}
