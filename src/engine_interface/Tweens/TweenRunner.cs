using System.Numerics;

namespace Engine;

/// <summary>
/// Advances every live tween once per frame, after frame routines, by the frame's game time (scaled).
/// <para>Rules every tween follows:</para>
/// <list type="bullet">
/// <item>A tween takes its start value when it starts: at its first advance after creation (after its delay, or
/// when its sequence reaches it). That first advance already moves it by the frame's time, so a tween started in
/// an update is finished by the frame at which a wait of the same length resumes.</item>
/// <item>A zero-length tween applies its end value at once, inside the call that creates it; its completion action
/// runs at the next advance. Delay and loops do not apply to it.</item>
/// <item>Tweens advance in the order they were made; several on one property run side by side and the one
/// advanced last in a frame wins. Tweens made during the advance (in completion actions) begin next frame.</item>
/// <item>A tween whose owner is destroyed ends quietly: no error, no completion action. In a sequence, the whole
/// sequence ends quietly with it.</item>
/// <item>A completion action runs after the final value has been applied.</item>
/// </list>
/// Records are pooled: steady play with hundreds of new tweens a frame allocates nothing here.
/// </summary>
public sealed partial class TweenRunner
{
    const double Tolerance = 1e-6;

    readonly World _world;
    readonly List<TweenRecord> _active = new();
    readonly Stack<TweenRecord> _pool = new();

    internal TweenRunner(World world) => _world = world;

