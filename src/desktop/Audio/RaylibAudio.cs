using Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlSound = Raylib_cs.Sound;

namespace Desktop.Audio;

/// <summary>
/// Plays audio sources through the sound device. Each clip is uploaded once; each source plays through its own
/// alias of it, so two sources can play one clip at once. Looping sources restart when their sound ends.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    sealed class Voice
    {
        public RlSound Alias;
        public AudioClip Clip = null!;
        public bool Playing;
    }

    const int OneShotVoicesPerClip = 4;

    readonly Dictionary<AudioClip, RlSound> _clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioClip, RlSound[]> _oneShots = new(ReferenceEqualityComparer.Instance);
    bool _paused;
    float _music = 1f, _effects = 1f;

    public bool Available => true;

    // Playing sources take a new volume at the next Update, a frame later at most.
    public float MusicVolume { get => _music; set => _music = AudioMix.Level(value); }
    public float EffectsVolume { get => _effects; set => _effects = AudioMix.Level(value); }

    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            foreach (var v in _voices.Values)
                if (v.Playing)
                {
                    if (value) PauseSound(v.Alias);
                    else ResumeSound(v.Alias);
                }
            foreach (var shots in _oneShots.Values)
                foreach (var s in shots)
                    if (value) PauseSound(s);
                    else ResumeSound(s);
        }
    }

    RlSound Upload(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sound)) return sound;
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
            sound = LoadSoundFromWave(wave);
        }
        _clips[clip] = sound;
        return sound;
    }

    public void Play(AudioSource source)
    {
        if (source.clip == null) return;
        if (!_voices.TryGetValue(source, out var v) || v.Clip != source.clip)
        {
            if (v != null) { StopSound(v.Alias); UnloadSoundAlias(v.Alias); }
            v ??= new Voice();
            v.Clip = source.clip;
            v.Alias = LoadSoundAlias(Upload(source.clip));
            _voices[source] = v;
        }
        Apply(source, v.Alias, 1f);
        PlaySound(v.Alias);
        if (_paused) PauseSound(v.Alias);
        v.Playing = true;
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (_paused) return;
        if (!_oneShots.TryGetValue(clip, out var pool))
        {
            var baseSound = Upload(clip);
            pool = new RlSound[OneShotVoicesPerClip];
            for (int i = 0; i < pool.Length; i++) pool[i] = LoadSoundAlias(baseSound);
            _oneShots[clip] = pool;
        }
        // A free voice if there is one, else the first (the oldest burst is cut short).
        var voice = pool[0];
        foreach (var s in pool)
            if (!IsSoundPlaying(s)) { voice = s; break; }
        Apply(source, voice, volumeScale);
        PlaySound(voice);
    }

    /// <summary>Stopping releases the source's voice: sources of finished levels leave nothing behind.</summary>
    public void Stop(AudioSource source)
    {
        if (!_voices.Remove(source, out var v)) return;
        StopSound(v.Alias);
        UnloadSoundAlias(v.Alias);
    }

    public void Pause(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v) || !v.Playing) return;
        PauseSound(v.Alias);
        v.Playing = false;
    }

    public bool IsPlaying(AudioSource source) => _voices.TryGetValue(source, out var v) && v.Playing;

    public void Update()
    {
        foreach (var (source, v) in _voices)
        {
            if (!v.Playing || _paused) continue;
            if (!IsSoundPlaying(v.Alias))
            {
                if (source.loop && !source.destroyedFlag) PlaySound(v.Alias);
                else v.Playing = false;
            }
            Apply(source, v.Alias, 1f);
        }
    }

    void Apply(AudioSource source, RlSound sound, float scale)
    {
        SetSoundVolume(sound, AudioMix.Volume(source, scale, _music, _effects));
        SetSoundPitch(sound, Math.Max(0.01f, source.pitch));
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values) UnloadSoundAlias(v.Alias);
        foreach (var shots in _oneShots.Values) foreach (var s in shots) UnloadSoundAlias(s);
        foreach (var s in _clips.Values) UnloadSound(s);
        _voices.Clear();
        _oneShots.Clear();
        _clips.Clear();
        CloseAudioDevice();
    }
}
