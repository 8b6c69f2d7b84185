namespace Engine;

/// <summary>A running frame routine; ends when it finishes, is stopped, or its owner is destroyed or deactivated.</summary>
public sealed class FrameRoutine
{
    internal Component? owner;
    internal IEnumerator<object?>? body;
    internal double resumeAt;
    internal object? waitingOn;
    internal long startedFrame;
    internal FrameRoutines? scheduler;

    public bool IsRunning => body != null;

    public void Stop() => scheduler?.End(this);
}

/// <summary>Pause a frame routine for a number of seconds of game time. Reusable: cache one per routine.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Anything a routine can wait on until it reports done (a scene load, a condition).</summary>
public interface IWaitable
{
    bool IsDone { get; }
}

public sealed class WaitUntil(Func<bool> condition) : IWaitable
{
    public bool IsDone => condition();
}

/// <summary>
/// Runs frame routines. A routine runs synchronously to its first wait when started; afterwards it resumes once
/// per frame after the updates. <c>yield return null</c> waits one frame; a <see cref="WaitForSeconds"/> of t
/// resumes on the first frame at which at least t seconds of game time have passed (at the earliest the next
/// frame); a <see cref="FrameRoutine"/> or <see cref="IWaitable"/> waits until it is done.
/// </summary>
public sealed class FrameRoutines
{
    readonly World _world;
    readonly List<FrameRoutine> _running = new();
    bool _needsCompaction;

    internal FrameRoutines(World world) => _world = world;

    public int Count => _running.Count;

    internal FrameRoutine Start(Component owner, IEnumerator<object?> body)
    {
        if (!owner.gameObject.activeInHierarchy || owner.destroyedFlag)
            throw new InvalidOperationException(
                $"Frame routine cannot start on {owner.GetType().Name} of '{owner.gameObject.name}': the object is inactive or destroyed.");
        // Not pooled: callers keep the handle to stop it later, and a recycled handle would stop someone else's routine.
        var r = new FrameRoutine();
        r.owner = owner;
        r.body = body;
        r.scheduler = this;
        r.waitingOn = null;
        r.resumeAt = 0;
        r.startedFrame = _world.Clock.FrameCount;
        owner.routineCount++;
        _running.Add(r);
        Advance(r);
        return r;
    }

    /// <summary>Steps the routine's body once and records what it now waits on.</summary>
    void Advance(FrameRoutine r)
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
        r.waitingOn = null;
        switch (y)
        {
            case WaitForSeconds w:
                r.resumeAt = _world.Clock.TimeExact + w.Seconds;
                break;
            case FrameRoutine or IWaitable:
                r.waitingOn = y;
                r.resumeAt = 0;
                break;
            case IEnumerator<object?> nested:
                r.waitingOn = Start(r.owner!, nested);
                r.resumeAt = 0;
                break;
            default:
                r.resumeAt = 0; // null or anything else: one frame
                break;
        }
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
            if (r.waitingOn is FrameRoutine fr && fr.IsRunning) continue;
            if (r.waitingOn is IWaitable wt && !wt.IsDone) continue;
            Advance(r);
        }
        Compact();
    }

    internal void End(FrameRoutine r)
    {
        if (r.body == null) return;
        r.body = null;
        if (r.owner != null) r.owner.routineCount--;
        r.owner = null;
        r.waitingOn = null;
        _needsCompaction = true;
    }

    internal void StopAll(Component owner)
    {
        if (owner.routineCount == 0) return;
        foreach (var r in _running)
            if (r.owner == owner) End(r);
    }

    void Compact()
    {
        if (!_needsCompaction) return;
        _needsCompaction = false;
        int w = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.body != null) _running[w++] = r;
        }
        _running.RemoveRange(w, _running.Count - w);
    }
}
