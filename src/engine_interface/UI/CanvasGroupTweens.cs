namespace Engine;

public static class CanvasGroupTweens
{
    /// <summary>Fades the group's alpha to <paramref name="to"/>; only the alpha changes, never the touch flags.
    /// The tween ends quietly if the group is destroyed.</summary>
    public static Tween TweenFade(this CanvasGroup group, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Tweening.To(group, () => group.alpha, a => group.alpha = a, to, duration);
    }
}
