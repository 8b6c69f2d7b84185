namespace Engine;

/// <summary>Colliders, trigger pairs and queries of one world.</summary>
public sealed class PhysicsWorld
{
    readonly World _world;
    internal PhysicsWorld(World world) => _world = world;

    internal void Step(float dt) { }
    internal void Unregister(Collider c) { }
}
