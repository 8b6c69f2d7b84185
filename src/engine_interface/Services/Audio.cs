namespace Engine;

/// <summary>A sound: mono 16-bit samples at a sample rate (synthesised by the program).</summary>
public sealed class AudioClip(string name, short[] samples, int sampleRate)
{
    public string name { get; } = name;
    public short[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public float length => SampleRate == 0 ? 0f : Samples.Length / (float)SampleRate;
}

/// <summary>Plays audio sources. The desktop plays through the sound device; the silent backend only tracks state.</summary>
public interface IAudioBackend
{
    bool Available { get; }
    void Play(AudioSource source);
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);
    void Stop(AudioSource source);
    void Pause(AudioSource source);
    bool IsPlaying(AudioSource source);
    /// <summary>The global pause: every source falls silent while set.</summary>
    bool Paused { get; set; }
    /// <summary>Once per frame: applies volume and pitch changes, keeps streams fed.</summary>
    void Update();
}
