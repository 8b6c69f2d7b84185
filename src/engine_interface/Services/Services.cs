namespace Engine;

/// <summary>The platform services a world runs with. <see cref="Headless"/> gives the in-memory set for tests.</summary>
public sealed class Services
{
    public ILogSink Log { get; set; }
    public IPreferenceStore Prefs { get; set; }
    public ICalendar Calendar { get; set; }
    public IRandomSource Random { get; set; }
    public IInputSource Input { get; set; }
    public IHaptics Haptics { get; set; }
    public IAudioBackend Audio { get; set; }

    public Services(ILogSink log, IPreferenceStore prefs, ICalendar calendar, IRandomSource random,
        IInputSource input, IHaptics haptics, IAudioBackend audio)
    {
        Log = log; Prefs = prefs; Calendar = calendar; Random = random; Input = input; Haptics = haptics; Audio = audio;
    }

    /// <summary>Recording log, in-memory preferences, the system calendar, a seeded random source, no input,
    /// recording haptics, silent audio.</summary>
    public static Services Headless(int seed = 12345) => new(
        new MemoryLog(), new MemoryPreferenceStore(), new SystemCalendar(), new SeededRandom(seed),
        new NoInput(), new RecordingHaptics(), new SilentAudio());
}
