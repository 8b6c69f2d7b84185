using System.Numerics;
using Engine;

/// <summary>Gives its object a random tilt and a random uniform size once, on its first frame (rocks, trees).</summary>
public sealed class Randomizer : Component
{
    protected override void Start()
    {
        // Upper bounds exclusive: the tilt never reaches +10 degrees about x or z, or +30 about y.
        int x = Chance.Range(-10, 10);
        int y = Chance.Range(-30, 30);
        int z = Chance.Range(-10, 10);
        transform.Rotate(x, y, z, Space.Self);
        float r = Chance.Range(2.5f, 4f); // both ends possible
        transform.localScale = new Vector3(r, r, r);
    }
}
