namespace Engine;

/// <summary>Tweens of any float property, and sequences. Transform tweens are extension methods on
/// <see cref="Transform"/> (<see cref="TransformTweens"/>).</summary>
public static class Tweening
{
    /// <summary>Tweens a float read with <paramref name="get"/> and written with <paramref name="set"/>; it ends
    /// quietly when <paramref name="owner"/> is destroyed.</summary>
    public static Tween To(GameObject owner, Func<float> get, Action<float> set, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var r = NewFloat(owner.world.Tweens, get, set, to, duration);
        r.ownerObject = owner;
        return owner.world.Tweens.Launch(r);
    }

    /// <summary>As <see cref="To(GameObject, Func{float}, Action{float}, float, float)"/>, ending quietly when the
    /// component or its object is destroyed.</summary>
    public static Tween To(Component owner, Func<float> get, Action<float> set, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var runner = owner.gameObject.world.Tweens;
        var r = NewFloat(runner, get, set, to, duration);
        r.ownerComponent = owner;
        return runner.Launch(r);
    }

    static TweenRecord NewFloat(TweenRunner runner, Func<float> get, Action<float> set, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        var r = runner.Rent(TweenKind.Float, duration);
        r.getter = get;
        r.setter = set;
        r.toF = to;
        return r;
    }

    /// <summary>An empty sequence on the current world; add its parts in the same frame.</summary>
    public static Sequence Sequence() => World.Require().Tweens.NewSequence();
}
