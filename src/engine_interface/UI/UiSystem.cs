namespace Engine;

/// <summary>Routes the frame's pointer input to canvases: button clicks and the joystick.</summary>
public sealed class UiSystem
{
    readonly World _world;
    internal UiSystem(World world) => _world = world;

    internal void ProcessInput(InputFrame input) { }
}
