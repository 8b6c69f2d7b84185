using Engine;

namespace Utility.Audio;

/// <summary>The named-sound library: each entry gets its own audio source on this persistent object.</summary>
public sealed class AudioManager : Component
{
    public static AudioManager? Instance;

    /// <summary>A new game builds its own library.</summary>
    internal static void ResetStatics() => Instance = null;

    /// <summary>The library, in search order; several entries may share a name (the first one wins).</summary>
    public Sound[] Sounds = Array.Empty<Sound>();

    protected override void Awake()
    {
        if (!Instance.Exists()) Instance = this;
        else
        {
            GameObject.Destroy(gameObject);
            return;
        }
        GameObject.DontDestroyOnLoad(gameObject);
        foreach (var sound in Sounds) sound.SetSource(gameObject.AddComponent<AudioSource>());
    }

    public void Play(SoundEnum audioName) => GetSound(audioName)?.Play();

    public void Stop(SoundEnum audioName) => GetSound(audioName)?.Stop();

    public void Pause(SoundEnum audioName) => GetSound(audioName)?.Pause();

    public Sound? GetSound(SoundEnum audioName)
    {
        foreach (var sound in Sounds)
            if (sound.Name == audioName) return sound;
        Log.Error("Sound Not Exists");
        return null;
    }

    /// <summary>Stops the entries before the first one of that name and plays it; later entries are left alone.</summary>
    public void StopAllSoundExceptOne(SoundEnum audioName)
    {
        foreach (var sound in Sounds)
        {
            if (sound.Name != audioName) sound.Stop();
            else
            {
                sound.Play();
                return;
            }
        }
    }
}
