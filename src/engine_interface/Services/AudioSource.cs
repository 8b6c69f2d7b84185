/*
 * Sources keep only settings and forward each call to the audio backend of their object's world,
 * passing themselves so that it can tell whose playback is meant. The static listener goes through
 * World.Require() instead, so its switches act on the current world's backend and hold no state of
 * their own.
 */
namespace Engine;

/// <summary>Plays a clip from a scene object.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool playOnAwake = true;
    public bool mute;
    /// <summary>Which of the player's volumes this source follows.</summary>
    public AudioChannel channel;

    IAudioBackend Backend => gameObject.world.Services.Audio;

    public bool isPlaying => Backend.IsPlaying(this);

    /// <summary>
    /// Without a clip this does nothing; a sound started earlier is not stopped.
    /// </summary>
    public void Play() { if (clip != null) Backend.Play(this); }
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f) => Backend.PlayOneShot(this, oneShot, volumeScale);
    public void Stop() => Backend.Stop(this);
    public void Pause() => Backend.Pause(this);

    protected internal override void OnEnable()
    {
        // Runs at each enable, so a clip assigned later needs an explicit Play.
        if (playOnAwake && clip != null) Play();
    }

    /// <summary>
    /// Also ends playback that was started by hand.
    /// </summary>
    protected internal override void OnDisable() => Backend.Stop(this);
}

/// <summary>The global audio switch.</summary>
public static class AudioListener
{
    public static bool pause
    {
        get => World.Require().Services.Audio.Paused;
        set => World.Require().Services.Audio.Paused = value;
    }

    /// <summary>The player's music volume, 0..1.</summary>
    public static float musicVolume
    {
        get => World.Require().Services.Audio.MusicVolume;
        set => World.Require().Services.Audio.MusicVolume = value;
    }

    /// <summary>The player's effects volume, 0..1.</summary>
    public static float effectsVolume
    {
        get => World.Require().Services.Audio.EffectsVolume;
        set => World.Require().Services.Audio.EffectsVolume = value;
    }
}
