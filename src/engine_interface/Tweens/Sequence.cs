namespace Engine;

/// <summary>
/// A timeline of tweens: <see cref="Append"/> places a tween after everything so far, <see cref="Join"/> runs it
/// alongside the last appended one, <see cref="AppendInterval"/> adds a pause. Parts take their start values when
/// the sequence reaches them. Parts are fixed once the sequence starts (its first advance).
/// Killing one part stops only that part; the rest keep their places. When a part reaches its slot (or is
/// running) with its object destroyed, the whole sequence ends quietly. Like <see cref="Tween"/>, the handle
/// is inert once the sequence has ended.
/// </summary>
public readonly struct Sequence
{
    readonly TweenRecord? _record;
    readonly int _version;

    internal Sequence(TweenRecord record)
    {
        _record = record;
        _version = record.version;
    }

    TweenRecord? Live => _record != null && _record.version == _version ? _record : null;

    public bool IsActive => Live != null;
    public bool IsPlaying => Live is { state: TweenState.Running };

    public Sequence Append(Tween tween) => Add(tween, join: false);

    public Sequence Join(Tween tween) => Add(tween, join: true);

    public Sequence AppendInterval(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "An interval must be zero or more seconds.");
        if (Live is not { } seq) return this;
        TweenRunner.CheckNotStarted(seq, "A sequence's parts");
        seq.entries!.Add(new SequenceEntry { interval = seconds });
        return this;
    }

    Sequence Add(Tween tween, bool join)
    {
        if (Live is not { } seq) return this;
        TweenRunner.CheckNotStarted(seq, "A sequence's parts");
        // A tween that already ended (its owner was destroyed, say) leaves no gap.
        if (tween.Live is not { } part) return this;
        if (part.parent != null) throw new InvalidOperationException("The tween is already part of a sequence.");
        if (part.stepped) throw new InvalidOperationException("Only a tween that has not started yet can join a sequence.");
        if (part.loops == -1) throw new InvalidOperationException("A tween that loops for ever cannot join a sequence.");
        part.parent = seq;
        seq.entries!.Add(new SequenceEntry { tween = part, join = join });
        return this;
    }

    /// <summary>Runs after the last part has completed.</summary>
    public Sequence OnComplete(Action action)
    {
        if (Live is { } r) r.onComplete = action;
        return this;
    }

    /// <summary>Stops the sequence and all its parts; with <paramref name="complete"/> every part not yet done
    /// jumps to its end value and runs its completion action, in order, then the sequence's own.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is not { } r) return;
        if (complete) r.runner.Finish(r);
        else r.runner.End(r);
    }
}
