using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>A pointer and move axis that tests drive in screen space (bottom-left origin), as a finger would.</summary>
sealed class TestPointer : IInputSource
{
    readonly World _world;
    Vector2 _screen;
    bool _held, _press, _release;
    public Vector2 Axis;
    /// <summary>Keys and pad buttons that go down on the next frame only; held ones stay until removed.</summary>
    public readonly List<Key> Keys = new(), HeldKeys = new();
    public readonly List<PadButton> Pad = new(), HeldPad = new();
    public Vector2 Stick;

    public TestPointer(World world) => _world = world;

    public void Down(Vector2 screenPoint) { _screen = screenPoint; _held = true; _press = true; }
    public void Move(Vector2 screenPoint) => _screen = screenPoint;
    public void Up() { _held = false; _release = true; }

    public void Poll(InputFrame frame, float deltaTime)
    {
        frame.PointerPosition = new Vector2(_screen.X, _world.Screen.Height - _screen.Y);
        frame.PointerHeld = _held;
        frame.PointerPressed = _press;
        frame.PointerReleased = _release;
        frame.MoveAxis = Axis;
        frame.Stick = Stick;
        frame.KeysPressed.AddRange(Keys);
        frame.KeysHeld.AddRange(HeldKeys);
        frame.PadPressed.AddRange(Pad);
        frame.PadHeld.AddRange(HeldPad);
        Keys.Clear();
        Pad.Clear();
        _press = _release = false;
    }
}

static class UiTestKit
{
    public static (Host host, TestPointer pointer) NewHost(int width = 540, int height = 960)
    {
        var host = new Host();
        host.World.Screen.Width = width;
        host.World.Screen.Height = height;
        var pointer = new TestPointer(host.World);
        host.Services.Input = pointer;
        return (host, pointer);
    }

    /// <summary>Press at a point, release there on the next frame.</summary>
    public static void Tap(this Host host, TestPointer pointer, Vector2 screenPoint)
    {
        pointer.Down(screenPoint);
        host.Step(1 / 60f);
        pointer.Up();
        host.Step(1 / 60f);
    }

    /// <summary>One frame with these keys going down.</summary>
    public static void Press(this Host host, TestPointer input, params Key[] keys)
    {
        input.Keys.AddRange(keys);
        host.Step(1 / 60f);
    }

    /// <summary>One frame with these pad buttons going down.</summary>
    public static void Press(this Host host, TestPointer input, params PadButton[] buttons)
    {
        input.Pad.AddRange(buttons);
        host.Step(1 / 60f);
    }

    public static void AssertRect(Rect expected, Rect actual, float tolerance = 1e-3f)
    {
        Assert.True(MathF.Abs(expected.x - actual.x) < tolerance && MathF.Abs(expected.y - actual.y) < tolerance
            && MathF.Abs(expected.width - actual.width) < tolerance && MathF.Abs(expected.height - actual.height) < tolerance,
            $"expected {expected}, got {actual}");
    }

    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
