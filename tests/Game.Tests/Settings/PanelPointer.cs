using System.Numerics;
using Engine;

namespace Game.Tests.Settings;

/// <summary>A mouse the settings tests move in screen pixels (bottom-left origin).</summary>
sealed class PanelPointer(World world) : IInputSource
{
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
        _press = _release = false;
    }
}
