namespace Engine;

/// <summary>
/// Owns a <see cref="World"/> and steps its frames: by a fixed frame time (tests, benchmarks, headless runs) or by
/// the real time the desktop measures. The order inside one frame is written on <see cref="Component"/>.
/// </summary>
public sealed class Host : IDisposable
{
    /// <summary>Longest frame the game ever sees; a stall is not turned into a burst of physics steps.</summary>
    public const float MaxFrameTime = 0.1f;
    /// <summary>
    /// The game frame: headless runs and the window both play the game in frames of this length (the window as many
    /// as real time owes it between drawings), so a run plays the same at any frame rate.
    /// </summary>
    public const float FrameTime = 1f / 60f;
    const int MaxFixedStepsPerFrame = 8;

    public World World { get; }

    /// <summary>Runs after each frame's updates and loads, before drawing.</summary>
    public event Action? FrameEnded;
    /// <summary>Runs at the end of each paused frame (its input has reached the UI).</summary>
    public event Action? PausedFrameEnded;

    public Host(Services? services = null)
    {
        World = new World(services ?? Services.Headless());
        World.MakeCurrent();
    }

    /// <summary>The calling thread stops seeing this world as its current one: a game started on one thread and
    /// played on another (the window's) is let go by the first and taken by the other (<see cref="TakeThread"/>).</summary>
    public void ReleaseThread() => World.ClearCurrent();

    /// <summary>This world becomes the calling thread's current one (each <see cref="Step"/> also makes it so).</summary>
    public void TakeThread() => World.MakeCurrent();

    public Services Services => World.Services;
    public SceneRegistry Scenes => World.Scenes;

    /// <summary>Game time stands still (see <see cref="World.Paused"/>); a frame pacer may read it to slow down.</summary>
    public bool Paused
    {
        get => World.Paused;
        set => World.Paused = value;
    }

    /// <summary>One frame of <paramref name="realDeltaTime"/> seconds.</summary>
    public void Step(float realDeltaTime)
    {
        var w = World;
        w.MakeCurrent();
        var clock = w.Clock;
        float real = Math.Clamp(realDeltaTime, 0f, MaxFrameTime);
        if (w.Paused)
        {
            StepPaused(real);
            return;
        }
        float dt = real * clock.TimeScale;
        clock.FrameCount++;
        clock.UnscaledDeltaTime = real;
        clock.DeltaTime = dt;
        clock.RealTimeExact += real;

        w.Input.Clear();
        w.PollInput(real);
        w.Input.ResolveMoveAxis(w.Bindings);
        w.Ui.ProcessInput(w.Input);

        clock.FixedAccumulator += dt;
        int steps = 0;
        while (clock.FixedAccumulator + 1e-7 >= Clock.FixedStep && steps < MaxFixedStepsPerFrame)
        {
            clock.FixedAccumulator -= Clock.FixedStep;
            steps++;
            clock.InFixedStep = true;
            w.FixedPass();
            w.Physics.Step();
            clock.InFixedStep = false;
        }
        if (steps == MaxFixedStepsPerFrame) clock.FixedAccumulator = 0;

        // Game time advances before the updates, so Time.time inside Update is this frame's time.
        clock.TimeExact += dt;
        w.StartPass();
        w.UpdatePass();
        w.Routines.ResumeAll();
        w.Ui.ProcessFocusInput(w.Input);
        w.Tweens.Advance(dt, real);
        w.LateUpdatePass();
        w.ProcessDestroys();
        w.CompactLists();
        w.Scenes.ProcessLoads();
        w.Services.Audio.Update();
        w.Services.Prefs.Tick(clock.RealTimeExact);
        FrameEnded?.Invoke();
    }

    /// <summary>A paused frame: only real time passes; the input reaches the UI (the overlay) and the tweens on real
    /// time (its fades) move; nothing else runs.</summary>
    void StepPaused(float real)
    {
        var w = World;
        var clock = w.Clock;
        clock.UnscaledDeltaTime = real;
        clock.DeltaTime = 0f;
        clock.RealTimeExact += real;
        clock.PausedExact += real;
        w.Input.Clear();
        w.PollInput(0f);
        w.Input.ResolveMoveAxis(w.Bindings);
        w.Ui.ProcessInput(w.Input);
        w.Ui.ProcessFocusInput(w.Input);
        w.Tweens.AdvancePaused(real);
        w.ProcessDestroys();
        w.Services.Audio.Update();
        w.Services.Prefs.Tick(clock.RealTimeExact);
        PausedFrameEnded?.Invoke();
    }

    public void RunFrames(int frames, float frameTime = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(frameTime);
    }

    /// <summary>Runs whole frames of <paramref name="frameTime"/> until at least <paramref name="seconds"/> have passed.</summary>
    public void RunSeconds(float seconds, float frameTime = 1f / 60f)
    {
        int frames = (int)Math.Ceiling(seconds / frameTime - 1e-4);
        RunFrames(frames, frameTime);
    }

    public void Dispose()
    {
        World.Services.Prefs.Save();
        World.ClearCurrent();
    }
}
