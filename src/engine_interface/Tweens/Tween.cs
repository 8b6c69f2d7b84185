namespace Engine;

/// <summary>
/// A handle on a running tween. Tween records are pooled and reused; a handle remembers which use it was made
/// for, so once its tween has ended the handle is inert (<see cref="IsActive"/> false, setters and
/// <see cref="Kill"/> do nothing) and can never touch a later tween that reuses the record.
/// The default value is an inert handle too.
/// </summary>
public readonly struct Tween
{
    readonly TweenRecord? _record;
    readonly int _version;

    internal Tween(TweenRecord record)
    {
        _record = record;
        _version = record.version;
    }

    internal TweenRecord? Live => _record != null && _record.version == _version ? _record : null;

    /// <summary>True until the tween completes or is killed (or its owner is destroyed).</summary>
    public bool IsActive => Live != null;

    /// <summary>True while the tween is applying values: started, past its delay, reached by its sequence.</summary>
    public bool IsPlaying => Live is { state: TweenState.Running };

    public Tween SetEase(Ease ease)
    {
        if (Live is { } r) r.ease = ease;
        return this;
    }

    /// <summary>
    /// Repeats the tween: <paramref name="count"/> one-way legs in all (6 yoyo loops go there and back three
    /// times; an even yoyo count ends on the start value). 0 and 1 mean a single leg; -1 loops for ever.
    /// </summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (count < -1) throw new ArgumentOutOfRangeException(nameof(count), count, "Loop count must be -1 (for ever) or more.");
        if (Live is not { } r) return this;
        if (count == -1 && r.parent != null)
            throw new InvalidOperationException("A tween inside a sequence cannot loop for ever.");
        r.loops = count == -1 ? -1 : Math.Max(1, count);
        r.loopType = type;
        return this;
    }

    /// <summary>Runs the tween on real time: it moves on while the world is paused (an overlay's fade) and ignores the
    /// time scale. Not for a tween inside a sequence.</summary>
    public Tween SetRealTime()
    {
        if (Live is { parent: null } r) r.realTime = true;
        return this;
    }

    /// <summary>Runs once, after the final value is applied; not when the tween is killed or its owner destroyed.
    /// Replaces an action set before.</summary>
    public Tween OnComplete(Action action)
    {
        if (Live is { } r) r.onComplete = action;
        return this;
    }

    /// <summary>Waits this many seconds of game time before taking the start value. Set it before the tween
    /// starts.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be zero or more seconds.");
        if (Live is not { } r) return this;
        TweenRunner.CheckNotStarted(r, "A delay");
        r.delay = seconds;
        r.delayLeft = seconds;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end value and runs
    /// its completion action first.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is not { } r) return;
        if (complete) r.runner.Finish(r);
        else r.runner.End(r);
    }
}
