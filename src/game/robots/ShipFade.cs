using System.Numerics;
using Engine;

/// <summary>
/// Fades the parked ship while the rover is under its ramp, where the ramp would hide it from the rover camera
/// (the saucer itself is kept clear by its solid footprint), and brings it back once the rover is out.
/// Only the ship's own material changes: the ramp's footprint is its ramp, ahead of the saucer along +x.
/// </summary>
public sealed class ShipFade : Component
{
    const float FadedAlpha = 0.35f, AlphaPerSecond = 4f;
    /// <summary>The ramp's reach from the ship's origin along +x, and half its width (with the rover's own).</summary>
    const float RampFrom = 9f, RampTo = 19.5f, RampHalfWidth = 3.8f;

    public Material? material;

    protected override void LateUpdate()
    {
        if (material == null) return;
        var rover = GameObject.FindWithTag("Player");
        // A boarding rover rides on the ship: no fade for it.
        bool hidden = rover != null && rover.transform.parent != transform
            && UnderRamp(rover.transform.position - transform.position);
        float target = hidden ? FadedAlpha : 1f;
        var c = material.color;
        if (c.a == target) return;
        float a = Mathf.MoveTowards(c.a, target, AlphaPerSecond * Time.deltaTime);
        material.color = c.WithAlpha(a);
    }

    static bool UnderRamp(Vector3 d) => d.X >= RampFrom && d.X <= RampTo && MathF.Abs(d.Z) <= RampHalfWidth && d.Y < 0f;
}
