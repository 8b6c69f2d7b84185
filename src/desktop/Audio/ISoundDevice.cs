using Engine;

namespace Desktop.Audio;

/// <summary>The sound calls the mixer makes, one per device operation; <typeparamref name="TSound"/> is the device's
/// handle of a loaded clip or of one of its voices (an alias sharing the clip's samples).</summary>
public interface ISoundDevice<TSound>
{
    TSound Load(AudioClip clip);
    TSound Alias(TSound sound);
    void UnloadAlias(TSound voice);
    void Unload(TSound sound);
    void Play(TSound voice);
    void Stop(TSound voice);
    void Pause(TSound voice);
    void Resume(TSound voice);
    bool IsPlaying(TSound voice);
    void SetVolumeAndPitch(TSound voice, float volume, float pitch);
    void Close();
}
