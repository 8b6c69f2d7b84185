using Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlSound = Raylib_cs.Sound;

namespace Desktop.Audio;

/// <summary>The sound device through raylib: each call is one raylib call; what plays when is <see cref="Mixer{TSound}"/>'s.</summary>
public sealed unsafe class RaylibAudio : ISoundDevice<RlSound>
{
    /// <summary>The game's audio backend on the opened device.</summary>
    public static Mixer<RlSound> Open() => new(new RaylibAudio());

    public RlSound Load(AudioClip clip)
    {
        fixed (short* data = clip.samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples.Length,
                SampleRate = (uint)clip.sampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // Raylib copies the samples into its own buffer.
            return LoadSoundFromWave(wave);
        }
    }

    public RlSound Alias(RlSound sound) => LoadSoundAlias(sound);
    public void UnloadAlias(RlSound voice) => UnloadSoundAlias(voice);
    public void Unload(RlSound sound) => UnloadSound(sound);
    public void Play(RlSound voice) => PlaySound(voice);
    public void Stop(RlSound voice) => StopSound(voice);
    public void Pause(RlSound voice) => PauseSound(voice);
    public void Resume(RlSound voice) => ResumeSound(voice);
    public bool IsPlaying(RlSound voice) => IsSoundPlaying(voice);

    public void SetVolumeAndPitch(RlSound voice, float volume, float pitch)
    {
        SetSoundVolume(voice, volume);
        SetSoundPitch(voice, pitch);
    }

    public void Close() => CloseAudioDevice();
}
