using System.Numerics;
using Engine;

/// <summary>Keeps its object at a fixed height over the rover (the object tagged "Player") while there is one.</summary>
public sealed class RideAlong : Component
{
    public Vector3 offset;

    protected override void LateUpdate()
    {
        var rover = GameObject.FindWithTag("Player");
        if (rover != null) transform.position = rover.transform.position + offset;
    }
}
