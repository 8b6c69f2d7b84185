using Engine;

namespace Desktop.Audio;

/// <summary>
/// The sound device as the game sees it while the game starts on another thread and the window opens on its own:
/// the device is raylib's and is called from the window's thread only, so what the game asks before
/// <see cref="TakeOver"/> is held, in order, and done then, on the window's thread (meanwhile the sources playing and
/// the volumes are answered from here); from then on every call goes straight through. A one-shot clip asked for
/// before is dropped: its moment has passed by then. The game calls it from one thread at a time.
/// </summary>
public sealed class HeldAudio(IAudioBackend device) : IAudioBackend
{
    List<Action>? _held = new();
    readonly HashSet<AudioSource> _playing = new(ReferenceEqualityComparer.Instance);
    bool _paused = device.Paused;
    float _music = device.MusicVolume, _effects = device.EffectsVolume;

    /// <summary>The device behind: for its owner to close.</summary>
    public IAudioBackend Device => device;

    public bool Available => device.Available;

    public bool Paused
    {
        get => _held == null ? device.Paused : _paused;
        set
        {
            if (_held == null) device.Paused = value;
            else _held.Add(() => device.Paused = _paused = value);
        }
    }

    public float MusicVolume
    {
        get => _held == null ? device.MusicVolume : _music;
        set
        {
            if (_held == null) device.MusicVolume = value;
            else
            {
                _music = AudioMix.Level(value);
                _held.Add(() => device.MusicVolume = value);
            }
        }
    }

    public float EffectsVolume
    {
        get => _held == null ? device.EffectsVolume : _effects;
        set
        {
            if (_held == null) device.EffectsVolume = value;
            else
            {
                _effects = AudioMix.Level(value);
                _held.Add(() => device.EffectsVolume = value);
            }
        }
    }

    public void Play(AudioSource source)
    {
        if (_held == null) device.Play(source);
        else
        {
            _playing.Add(source);
            _held.Add(() => device.Play(source));
        }
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (_held == null) device.PlayOneShot(source, clip, volumeScale);
    }

    public void Stop(AudioSource source)
    {
        if (_held == null) device.Stop(source);
        else
        {
            _playing.Remove(source);
            _held.Add(() => device.Stop(source));
        }
    }

    public void Pause(AudioSource source)
    {
        if (_held == null) device.Pause(source);
        else
        {
            _playing.Remove(source);
            _held.Add(() => device.Pause(source));
        }
    }

    public bool IsPlaying(AudioSource source) => _held == null ? device.IsPlaying(source) : _playing.Contains(source);

    public void Update()
    {
        if (_held == null) device.Update();
    }

    /// <summary>On the window's thread, once the game's start there is over: what was held is done, in order.</summary>
    public void TakeOver()
    {
        var held = _held;
        if (held == null) return;
        _held = null;
        foreach (var call in held) call();
        _playing.Clear();
    }
}
