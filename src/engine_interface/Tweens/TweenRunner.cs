namespace Engine;

/// <summary>Advances every live tween once per frame, after frame routines.</summary>
public sealed class TweenRunner
{
    readonly World _world;
    internal TweenRunner(World world) => _world = world;

    internal void Advance(float deltaTime) { }
}
