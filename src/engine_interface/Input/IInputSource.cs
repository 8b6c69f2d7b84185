namespace Engine;

/// <summary>Fills an <see cref="InputFrame"/> once per frame (the window, a script, a test).</summary>
public interface IInputSource
{
    void Poll(InputFrame frame, float deltaTime);
}
