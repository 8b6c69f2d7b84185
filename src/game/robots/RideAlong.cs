using System.Numerics;
using Engine;

/// <summary>Keeps its object at a fixed offset from the rover (the object tagged "Player") in the world while there is one.</summary>
public sealed class RideAlong : Component
{
    public Vector3 offset;

    protected override void LateUpdate()
    {
        var rover = GameObject.FindWithTag("Player");
        if (rover != null) transform.position = rover.transform.position + offset;
    }
}
