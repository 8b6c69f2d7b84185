using Desktop.Audio;
using Engine;

namespace Desktop.Tests.Audio;

/// <summary>The sound device while the game starts on another thread: it hears nothing until the window's thread
/// takes over, then everything in order, on that thread only.</summary>
public sealed class HeldAudioTests : IDisposable
{
    /// <summary>Sounds are numbers; every call notes the thread it came from.</summary>
    sealed class ThreadNotingDevice : ISoundDevice<int>
    {
        int _next;
        public readonly HashSet<int> Threads = [];
        public readonly HashSet<int> Playing = [];
        public readonly Dictionary<int, float> Volume = [];
        public int Plays;

        void Note() => Threads.Add(Environment.CurrentManagedThreadId);
        public int Load(AudioClip clip) { Note(); return ++_next; }
        public int Alias(int sound) { Note(); return ++_next; }
        public void UnloadAlias(int voice) => Note();
        public void Unload(int sound) => Note();
        public void Play(int voice) { Note(); Plays++; Playing.Add(voice); }
        public void Stop(int voice) { Note(); Playing.Remove(voice); }
        public void Pause(int voice) { Note(); Playing.Remove(voice); }
        public void Resume(int voice) { Note(); Playing.Add(voice); }
        public bool IsPlaying(int voice) { Note(); return Playing.Contains(voice); }
        public void SetVolumeAndPitch(int voice, float volume, float pitch) { Note(); Volume[voice] = volume; }
        public void Close() => Note();
    }

    readonly Host _host = new();
    static readonly AudioClip Loop = new("loop", new short[100], 22050), Beep = new("beep", new short[100], 22050);

    public void Dispose() => _host.Dispose();

    AudioSource Source(AudioClip clip, AudioChannel channel)
    {
        var s = new GameObject("speaker").AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = true;
        s.channel = channel;
        return s;
    }

    [Fact]
    public async Task Calls_made_while_the_game_starts_elsewhere_reach_the_device_in_order_on_the_thread_that_takes_over()
    {
        var device = new ThreadNotingDevice();
        var audio = new HeldAudio(new Mixer<int>(device));
        var music = Source(Loop, AudioChannel.Music);
        var hum = Source(Loop, AudioChannel.Effects);

        await Task.Run(() =>
        {
            audio.MusicVolume = 0.5f;
            audio.Play(music);
            audio.Play(hum);
            audio.Stop(hum);
            audio.PlayOneShot(hum, Beep, 1f);
            audio.Update();
            // The game reads back what it asked for.
            Assert.True(audio.IsPlaying(music));
            Assert.False(audio.IsPlaying(hum));
            Assert.Equal(0.5f, audio.MusicVolume);
        });
        Assert.Empty(device.Threads);

        audio.TakeOver();
        audio.Update();

        Assert.Equal([Environment.CurrentManagedThreadId], device.Threads);
        Assert.True(audio.IsPlaying(music));
        Assert.False(audio.IsPlaying(hum));
        // The music plays at the volume set before it started; the stopped source and the late one-shot are silent.
        Assert.Single(device.Playing);
        Assert.Equal(0.5f, device.Volume[device.Playing.Single()], 3);
        Assert.Equal(2, device.Plays);

        // From now on every call goes straight through.
        audio.Stop(music);
        Assert.Empty(device.Playing);
    }
}
