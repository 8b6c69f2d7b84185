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
    /// <summary>The player's music volume, 0..1: scales every source on <see cref="AudioChannel.Music"/>.</summary>
    float MusicVolume { get; set; }
    /// <summary>The player's effects volume, 0..1: scales the other sources and every one-shot clip.</summary>
    float EffectsVolume { get; set; }
    /// <summary>Once per frame: applies volume and pitch changes, keeps streams fed.</summary>
    void Update();
}

/// <summary>Which of the player's two volumes a source follows.</summary>
public enum AudioChannel
{
    /// <summary>Clips of the game's events: digging, coins, the ship.</summary>
    Effects,
    /// <summary>The looping music.</summary>
    Music,
}

/// <summary>The loudness rule both backends share.</summary>
public static class AudioMix
{
    /// <summary>A source's volume (times a one-shot's scale) under the player's volume for its channel, 0..1.</summary>
    public static float Volume(AudioSource source, float scale, float music, float effects)
    {
        if (source.mute) return 0f;
        float channel = source.channel == AudioChannel.Music ? music : effects;
        return Math.Clamp(source.volume * scale * channel, 0f, 1f);
    }

    /// <summary>A volume setting made safe: finite, within 0..1.</summary>
    public static float Level(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
}