    /// <summary>Tweens and sequences that have not ended yet (parts of a sequence are not counted).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++)
            {
                var r = _active[i];
                if (r.parent == null && r.state is TweenState.Waiting or TweenState.Running) n++;
            }
            return n;
        }
    }

    /// <summary>A tween on real time has not ended yet (an overlay's fade still moves while the world is paused).</summary>
    public bool AnyOnRealTime
    {
        get
        {
            for (int i = 0; i < _active.Count; i++)
                if (_active[i] is { realTime: true, parent: null, state: TweenState.Waiting or TweenState.Running }) return true;
            return false;
        }
    }

    /// <summary>Tweens the pool holds ready, not in use.</summary>
    public int Spare => _pool.Count;

    /// <summary>Fills the pool so that <paramref name="count"/> tweens can run at once without the runner
    /// allocating; a scene calls it while it is built, so play never grows the pool. Records are kept for the
    /// world's life, so a second call for the same count finds them there.</summary>
    public void Reserve(int count)
    {
        if (_active.Capacity < count) _active.Capacity = count;
        for (int n = _active.Count + _pool.Count; n < count; n++) _pool.Push(new TweenRecord(this));
    }

    // ---- making tweens ----

    internal TweenRecord Rent(TweenKind kind, float duration)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be zero or more seconds.");
        var r = _pool.Count > 0 ? _pool.Pop() : new TweenRecord(this);
        r.Reset();
        r.kind = kind;
        r.duration = duration;
        r.state = TweenState.Waiting;
        _active.Add(r);
        return r;
    }

    /// <summary>Called once the record's fields are set: a zero-length tween lands on its end value now.</summary>
    internal Tween Launch(TweenRecord r)
    {
        if (r.duration <= 0f && r.IsOwnerAlive)
        {
            try
            {
                Begin(r);
                Apply(r, 1f);
            }
            catch
            {
                End(r); // a getter or setter that fails here fails the creating call, and leaves no tween behind
                throw;
            }
            r.finalApplied = true;
        }
        return new Tween(r);
    }

    internal Sequence NewSequence()
    {
        var r = Rent(TweenKind.Sequence, 0f);
        r.entries ??= new List<SequenceEntry>();
        return new Sequence(r);
    }

    // ---- the frame ----

    internal void Advance(float deltaTime, float realDeltaTime)
    {
        // Only records present now advance: ones made by completion actions begin next frame.
        int count = _active.Count;
        PlanOverwrites(count, deltaTime);
        for (int i = 0; i < count; i++)
        {
            var r = _active[i];
            if (r.parent != null || r.state is TweenState.Ended or TweenState.Pooled) continue;
            float dt = r.realTime ? realDeltaTime : deltaTime;
            if (r.state == TweenState.Running && IsOverwritten(r)) StepOverwritten(r, dt);
            else SafeStep(r, dt);
        }
        Sweep();
    }

    /// <summary>A paused frame: only the tweens on real time move, in the order they were made.</summary>
    internal void AdvancePaused(float realDeltaTime)
    {
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _active[i];
            if (r.realTime && r.parent == null && r.state is TweenState.Waiting or TweenState.Running) SafeStep(r, realDeltaTime);
        }
        Sweep();
    }

    void SafeStep(TweenRecord r, double dt)
    {
        try
        {
            Step(r, dt);
        }
        catch (Exception e)
        {
            // A failing setter or completion action ends that tween only; the frame goes on.
            if (r.state is TweenState.Waiting or TweenState.Running) End(r);
            string where = $"tween on '{r.OwnerName}'";
            if (_world.StrictCallbacks) throw new InvalidOperationException($"{where} failed: {e.Message}", e);
            _world.Services.Log.Error($"{where} failed: {e}");
        }
    }

    void Step(TweenRecord r, double dt)
    {
        if (r.state != TweenState.Waiting && r.state != TweenState.Running) return;
        r.stepped = true;
        if (!r.IsOwnerAlive)
        {
            EndForLostOwner(r);
            return;
        }
        if (r.state == TweenState.Waiting)
        {
            if (r.delayLeft > dt + Tolerance)
            {
                r.delayLeft -= dt;
                return;
            }
            dt = Math.Max(0, dt - r.delayLeft);
            r.delayLeft = 0;
            Begin(r);
        }
        if (r.kind == TweenKind.Sequence)
        {
            StepSequence(r, dt);
            return;
        }
        bool overwritten = IsOverwritten(r); // one that takes its start value this advance
        if (r.duration <= 0f)
        {
            if (!r.finalApplied && !overwritten) Apply(r, FinalFraction(r));
            Complete(r);
            return;
        }
        r.elapsed += dt;
        if (r.loops > 0 && r.elapsed + Tolerance >= (double)r.duration * r.loops)
        {
            if (!overwritten) Apply(r, FinalFraction(r));
            Complete(r);
            return;
        }
        if (overwritten) return;
        long leg = (long)(r.elapsed / r.duration);
        float local = (float)((r.elapsed - leg * (double)r.duration) / r.duration);
        bool back = r.loopType == LoopType.Yoyo && (leg & 1) == 1;
        Apply(r, Eases.Evaluate(r.ease, back ? 1f - local : local));
    }

    static float FinalFraction(TweenRecord r) =>
        r.loopType == LoopType.Yoyo && r.loops > 0 && r.loops % 2 == 0 ? 0f : 1f;

    /// <summary>Takes the start value from the target as it is now.</summary>
    void Begin(TweenRecord r)
    {
        r.state = TweenState.Running;
        switch (r.kind)
        {
            case TweenKind.Move: r.fromV = r.transform!.position; break;
            case TweenKind.LocalMove: r.fromV = r.transform!.localPosition; break;
            case TweenKind.Scale: r.fromV = r.transform!.localScale; break;
            case TweenKind.ScaleY: r.fromF = r.transform!.localScale.Y; break;
            case TweenKind.RotateEuler:
            {
                // The shortest way: each angle turns by at most 180 degrees.
                Vector3 from = r.transform!.eulerAngles, to = r.targetEuler;
                r.fromV = from;
                r.toV = new Vector3(
                    from.X + Mathf.DeltaAngle(from.X, to.X),
                    from.Y + Mathf.DeltaAngle(from.Y, to.Y),
                    from.Z + Mathf.DeltaAngle(from.Z, to.Z));
                r.fromQ = r.transform.rotation;
                r.toQ = Quat.Euler(to);
                break;
            }
            case TweenKind.RotateQuaternion: r.fromQ = r.transform!.rotation; break;
            case TweenKind.Float: r.fromF = r.getter!(); break;
            case TweenKind.Sequence: LayOut(r); break;
        }
    }

    static void Apply(TweenRecord r, float e)
    {
        switch (r.kind)
        {
            case TweenKind.Move: r.transform!.position = Snap(r, Lerp(r.fromV, r.toV, e)); break;
            case TweenKind.LocalMove: r.transform!.localPosition = Snap(r, Lerp(r.fromV, r.toV, e)); break;
            case TweenKind.Scale: r.transform!.localScale = Lerp(r.fromV, r.toV, e); break;
            case TweenKind.ScaleY:
            {
                var s = r.transform!.localScale;
                s.Y = Lerp(r.fromF, r.toF, e);
                r.transform.localScale = s;
                break;
            }
            case TweenKind.RotateEuler:
                r.transform!.rotation = e == 1f ? r.toQ : e == 0f ? r.fromQ : Quat.Euler(Lerp(r.fromV, r.toV, e));
                break;
            case TweenKind.RotateQuaternion:
                r.transform!.rotation = e == 1f ? r.toQ : e == 0f ? r.fromQ : Quaternion.Normalize(Quaternion.Slerp(r.fromQ, r.toQ, e));
                break;
            case TweenKind.Float: r.setter!(Lerp(r.fromF, r.toF, e)); break;
        }
    }

    // Written so that e = 0 and e = 1 give the end points exactly.
    static float Lerp(float a, float b, float e) => a * (1f - e) + b * e;
    static Vector3 Lerp(Vector3 a, Vector3 b, float e) => a * (1f - e) + b * e;

    static Vector3 Snap(TweenRecord r, Vector3 v) =>
        r.snapping ? new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z)) : v;

    // ---- sequences ----

    /// <summary>Places each part on the sequence's timeline; done when the sequence starts, so loops and delays
    /// set on its parts after they were added still count.</summary>
    static void LayOut(TweenRecord seq)
    {
        var entries = seq.entries!;
        double end = 0, lastStart = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.tween == null)
            {
                e.start = end;
                end += e.interval;
            }
            else
            {
                e.start = e.join ? lastStart : end;
                lastStart = e.start;
                end = Math.Max(end, e.start + Length(e.tween));
            }
            entries[i] = e;
        }
        seq.sequenceLength = end;
    }

    static double Length(TweenRecord r) => r.delay + (double)r.duration * Math.Max(1, r.loops);

    void StepSequence(TweenRecord seq, double dt)
    {
        double before = seq.elapsed, after = before + dt;
        seq.elapsed = after;
        var entries = seq.entries!;
        for (int i = 0; i < entries.Count && seq.state == TweenState.Running; i++)
        {
            var e = entries[i];
            if (e.tween == null || after + Tolerance < e.start) continue;
            Step(e.tween, after - Math.Max(before, e.start));
        }
        if (seq.state != TweenState.Running || after + Tolerance < seq.sequenceLength) return;
        for (int i = 0; i < entries.Count && seq.state == TweenState.Running; i++)
            if (entries[i].tween is { } part) Finish(part);
        if (seq.state == TweenState.Running) Complete(seq);
    }

    // ---- ending ----

    /// <summary>Jumps to the end: final value (unless the owner is gone), then the completion action.</summary>
    internal void Finish(TweenRecord r)
    {
        if (r.state != TweenState.Waiting && r.state != TweenState.Running) return;
        if (!r.IsOwnerAlive)
        {
            EndForLostOwner(r);
            return;
        }
        if (r.state == TweenState.Waiting) Begin(r);
        if (r.kind == TweenKind.Sequence)
        {
            var entries = r.entries!;
            for (int i = 0; i < entries.Count && r.state == TweenState.Running; i++)
                if (entries[i].tween is { } part) Finish(part);
            if (r.state != TweenState.Running) return;
        }
        else if (!r.finalApplied)
        {
            r.finalApplied = true;
            Apply(r, FinalFraction(r));
        }
        Complete(r);
    }

    void Complete(TweenRecord r)
    {
        var action = r.onComplete;
        End(r);
        action?.Invoke();
    }

    /// <summary>A destroyed owner ends the tween quietly, and with it the sequence it belongs to: the sequence's
    /// completion action would act on a scene that is gone.</summary>
    void EndForLostOwner(TweenRecord r) => End(r.parent ?? r);

    /// <summary>Ends the record and, for a sequence, its parts, without completion actions.</summary>
    internal void End(TweenRecord r)
    {
        if (r.state != TweenState.Waiting && r.state != TweenState.Running) return;
        r.state = TweenState.Ended;
        r.version++;
        if (r.entries != null)
            foreach (var e in r.entries)
                if (e.tween != null) End(e.tween);
    }

    /// <summary>Drops ended records from the list and returns them (with a sequence's parts) to the pool.</summary>
    void Sweep()
    {
        int w = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.state == TweenState.Pooled || r.parent != null) continue; // parts belong to their sequence
            if (r.state == TweenState.Ended)
            {
                Recycle(r);
                continue;
            }
            _active[w++] = r;
        }
        _active.RemoveRange(w, _active.Count - w);
    }

    void Recycle(TweenRecord r)
    {
        if (r.state == TweenState.Pooled) return;
        if (r.entries != null)
            foreach (var e in r.entries)
                if (e.tween != null) Recycle(e.tween);
        r.Reset();
        r.state = TweenState.Pooled;
        _pool.Push(r);
    }

    internal static void CheckNotStarted(TweenRecord r, string what)
    {
        if (r.state != TweenState.Waiting || r.stepped)
            throw new InvalidOperationException($"{what} must be set before the tween starts (a zero-length tween starts at once).");
    }
}
