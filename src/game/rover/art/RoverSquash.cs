using Engine;

/// <summary>
/// A short squash of the rover's body when a block lands on a full load: down to 80% height and back in a fifth
/// of a second. Only the body mesh moves, never the rover's own scale, so its collider and stack are untouched.
/// </summary>
public sealed class RoverSquash : Component
{
    const float Depth = 0.8f, LegSeconds = 0.1f;

    public Transform? body;
    Tween _running;

    public void Squash()
    {
        if (body == null || _running.IsActive) return;
        body.localScale = System.Numerics.Vector3.One;
        _running = body.TweenScaleY(Depth, LegSeconds).SetLoops(2, LoopType.Yoyo);
    }
}
