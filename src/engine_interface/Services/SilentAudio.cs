namespace Engine;

/// <summary>No sound device: sources keep their playing state so game logic behaves the same.</summary>
public sealed class SilentAudio : IAudioBackend
{
    readonly HashSet<AudioSource> _playing = new();
    public bool Available => false;
    public bool Paused { get; set; }
    public void Play(AudioSource source) => _playing.Add(source);
    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) { }
    public void Stop(AudioSource source) => _playing.Remove(source);
    public void Pause(AudioSource source) => _playing.Remove(source);
    public bool IsPlaying(AudioSource source) => _playing.Contains(source);
    public void Update() { }
}
