namespace Engine;

/// <summary>
/// A handle on a frame routine. Routine records are pooled and reused; a handle remembers which use it was made
/// for, so once its routine has ended the handle is inert (<see cref="IsRunning"/> false, <see cref="Stop"/> does
/// nothing) and can never stop a later routine that reuses the record. The default value is an inert handle too.
/// A routine ends when it finishes, is stopped, or its owner is destroyed or deactivated.
/// </summary>
public readonly struct FrameRoutine
{
    readonly RoutineRecord? _record;
    readonly int _version;

    internal FrameRoutine(RoutineRecord record)
    {
        _record = record;
        _version = record.version;
    }

    internal RoutineRecord? Live => _record != null && _record.version == _version ? _record : null;

    public bool IsRunning => Live != null;

    public void Stop()
    {
        if (Live is { } r) r.scheduler.End(r);
    }
}
