using Engine;

namespace Utility.Audio;

/// <summary>One named entry of the sound library; it plays through the audio source the manager gives it.</summary>
[Serializable]
public sealed class Sound
{
    public SoundEnum Name = SoundEnum.MENULOOP;
    public AudioClip? AudioClip;
    public float Volume = 0.5f;
    public float Pitch = 1f;
    public bool Loop;
    public bool PlayOnAwake;
    /// <summary>Which of the player's volumes the entry follows.</summary>
    public AudioChannel Channel;
    AudioSource? _audioSource;

    public void SetSource(AudioSource audioSource)
    {
        _audioSource = audioSource;
        audioSource.clip = AudioClip;
        audioSource.volume = Volume;
        audioSource.pitch = Pitch;
        audioSource.loop = Loop;
        audioSource.channel = Channel;
        audioSource.playOnAwake = PlayOnAwake;
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        if (_audioSource != null) _audioSource.Play();
        else Log.Error("Can not play sound without setting audio source");
    }

    public void Stop()
    {
        if (_audioSource != null) _audioSource.Stop();
        else Log.Error("Can not stop sound without setting audio source");
    }

    public void Pause()
    {
        // The pause shares the play message: both are about starting from a missing source.
        if (_audioSource != null) _audioSource.Pause();
        else Log.Error("Can not play sound without setting audio source");
    }
}
