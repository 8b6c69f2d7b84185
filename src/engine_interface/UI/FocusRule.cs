using System.Numerics;

namespace Engine;

/// <summary>
/// Where a step of the focus goes. Of the controls that lie ahead of the focused one in that direction (their near
/// edge at or past its far edge, give or take a tenth of the smaller size, and the sideways gap between the two no
/// wider than the distance ahead), the one with the smallest distance
/// between centres along the direction plus twice the sideways gap between the two rectangles (0 when they overlap
/// sideways) plus a quarter of the sideways offset of the centres: a control straight ahead wins over a nearer one
/// off to the side. Equal scores go to the one first in
/// layout order. Nothing ahead: the focus stays.
/// </summary>
public static class FocusRule
{
    /// <summary>How far a control may reach back over the focused one's far edge and still be ahead, as a share of the smaller size.</summary>
    const float Overlap = 0.1f;
    const float SidewaysWeight = 2f, CentreWeight = 0.25f;

    /// <summary>The index in <paramref name="candidates"/> (layout order, screen pixels with y up) of the step's
    /// target from <paramref name="from"/>, or -1. A candidate equal to <paramref name="from"/> is never ahead.</summary>
    public static int Nearest(Rect from, NavDirection direction, IReadOnlyList<Rect> candidates)
    {
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            float score = Score(from, candidates[i], direction);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The step's cost to <paramref name="to"/>, or <see cref="float.MaxValue"/> when it is not ahead.</summary>
    static float Score(Rect from, Rect to, NavDirection direction)
    {
        Vector2 d = to.center - from.center;
        bool vertical = direction is NavDirection.Up or NavDirection.Down;
        float along = direction switch
        {
            NavDirection.Up => d.Y,
            NavDirection.Down => -d.Y,
            NavDirection.Right => d.X,
            _ => -d.X,
        };
        float past = direction switch
        {
            NavDirection.Up => to.yMin - from.yMax,
            NavDirection.Down => from.yMin - to.yMax,
            NavDirection.Right => to.xMin - from.xMax,
            _ => from.xMin - to.xMax,
        };
        float slack = Overlap * (vertical ? MathF.Min(from.height, to.height) : MathF.Min(from.width, to.width));
        if (along <= 0f || past < -slack) return float.MaxValue;
        float gap = vertical
            ? MathF.Max(0f, MathF.Max(from.xMin - to.xMax, to.xMin - from.xMax))
            : MathF.Max(0f, MathF.Max(from.yMin - to.yMax, to.yMin - from.yMax));
        // Further off to the side than ahead: that control lies in another direction.
        if (gap > along) return float.MaxValue;
        // Among those overlapping sideways, the one whose centre is more nearly straight ahead.
        float offset = MathF.Abs(vertical ? d.X : d.Y);
        return along + SidewaysWeight * gap + CentreWeight * offset;
    }
}
