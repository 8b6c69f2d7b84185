using System.Numerics;
using Engine;

/// <summary>
/// Fades the parked ship while it hides the rover from the camera: while the rover is under its ramp, or while the
/// saucer stands between the camera and the rover (the rover is kept out from under the saucer by its solid
/// footprint, but beside it the rim can still cover it from a camera beyond the ship), and brings it back once the
/// rover is in view. Only the ship's own material changes: the ramp lies ahead of the saucer along +x.
/// </summary>
public sealed class ShipFade : Component
{
    const float FadedAlpha = 0.35f, AlphaPerSecond = 4f;
    /// <summary>The ramp's reach from the ship's origin along +x, and half its width (with the rover's own).</summary>
    const float RampFrom = 9f, RampTo = 19.5f, RampHalfWidth = 3.8f;
    /// <summary>Points looked at on the line from the rover to the camera; a hull 11 high is never stepped over.</summary>
    const int SightSamples = 24;
    /// <summary>The parts of the rover that must stay in sight, in its own frame: its deck, and the saws at its nose
    /// (the part that reaches furthest, under the saucer's rim when the rover noses up to the footprint).</summary>
    static readonly Vector3 Deck = new(0f, 1f, 0f), Nose = new(2.6f, 0.4f, 0f);

    public Material? material;

    protected override void LateUpdate()
    {
        if (material == null) return;
        var rover = GameObject.FindWithTag("Player");
        // A boarding rover rides on the ship: no fade for it.
        bool hidden = rover != null && rover.transform.parent != transform
            && (UnderRamp(rover.transform.position - transform.position)
                || HullHides(rover.transform.TransformPoint(Deck)) || HullHides(rover.transform.TransformPoint(Nose)));
        float target = hidden ? FadedAlpha : 1f;
        var c = material.color;
        if (c.a == target) return;
        float a = Mathf.MoveTowards(c.a, target, AlphaPerSecond * Time.deltaTime);
        material.color = c.WithAlpha(a);
    }

    /// <summary>Whether the line from the camera to <paramref name="point"/> passes through the saucer.</summary>
    bool HullHides(Vector3 point)
    {
        var camera = Camera.main;
        if (camera == null) return false;
        var from = point - transform.position;
        var to = camera.transform.position - transform.position;
        for (int i = 1; i < SightSamples; i++)
        {
            var p = Vector3.Lerp(from, to, i / (float)SightSamples);
            float reach = ShipArt.HullReachAt(p.Y);
            if (reach > 0f && p.X * p.X + p.Z * p.Z <= reach * reach) return true;
        }
        return false;
    }

    static bool UnderRamp(Vector3 d) => d.X >= RampFrom && d.X <= RampTo && MathF.Abs(d.Z) <= RampHalfWidth && d.Y < 0f;
}
