using System.Numerics;
using Engine;

namespace Game.Tests.Settings;

/// <summary>A mouse the settings tests move in screen pixels (bottom-left origin), and keys they press.</summary>
sealed class PanelPointer(World world) : IInputSource
{
    /// <summary>Keys that go down in the next frame.</summary>
    public readonly List<Key> Keys = new();

    Vector2 _screen;
    bool _held, _press, _release;

    public void Down(Vector2 screenPoint) { _screen = screenPoint; _held = true; _press = true; }
    public void Move(Vector2 screenPoint) => _screen = screenPoint;
    public void Up() { _held = false; _release = true; }

    public void Poll(InputFrame frame, float deltaTime)
    {
        frame.PointerPosition = new Vector2(_screen.X, world.Screen.Height - _screen.Y);
        frame.PointerHeld = _held;
        frame.PointerPressed = _press;
        frame.PointerReleased = _release;
        frame.KeysPressed.AddRange(Keys);
        Keys.Clear();
        _press = _release = false;
    }
}

static class PanelKeys
{
    /// <summary>Plays one frame in which <paramref name="key"/> goes down (the host's input must be <paramref name="input"/>).</summary>
    public static void Press(this Host host, PanelPointer input, Key key)
    {
        input.Keys.Add(key);
        host.Step(1 / 60f);
    }
}
