using Engine;

namespace Desktop.Audio;

/// <summary>
/// What plays when: each clip is loaded once; each source plays through its own voice of it, so two sources can play
/// one clip at once; looping sources restart when their sound ends; one-shots share four voices per clip, taking a
/// free one or cutting the oldest burst short; the global pause holds every voice and drops new one-shots. Each voice
/// plays at its source's volume times the player's music or effects volume (<see cref="AudioMix"/>).
/// The device calls are behind <see cref="ISoundDevice{TSound}"/>, so this is tested without a sound card.
/// </summary>
public sealed class Mixer<TSound> : IAudioBackend, IDisposable
{
    sealed class Voice
    {
        public TSound Alias = default!;
        public AudioClip Clip = null!;
        public bool Playing;
    }

    public const int OneShotVoicesPerClip = 4;

    readonly ISoundDevice<TSound> _device;
    readonly Dictionary<AudioClip, TSound> _clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioClip, TSound[]> _oneShots = new(ReferenceEqualityComparer.Instance);
    bool _paused;
    float _music = 1f, _effects = 1f;

    public Mixer(ISoundDevice<TSound> device) => _device = device;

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
                    if (value) _device.Pause(v.Alias);
                    else _device.Resume(v.Alias);
                }
            foreach (var shots in _oneShots.Values)
                foreach (var s in shots)
                    if (value) _device.Pause(s);
                    else _device.Resume(s);
        }
    }

    TSound Upload(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var sound)) _clips[clip] = sound = _device.Load(clip);
        return sound;
    }

    public void Play(AudioSource source)
    {
        if (source.clip == null) return;
        if (!_voices.TryGetValue(source, out var v) || v.Clip != source.clip)
        {
            if (v != null) { _device.Stop(v.Alias); _device.UnloadAlias(v.Alias); }
            v ??= new Voice();
            v.Clip = source.clip;
            v.Alias = _device.Alias(Upload(source.clip));
            _voices[source] = v;
        }
        Apply(source, v.Alias, 1f);
        _device.Play(v.Alias);
        if (_paused) _device.Pause(v.Alias);
        v.Playing = true;
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (_paused) return;
        if (!_oneShots.TryGetValue(clip, out var pool))
        {
            var baseSound = Upload(clip);
            pool = new TSound[OneShotVoicesPerClip];
            for (int i = 0; i < pool.Length; i++) pool[i] = _device.Alias(baseSound);
            _oneShots[clip] = pool;
        }
        // A free voice if there is one, else the first (the oldest burst is cut short).
        var voice = pool[0];
        foreach (var s in pool)
            if (!_device.IsPlaying(s)) { voice = s; break; }
        Apply(source, voice, volumeScale);
        _device.Play(voice);
    }

    /// <summary>Stopping releases the source's voice: sources of finished levels leave nothing behind.</summary>
    public void Stop(AudioSource source)
    {
        if (!_voices.Remove(source, out var v)) return;
        _device.Stop(v.Alias);
        _device.UnloadAlias(v.Alias);
    }

    public void Pause(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v) || !v.Playing) return;
        _device.Pause(v.Alias);
        v.Playing = false;
    }

    public bool IsPlaying(AudioSource source) => _voices.TryGetValue(source, out var v) && v.Playing;

    public void Update()
    {
        foreach (var (source, v) in _voices)
        {
            if (!v.Playing || _paused) continue;
            if (!_device.IsPlaying(v.Alias))
            {
                if (source.loop && !source.destroyedFlag) _device.Play(v.Alias);
                else v.Playing = false;
            }
            Apply(source, v.Alias, 1f);
        }
    }

    void Apply(AudioSource source, TSound sound, float scale) =>
        _device.SetVolumeAndPitch(sound, AudioMix.Volume(source, scale, _music, _effects), Math.Max(0.01f, source.pitch));

    public void Dispose()
    {
        foreach (var v in _voices.Values) _device.UnloadAlias(v.Alias);
        foreach (var shots in _oneShots.Values) foreach (var s in shots) _device.UnloadAlias(s);
        foreach (var s in _clips.Values) _device.Unload(s);
        _voices.Clear();
        _oneShots.Clear();
        _clips.Clear();
        _device.Close();
    }
}
