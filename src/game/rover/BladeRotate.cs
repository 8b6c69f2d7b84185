using System.Numerics;
using Engine;

/// <summary>Spins a blade model about its own y-axis, 900 degrees a second.</summary>
public sealed class BladeRotate : Component
{
    protected override void Update() => transform.Rotate(new Vector3(0f, -9f * 100f * Time.deltaTime, 0f));
}
