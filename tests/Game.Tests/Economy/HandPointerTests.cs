using System.Numerics;
using Engine;
using Game.Tests.GameFlow;

namespace Game.Tests.Economy;

/// <summary>The hand pointer of the main scene, driven by key presses and clicks in window pixels.</summary>
[Collection("Game")]
public class HandPointerTests
{
    const float Frame = 1f / 60f;

    /// <summary>Input a test hands out one frame at a time: a key press, a click at a window pixel.</summary>
    sealed class Taps : IInputSource
    {
        public Key? Key;
        public Vector2? Click;

        public void Poll(InputFrame frame, float deltaTime)
        {
            if (Key is { } k) frame.KeysPressed.Add(k);
            frame.PointerPressed = Click.HasValue;
            frame.PointerHeld = false;
            if (Click is { } at) frame.PointerPosition = at;
            Key = null;
            Click = null;
        }
    }

    sealed class Rig : IDisposable
    {
        public readonly Taps Input = new();
        public readonly GameTestHost Game;
        public readonly CpiMouseClicker Clicker;

        public Rig(int width = 540, int height = 960)
        {
            Game = new GameTestHost(installServices: h =>
            {
                h.Services.Input = Input;
                h.World.Screen.Width = width;
                h.World.Screen.Height = height;
            });
            Game.Host.Step(Frame);
            Clicker = GameObject.FindObjectOfType<CpiMouseClicker>()!;
        }

        public void Press(Key key) { Input.Key = key; Game.Host.Step(Frame); }
        public void ClickAt(float x, float y) { Input.Click = new Vector2(x, y); Game.Host.Step(Frame); }
        public void Run(float seconds) => Game.Host.RunSeconds(seconds, Frame);
        public float Scale => Clicker.Pivot2.transform.localScale.X;
        public bool Showing => Clicker.Hand1.activeSelf || Clicker.Hand2.activeSelf;
        public void Dispose() => Game.Dispose();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Clicks_show_nothing_unless_W_switched_it_on(int presses)
    {
        using var rig = new Rig();
        for (int i = 0; i < presses; i++) rig.Press(Key.W);
        rig.ClickAt(200f, 300f);
        rig.Run(0.1f);
        Assert.False(rig.Showing);
        Assert.Equal(0f, rig.Scale);
        Assert.True(rig.Clicker.kapali);
    }

    [Theory]
    [InlineData(540, 960, 120f, 200f)]
    [InlineData(1280, 720, 1000f, 650f)] // a wide window: canvas units are not pixels, and y is flipped
    public void After_W_a_click_grows_the_pointing_hand_under_the_pointer_then_presses_then_shrinks(int width, int height,
        float x, float y)
    {
        using var rig = new Rig(width, height);
        rig.Press(Key.W);
        rig.ClickAt(x, y);
        var c = rig.Clicker;
        Assert.True(c.Hand2.activeSelf);
        Assert.False(c.Hand1.activeSelf);
        Assert.Equal(new Vector3(x, height - y, Camera.main?.nearClipPlane ?? 0f), c.Pivot.transform.position);

        rig.Run(0.1f);
        Assert.InRange(rig.Scale, 0.1f, 0.99f);
        // The fingertip of the picture is on the click point, in the window's pixels.
        var rect = RectTransform.Of(c.Hand2).GetScreenRect();
        var tip = rect.min + HandIcons.Tip * rect.size;
        Assert.Equal(x, tip.X, 0.5f);
        Assert.Equal(height - y, tip.Y, 0.5f);

        rig.Run(0.17f); // 0.27 s in: the press
        Assert.False(c.Hand2.activeSelf);
        Assert.True(c.Hand1.activeSelf);
        Assert.Equal(1f, rig.Scale, 1e-3f);

        rig.Run(0.25f); // 0.52 s in: hidden, shrinking
        Assert.False(rig.Showing);
        Assert.InRange(rig.Scale, 0.01f, 0.99f);
        rig.Run(0.3f);
        Assert.Equal(0f, rig.Scale);
    }

    [Fact]
    public void An_overlapping_click_moves_the_hand_and_the_older_routine_still_switches_it()
    {
        using var rig = new Rig();
        rig.Press(Key.W);
        rig.ClickAt(100f, 100f);
        rig.Run(0.1f);
        rig.ClickAt(300f, 500f);
        Assert.Equal(new Vector2(300f, 960f - 500f), new Vector2(rig.Clicker.Pivot.transform.position.X, rig.Clicker.Pivot.transform.position.Y));
        rig.Run(0.17f); // the first click's press phase, only 0.17 s into the second
        Assert.True(rig.Clicker.Hand1.activeSelf);
        Assert.False(rig.Clicker.Hand2.activeSelf);
    }
}
