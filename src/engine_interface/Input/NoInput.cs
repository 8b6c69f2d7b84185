/*
 * Leaves the frame as it came, adding no input.
 */
namespace Engine;

public sealed class NoInput : IInputSource
{
    public void Poll(InputFrame frame, float deltaTime) { }
}
