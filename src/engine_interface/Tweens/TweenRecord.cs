using System.Numerics;

namespace Engine;

internal enum TweenKind : byte { Move, LocalMove, Scale, ScaleY, RotateEuler, RotateQuaternion, Float, Sequence }

internal enum TweenState : byte
{
    /// <summary>Created; waiting for its first advance, its delay, or its slot in a sequence.</summary>
    Waiting,
    /// <summary>Start value taken; applying values.</summary>
    Running,
    /// <summary>Completed or killed; its handles are stale. Returned to the pool at the runner's next sweep.</summary>
    Ended,
    /// <summary>In the pool.</summary>
    Pooled,
}

/// <summary>One pooled tween or sequence. Handles (<see cref="Tween"/>, <see cref="Sequence"/>) hold it together
/// with <see cref="version"/>, which rises every time the record ends, so a stale handle never reaches a reuse.</summary>
internal sealed class TweenRecord
{
    internal readonly TweenRunner runner;
    internal int version;
    internal TweenKind kind;
    internal TweenState state = TweenState.Pooled;

    // What is tweened; the tween ends quietly once the owner is destroyed.
    internal GameObject? ownerObject;
    internal Component? ownerComponent;
    internal Transform? transform;
    internal Func<float>? getter;
    internal Action<float>? setter;

    // Values: start values are taken when the tween starts.
    internal Vector3 fromV, toV, targetEuler;
    internal Quaternion fromQ, toQ;
    internal float fromF, toF;
    internal bool snapping;

    internal float duration, delay;
    internal double delayLeft, elapsed;
    internal Ease ease;
    internal int loops;
    internal LoopType loopType;
    internal bool stepped, finalApplied;
    /// <summary>Runs on real time: on while game time stands still (a paused world), and unaffected by the time scale.</summary>
    internal bool realTime;
    /// <summary>The advance in which <see cref="overwriter"/> (in the use <see cref="overwriterVersion"/>) overwrites
    /// everything this tween would write.</summary>
    internal int overwrittenIn, overwriterVersion;
    internal TweenRecord? overwriter;
    /// <summary>While planning: how many records after this one may run the caller's code.</summary>
    internal int planHazardsAfter;
    internal Action? onComplete;

    // The sequence this tween belongs to, if any; sequences list their parts.
    internal TweenRecord? parent;
    internal List<SequenceEntry>? entries;
    internal double sequenceLength;

    internal TweenRecord(TweenRunner runner) => this.runner = runner;

    internal bool IsOwnerAlive =>
        ownerComponent != null ? ownerComponent.Exists() : ownerObject == null || ownerObject.alive;

    internal string OwnerName => ownerComponent?.gameObject.name ?? ownerObject?.name ?? "sequence";

    /// <summary>Forgets everything a caller handed in, so a reuse starts clean and nothing is kept alive.</summary>
    internal void Reset()
    {
        realTime = false;
        ownerObject = null;
        ownerComponent = null;
        transform = null;
        getter = null;
        setter = null;
        onComplete = null;
        parent = null;
        entries?.Clear();
        fromV = toV = targetEuler = default;
        fromQ = toQ = Quaternion.Identity;
        fromF = toF = 0f;
        snapping = stepped = finalApplied = false;
        overwrittenIn = overwriterVersion = 0;
        overwriter = null;
        duration = delay = 0f;
        delayLeft = elapsed = sequenceLength = 0;
        ease = Ease.OutQuad;
        loops = 1;
        loopType = LoopType.Restart;
    }
}

/// <summary>One part of a sequence: a tween (appended or joined) or an interval, and where it starts.</summary>
internal struct SequenceEntry
{
    public TweenRecord? tween;
    public float interval;
    public bool join;
    public double start;
}
