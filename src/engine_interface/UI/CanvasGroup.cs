namespace Engine;

/// <summary>
/// Fades and locks a UI subtree. Children inherit: the effective alpha is the product of every enabled group up
/// the chain, and interactable / blocks-raycasts hold only if every group up the chain allows them. A group with
/// <see cref="ignoreParentGroups"/> starts the chain afresh.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    /// <summary>Buttons and joysticks below respond to touches.</summary>
    public bool interactable = true;
    /// <summary>Elements below can be hit by touches at all; a hidden screen clears this to let touches through.</summary>
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;
}

/// <summary>What the canvas groups above (and on) an element allow.</summary>
public readonly record struct CanvasGroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static readonly CanvasGroupState Open = new(1f, true, true);

    /// <summary>Combines a group met while walking down the tree.</summary>
    public CanvasGroupState Under(CanvasGroup g)
    {
        var basis = g.ignoreParentGroups ? Open : this;
        return new(basis.Alpha * Mathf.Clamp01(g.alpha), basis.Interactable && g.interactable, basis.BlocksRaycasts && g.blocksRaycasts);
    }

    /// <summary>The combined state for one element, walking up from it.</summary>
    public static CanvasGroupState Of(Transform element)
    {
        float alpha = 1f;
        bool interactable = true, blocks = true;
        for (var t = element; t != null; t = t.parent)
        {
            var comps = t.gameObject.GetAllComponents();
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.enabled) continue;
                alpha *= Mathf.Clamp01(g.alpha);
                interactable &= g.interactable;
                blocks &= g.blocksRaycasts;
                stop |= g.ignoreParentGroups;
            }
            if (stop) break;
        }
        return new(alpha, interactable, blocks);
    }
}
