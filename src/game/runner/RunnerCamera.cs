using System.Numerics;
using Engine;

namespace Players;

/// <summary>Follows the runner from behind and above, looking a little ahead of it.</summary>
public sealed class RunnerCamera : Component
{
    public Transform? target;
    public Vector3 offset = new(0f, 5.5f, -8.5f);
    public Vector3 lookAhead = new(0f, 1f, 7f);

    protected override void LateUpdate()
    {
        if (target == null) return;
        var at = target.position;
        transform.position = at + offset;
        transform.LookAt(at + lookAhead);
    }
}
