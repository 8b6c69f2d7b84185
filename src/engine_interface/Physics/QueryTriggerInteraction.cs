namespace Engine;

/// <summary>Whether a query reports trigger colliders: as <see cref="PhysicsWorld.queriesHitTriggers"/> says, never, or always.</summary>
public enum QueryTriggerInteraction { UseGlobal, Ignore, Collide }
