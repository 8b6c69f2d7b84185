namespace Engine;

/// <summary>
/// No sound device: sources keep their playing state so game logic behaves the same, and the backend keeps a record
/// of what a device would have been asked to play and how loud (<see cref="VolumeOf"/>, <see cref="OneShots"/>).
/// </summary>
public sealed class SilentAudio : IAudioBackend
{
    readonly HashSet<AudioSource> _playing = new();
    float _music = 1f, _effects = 1f;

    public bool Available => false;
    public bool Paused { get; set; }
    public float MusicVolume { get => _music; set => _music = AudioMix.Level(value); }
    public float EffectsVolume { get => _effects; set => _effects = AudioMix.Level(value); }

    /// <summary>The one-shot clips asked for, with the volume each would have played at (the latest last).</summary>
    public List<(AudioClip Clip, float Volume)> OneShots { get; } = new();

    public void Play(AudioSource source) => _playing.Add(source);

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (Paused) return;
        OneShots.Add((clip, AudioMix.Volume(source, volumeScale, _music, _effects)));
        // A record, not a history: a long run keeps only the latest clips.
        if (OneShots.Count > 64) OneShots.RemoveRange(0, 32);
    }

    public void Stop(AudioSource source) => _playing.Remove(source);
    public void Pause(AudioSource source) => _playing.Remove(source);
    public bool IsPlaying(AudioSource source) => _playing.Contains(source);

    /// <summary>How loud a playing source would sound now (0 while paused or not playing).</summary>
    public float VolumeOf(AudioSource source) =>
        Paused || !_playing.Contains(source) ? 0f : AudioMix.Volume(source, 1f, _music, _effects);

    public void Update() { }
}
