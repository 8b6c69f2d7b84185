namespace Engine;

/// <summary>Whether a query reports trigger colliders: as <see cref="PhysicsWorld.QueriesHitTriggers"/> says, never, or always.</summary>
public enum QueryTriggerInteraction { UseGlobal, Ignore, Collide }
