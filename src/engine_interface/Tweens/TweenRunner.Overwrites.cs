namespace Engine;

/// <summary>
/// Finds, before an advance, the tweens whose writes a newer tween on the same transform and property overwrites
/// later in the same advance, with nothing reading the value in between: those keep their timing and end when
/// they would have, but compute and write nothing. Moves that do not stop each other (a helper robot re-planning
/// before its last flight ends, anything started afresh each frame) leave such tweens running, of which only the
/// newest shows.
/// <para>Only plain transform tweens are left out (no completion action, one leg, not in a sequence). Anything
/// that might look at values in between keeps every older write: a float tween (its getter and setter are the
/// caller's code), a sequence, a completion action, or a read of the transform itself - a tween taking its start
/// value from it or from a child, or setting a world value of a child.</para>
/// </summary>
public sealed partial class TweenRunner
{
    /// <summary>Move, LocalMove, Scale, ScaleY, RotateEuler, RotateQuaternion: the kinds that write a transform.</summary>
    internal const int TransformKinds = 6;

    int _advance, _hierarchyAtPlan;

    /// <summary>Writes left out in the last advance.</summary>
    internal int OverwrittenLastAdvance { get; private set; }

    /// <summary>One walk from the newest record back: each writer learns of the nearest later writer of its kind on
    /// its transform, and of whether anything reads the transform or may run the caller's code in between.</summary>
    void PlanOverwrites(int count, double dt)
    {
        int stamp = ++_advance;
        _hierarchyAtPlan = _world.hierarchyChanges;
        int hazardsAfter = 0, left = 0;
        for (int i = count - 1; i >= 0; i--)
        {
            var r = _active[i];
            var role = Role(r, dt);
            if (role == StepRole.Quiet) continue;
            if (role == StepRole.Hazard)
            {
                hazardsAfter++;
                continue;
            }
            var t = r.transform!;
            ref var marks = ref t.tweenMarks;
            if (marks.laterStamp != stamp)
            {
                marks.laterStamp = stamp;
                for (int k = 0; k < TransformKinds; k++) marks.later[k] = -1;
            }
            int kind = (int)r.kind;
            int j = marks.later[kind];
            if (j >= 0 && r.onComplete == null && r.loops == 1
                && (marks.readStamp != stamp || marks.nearestRead >= j))
            {
                var newer = _active[j];
                if (newer.planHazardsAfter == hazardsAfter)
                {
                    r.overwrittenIn = stamp;
                    r.overwriter = newer;
                    r.overwriterVersion = newer.version;
                    left++;
                }
            }

            // What stepping this one reads, for the writers before it.
            if (r.state == TweenState.Waiting) MarkReadWithParents(t, i, stamp); // takes its start value
            if (r.kind is TweenKind.Move or TweenKind.RotateEuler or TweenKind.RotateQuaternion && t.parent != null)
                MarkReadWithParents(t.parent, i, stamp); // a world value is turned into a local one through the parents

            // One taking its start value reads what the writer before it left: that writer must write.
            marks.later[kind] = r.state == TweenState.Running ? i : -1;
            r.planHazardsAfter = hazardsAfter;
        }
        OverwrittenLastAdvance = left;
    }

    /// <summary>Checked as the record steps: the caller's code that ran earlier in the advance (a completion action,
    /// a float tween's setter) may have ended the newer tween, given this one a completion action, moved transforms
    /// to other parents or destroyed objects; then the plan no longer holds and the tween writes as usual.</summary>
    bool IsOverwritten(TweenRecord r) =>
        r.overwrittenIn == _advance && r.onComplete == null && r.loops == 1
        && r.overwriter!.version == r.overwriterVersion && _world.hierarchyChanges == _hierarchyAtPlan;

    /// <summary>A running tween's step without its write: only its time moves on, and it ends when it would have
    /// (it has no completion action, and its owner is alive since nothing was destroyed in this advance).</summary>
    void StepOverwritten(TweenRecord r, double dt)
    {
        r.stepped = true;
        if (r.duration > 0f)
        {
            r.elapsed += dt;
            if (r.elapsed + Tolerance < r.duration) return;
        }
        End(r);
    }

    enum StepRole { Quiet, Hazard, Writer }

    /// <summary>What stepping the record in this advance does, as far as other records can tell.</summary>
    static StepRole Role(TweenRecord r, double dt)
    {
        if (r.parent != null || r.state is not (TweenState.Waiting or TweenState.Running)) return StepRole.Quiet;
        if (!r.IsOwnerAlive) return StepRole.Quiet; // ends quietly
        if (r.kind is TweenKind.Float or TweenKind.Sequence) return StepRole.Hazard;
        if (r.onComplete != null)
            return StepRole.Hazard;
        if (r.state == TweenState.Waiting && r.delayLeft > dt + Tolerance) return StepRole.Quiet; // still waiting
        if (r.state == TweenState.Running && r.duration <= 0f && r.finalApplied) return StepRole.Quiet; // only ends
        return StepRole.Writer;
    }

    static void MarkRead(Transform t, int slot, int stamp)
    {
        ref var marks = ref t.tweenMarks;
        marks.readStamp = stamp;
        marks.nearestRead = slot; // the walk goes backwards: the latest mark is the nearest after the writer
    }

    static void MarkReadWithParents(Transform? t, int slot, int stamp)
    {
        for (; t != null; t = t.parent) MarkRead(t, slot, stamp);
    }
}
