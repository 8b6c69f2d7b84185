namespace Engine;

/// <summary>Easing curves. Every curve maps 0 to 0 and 1 to 1; some pass outside 0..1 on the way.</summary>
public enum Ease
{
    Linear,
    /// <summary>The default of every new tween.</summary>
    OutQuad,
    InQuad,
    InOutQuad,
    OutCubic,
    /// <summary>Runs past the target (overshoot 1.70158, about 10%) and settles back onto it.</summary>
    OutBack,
    /// <summary>Pulls back below the start first (overshoot 1.70158), then runs to the target.</summary>
    InBack,
    OutSine,
    InOutSine,
    OutBounce,
    /// <summary>A quick flash: covers 90% of the way in the first quarter of the time, holds there for an instant,
    /// then glides the last 10% with a soft landing exactly on the target. Never leaves the 0..1 range.</summary>
    Flash,
}

/// <summary>How a looping tween begins each further leg.</summary>
public enum LoopType
{
    /// <summary>Every leg runs from the start value to the end value.</summary>
    Restart,
    /// <summary>Legs alternate: there, back, there...</summary>
    Yoyo,
}

public static class Eases
{
    const float BackOvershoot = 1.70158f;
    const float FlashStrikeTime = 0.25f;
    const float FlashStrikeShare = 0.9f;

    /// <summary>The eased fraction for a linear time fraction <paramref name="t"/> in 0..1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InQuad: return t * t;
            case Ease.InOutQuad: return InOutQuad(t);
            case Ease.OutCubic:
            {
                float u = 1f - t;
                return 1f - u * u * u;
            }
            case Ease.OutBack:
            {
                float u = t - 1f;
                return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
            }
            case Ease.InBack: return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) * 0.5f;
            case Ease.OutBounce: return OutBounce(t);
            case Ease.Flash: return Flash(t);
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }

    static float InOutQuad(float t) => t < 0.5f ? 2f * t * t : 1f - (2f - 2f * t) * (2f - 2f * t) * 0.5f;

    static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    static float Flash(float t)
    {
        if (t >= 1f) return 1f;
        if (t < FlashStrikeTime)
        {
            float u = 1f - t / FlashStrikeTime;
            return FlashStrikeShare * (1f - u * u * u);
        }
        // Both pieces have zero slope where they meet, so the strike stops dead before the glide.
        return FlashStrikeShare + (1f - FlashStrikeShare) * InOutQuad((t - FlashStrikeTime) / (1f - FlashStrikeTime));
    }
}
