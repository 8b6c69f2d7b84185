/*
 * Implements the service interfaces without a window, sound device or preferences file, so a world
 * can run in tests. Services.Headless hands a world one of each, apart from FixedCalendar, which a
 * caller sets itself. The classes do not call each other: some record what they are asked to do,
 * others do nothing. State lives in memory and ends with the object.
 */
using System.Numerics;

namespace Engine;

/// <summary>Keeps every line (tests read them) and optionally echoes to the console.</summary>
public sealed class MemoryLog(bool echo = false) : ILogSink
{
    readonly List<string> _info = new(), _errors = new();
    public IReadOnlyList<string> InfoLines => _info;
    public IReadOnlyList<string> ErrorLines => _errors;

    public void Info(string line)
    {
        _info.Add(line);
        if (echo) Console.WriteLine(line);
    }

    public void Error(string line)
    {
        _errors.Add(line);
        if (echo) Console.Error.WriteLine(line);
    }
}

public sealed class MemoryPreferenceStore : IPreferenceStore
{
    internal readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, string> Strings = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) => Ints.TryGetValue(key, out var v) ? v : defaultValue;
    /// <summary>
    /// Removing the key from the other dictionary keeps it under one type: after SetString("a",
    /// "x"), SetInt("a", 1) makes GetString("a") return its default.
    /// </summary>
    public void SetInt(string key, int value) { Strings.Remove(key); Ints[key] = value; }
    public string GetString(string key, string defaultValue = "") => Strings.TryGetValue(key, out var v) ? v : defaultValue;
    /// <summary>
    /// A null is stored as an empty string, so the key still counts as present.
    /// </summary>
    public void SetString(string key, string value) { Ints.Remove(key); Strings[key] = value ?? ""; }
    public bool HasKey(string key) => Ints.ContainsKey(key) || Strings.ContainsKey(key);
    public void DeleteKey(string key) { Ints.Remove(key); Strings.Remove(key); }
    public void DeleteAll() { Ints.Clear(); Strings.Clear(); }
    public void Save() { }
    public void Tick(double realTime) { }
}

public sealed class SystemCalendar : ICalendar
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A calendar that shows a set time; tests move it.</summary>
public sealed class FixedCalendar(DateTime now) : ICalendar
{
    public DateTime Now { get; set; } = now;
}

public sealed class SeededRandom(int seed) : IRandomSource
{
    readonly Random _r = new(seed);
    /// <summary>
    /// The guard is needed because Random.Next throws when min exceeds max; it also uses up no
    /// draw, so the sequence does not advance.
    /// </summary>
    public int Range(int min, int max) => max <= min ? min : _r.Next(min, max);
    public float Range(float min, float max)
    {
        // Past this guard, a draw of 0 gives min and a draw of 2^24 gives the factor 1; for 0 to
        // 2, a draw of 2^23 gives 1.
        if (max <= min) return min;
        // Both ends inclusive: draw from 2^24 + 1 evenly spaced values.
        return min + (max - min) * (_r.Next(0, (1 << 24) + 1) / (float)(1 << 24));
    }
}

public sealed class NoInput : IInputSource
{
    public void Poll(InputFrame frame, float deltaTime) { }
}

/// <summary>Records pulses that would reach a vibration motor; honours the global switch.</summary>
public sealed class RecordingHaptics : IHaptics
{
    readonly List<string> _pulses = new();
    public bool Enabled { get; set; } = true;
    public IReadOnlyList<string> Pulses => _pulses;

    public void LightImpact() { if (Enabled) _pulses.Add("light"); }
    public void SoftImpact() { if (Enabled) _pulses.Add("soft"); }
    public void Transient(float intensity, float sharpness)
    {
        // Rounds to at most two decimals in the current culture: 0.456 and 1 read "transient 0.46
        // 1" where the separator is a point.
        if (Enabled) _pulses.Add($"transient {intensity:0.##} {sharpness:0.##}");
    }
}

/// <summary>No sound device: sources keep their playing state so game logic behaves the same.</summary>
public sealed class SilentAudio : IAudioBackend
{
    /// <summary>
    /// No clip ever runs out here: a source stays in the set until Stop or Pause removes it.
    /// </summary>
    readonly HashSet<AudioSource> _playing = new();
    public bool Available => false;
    /// <summary>
    /// Only stored; IsPlaying answers the same while it is set.
    /// </summary>
    public bool Paused { get; set; }
    public void Play(AudioSource source) => _playing.Add(source);
    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) { }
    public void Stop(AudioSource source) => _playing.Remove(source);
    /// <summary>
    /// Same effect as Stop: IsPlaying turns false until Play is called again.
    /// </summary>
    public void Pause(AudioSource source) => _playing.Remove(source);
    public bool IsPlaying(AudioSource source) => _playing.Contains(source);
    public void Update() { }
}
