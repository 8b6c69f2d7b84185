namespace Engine;

/// <summary>Pause a frame routine for a number of seconds of game time. Reusable: make one per kind of pause, not
/// one per wait.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>
/// Pause a frame routine for as many seconds of game time as the current frame takes (the fixed step inside a
/// physics step): about one frame. One shared instance, <see cref="Instance"/>, serves every routine.
/// </summary>
public sealed class WaitForFrameTime
{
    public static readonly WaitForFrameTime Instance = new();

    WaitForFrameTime() { }
}

/// <summary>Anything a routine can wait on until it reports done (a scene load, a condition).</summary>
public interface IWaitable
{
    bool IsDone { get; }
}
