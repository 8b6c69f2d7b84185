namespace Engine;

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
