namespace Engine;

/// <summary>One use of a pooled routine slot: its owner, body and what it waits on. <see cref="version"/> moves on
/// when the use ends, which turns every handle made for it inert.</summary>
internal sealed class RoutineRecord(FrameRoutines scheduler)
{
    internal readonly FrameRoutines scheduler = scheduler;
    internal int version;
    internal Component? owner;
    internal IEnumerator<object?>? body;
    internal double resumeAt;
    internal IWaitable? waitable;
    internal RoutineRecord? inner;
    internal int innerVersion;
    internal long startedFrame;

    internal bool Running => body != null;
}

/// <summary>
/// Runs frame routines. A routine runs synchronously to its first wait when started; afterwards it resumes once
/// per frame after the updates. <c>yield return null</c> waits one frame; a <see cref="WaitForSeconds"/> of t
/// resumes on the first frame at which at least t seconds of game time have passed (at the earliest the next
/// frame), <see cref="WaitForFrameTime"/> likewise for the current frame's length; a <see cref="FrameRoutine"/>,
/// a nested routine body or an <see cref="IWaitable"/> waits until it is done.
/// Records are pooled behind versioned <see cref="FrameRoutine"/> handles: starting routines in steady play
/// allocates nothing here (the routine's own body is the caller's).
/// </summary>
public sealed class FrameRoutines
{
    readonly World _world;
    readonly List<RoutineRecord> _running = new();
    readonly Stack<RoutineRecord> _pool = new();
    bool _needsCompaction;

    internal FrameRoutines(World world) => _world = world;

    /// <summary>Routines in the run list, counting those that ended this frame until the list is compacted.</summary>
    public int Count => _running.Count;

    /// <summary>Routine records the pool holds ready, not in use.</summary>
    public int Spare => _pool.Count;

    /// <summary>Fills the pool so that <paramref name="count"/> routines can run at once without the scheduler
    /// allocating (their bodies are the caller's); a scene calls it while it is built, so play never grows the
    /// pool. Records are kept for the world's life.</summary>
    public void Reserve(int count)
    {
        if (_running.Capacity < count) _running.Capacity = count;
        for (int n = _running.Count + _pool.Count; n < count; n++) _pool.Push(new RoutineRecord(this));
    }

    internal FrameRoutine Start(Component owner, IEnumerator<object?> body)
    {
        if (!owner.gameObject.activeInHierarchy || owner.destroyedFlag)
            throw new InvalidOperationException(
                $"Frame routine cannot start on {owner.GetType().Name} of '{owner.gameObject.name}': the object is inactive or destroyed.");
        var r = _pool.Count > 0 ? _pool.Pop() : new RoutineRecord(this);
        r.owner = owner;
        r.body = body;
        r.waitable = null;
        r.inner = null;
        r.resumeAt = 0;
        r.startedFrame = _world.Clock.FrameCount;
        owner.routineCount++;
        _running.Add(r);
        var handle = new FrameRoutine(r);
        Advance(r);
        return handle;
    }

    /// <summary>Steps the routine's body once and records what it now waits on.</summary>
    void Advance(RoutineRecord r)
    {
        bool more;
        try
        {
            more = r.body!.MoveNext();
        }
        catch (Exception e)
        {
            var owner = r.owner!;
            End(r);
            _world.ReportCallbackError(owner, "frame routine", e);
            return;
        }
        if (!more || r.body == null)
        {
            End(r);
            return;
        }
        object? y = r.body.Current;
        r.waitable = null;
        r.inner = null;
        r.resumeAt = 0; // null or anything not listed: one frame
        switch (y)
        {
            case WaitForSeconds w:
                r.resumeAt = _world.Clock.TimeExact + w.Seconds;
                break;
            case WaitForFrameTime:
                var clock = _world.Clock;
                r.resumeAt = clock.TimeExact + (clock.InFixedStep ? Clock.FixedStep : clock.DeltaTime);
                break;
            case FrameRoutine handle:
                WaitOn(r, handle);
                break;
            case IWaitable wt:
                r.waitable = wt;
                break;
            case IEnumerator<object?> nested:
                WaitOn(r, Start(r.owner!, nested));
                break;
        }
    }

    static void WaitOn(RoutineRecord r, FrameRoutine handle)
    {
        if (handle.Live is not { } inner) return; // already over: resume next frame
        r.inner = inner;
        r.innerVersion = inner.version;
    }

    internal void ResumeAll()
    {
        double now = _world.Clock.TimeExact + 1e-6;
        long frame = _world.Clock.FrameCount;
        // Routines started during this pass already ran their first step: only those present now are resumed.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.body == null || r.startedFrame == frame) continue;
            if (r.resumeAt > now) continue;
            if (r.inner != null && r.inner.version == r.innerVersion) continue;
            if (r.waitable != null && !r.waitable.IsDone) continue;
            Advance(r);
        }
        Compact();
    }

    internal void End(RoutineRecord r)
    {
        if (r.body == null) return;
        r.body = null;
        r.version++;
        if (r.owner != null) r.owner.routineCount--;
        r.owner = null;
        r.waitable = null;
        r.inner = null;
        _needsCompaction = true;
    }

    internal void StopAll(Component owner)
    {
        if (owner.routineCount == 0) return;
        foreach (var r in _running)
            if (r.owner == owner) End(r);
    }

    /// <summary>Drops ended routines from the run list and returns their records to the pool; a record is reused
    /// only once it is off the list.</summary>
    void Compact()
    {
        if (!_needsCompaction) return;
        _needsCompaction = false;
        int w = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.body != null) _running[w++] = r;
            else _pool.Push(r);
        }
        _running.RemoveRange(w, _running.Count - w);
    }
}
