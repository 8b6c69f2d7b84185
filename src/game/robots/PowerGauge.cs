using System.Numerics;
using Engine;

/// <summary>The power centre's read-out: a glowing column whose height follows the centre's power, full at its capacity.</summary>
public sealed class PowerGauge : Component
{
    public CenterManager? centre;
    /// <summary>The column, scaled in y from its base.</summary>
    public Transform? bar;

    protected override void Update()
    {
        if (centre == null || bar == null) return;
        var s = bar.localScale;
        bar.localScale = new Vector3(s.X, MathF.Max(0.02f, Fill(centre)), s.Z);
    }

    /// <summary>The centre's share of its capacity, 0 to 1: full at the capacity and above.</summary>
    public static float Fill(CenterManager centre) =>
        Math.Clamp(centre.CenterPower / MathF.Max(1, centre.CenterPowerMaxCapacity), 0f, 1f);
}
