namespace Engine;

/// <summary>The host's frame clock. Game time is kept in double precision so long runs do not drift.</summary>
public sealed class Clock
{
    public const float FixedStep = 0.02f;

    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    internal double TimeExact { get; set; }
    internal double RealTimeExact { get; set; }
    /// <summary>Real seconds spent paused so far.</summary>
    internal double PausedExact { get; set; }
    /// <summary>
    /// The time input scripts and recordings are written in: game time plus the real time spent paused, so the
    /// inputs of a pause (resuming, the overlay's buttons) have times of their own and play again in order.
    /// </summary>
    public double InputTime => TimeExact + PausedExact;
    public float TimeScale { get; set; } = 1f;
    public long FrameCount { get; internal set; }
    internal bool InFixedStep { get; set; }
    internal double FixedAccumulator { get; set; }

    public float Time => (float)TimeExact;
    public float RealTimeSinceStartup => (float)RealTimeExact;
}

/// <summary>The current world's clock, in the form game code reads it.</summary>
public static class Time
{
    static Clock C => World.Require().Clock;

    /// <summary>Seconds of game time since the last frame (the fixed step inside a physics step).</summary>
    public static float deltaTime => C.InFixedStep ? Clock.FixedStep : C.DeltaTime;
    public static float time => C.Time;
    public static float realtimeSinceStartup => C.RealTimeSinceStartup;
    public static long frameCount => C.FrameCount;

    public static float timeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = Math.Max(0f, value);
    }
}
