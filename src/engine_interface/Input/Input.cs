using System.Numerics;

namespace Engine;

/// <summary>
/// This frame's input, as game code reads it: keys that went down, the primary pointer button and the pointer's
/// place. <see cref="mousePosition"/> is in screen pixels with the origin at the bottom left (y grows upwards),
/// the space of a screen-overlay canvas's world positions; the window reports top-left pixels and the flip
/// happens here.
/// </summary>
public static class Input
{
    static World W => World.Require();

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(Key key) => W.Input.KeysPressed.Contains(key);

    /// <summary>True in the frame a key bound to the action went down.</summary>
    public static bool GetActionDown(InputAction action) => W.Bindings.WentDown(action, W.Input);

    /// <summary>
    /// True in the frame the key went down, and takes the press: readers after this one in the frame (the keyboard
    /// and pad focus, which acts after the frame's updates: Esc taken here neither closes a panel nor pauses) no
    /// longer see it.
    /// </summary>
    public static bool TakeKeyDown(Key key) => W.Input.KeysPressed.Remove(key);

    /// <summary>True in the frame the button went down; button 0 is the primary pointer, the only one there is.</summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && W.Input.PointerPressed;

    /// <summary>The pointer in screen pixels, origin bottom left; z is 0.</summary>
    public static Vector3 mousePosition
    {
        get
        {
            var w = W;
            var p = w.Input.PointerPosition;
            return new Vector3(p.X, w.Screen.Height - p.Y, 0f);
        }
    }
}
