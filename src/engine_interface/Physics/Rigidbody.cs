namespace Engine;

/// <summary>
/// Makes the colliders on its object and below it a moving body: they are checked against the static colliders
/// around them every physics step. The body moves only by its transform (scripts, tweens); no forces or gravity are
/// simulated, so a kinematic and a non-kinematic body move alike.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool isKinematic;

    protected internal override void OnEnable() => gameObject.world.Physics.ReattachBelow(gameObject, null);
    protected internal override void OnDisable() => gameObject.world.Physics.ReattachBelow(gameObject, this);
}
