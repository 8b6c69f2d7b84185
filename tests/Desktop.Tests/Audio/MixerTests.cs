/*
 * Drives a Mixer<int> against a fake sound device and checks which loads, voices, plays, pauses
 * and volumes the mixer asks for. A test builds its sources with Source, calls the mixer, then
 * reads the fake's records. Nothing sounds and no time passes, so a test ends a voice itself with
 * End and calls Update where the mixer has to notice. xUnit makes a new instance for each test, so
 * ids and records start afresh.
 */
using Desktop.Audio;
using Engine;

namespace Desktop.Tests.Audio;

/// <summary>What the mixer asks of the sound device, against a device that only keeps count.</summary>
public sealed class MixerTests : IDisposable
{
    /// <summary>Sounds are numbers: a clip's load gets the next one, and so does each voice made from it.</summary>
    sealed class FakeDevice : ISoundDevice<int>
    {
        /// <summary>
        /// One counter numbers clips and voices alike, so an id in Unloaded is never ambiguous: one
        /// load and two aliases give 1, 2 and 3.
        /// </summary>
        int _next;
        public readonly List<int> Loads = [], Aliases = [], Unloaded = [];
        /// <summary>
        /// A paused voice stays in Playing: IsPlaying is false while it is held, and Resume alone
        /// makes it true again.
        /// </summary>
        public readonly HashSet<int> Playing = [], Paused = [];
        public readonly List<int> Plays = [];
        public readonly Dictionary<int, float> Volume = [];

        public int Load(AudioClip clip) { Loads.Add(++_next); return _next; }
        public int Alias(int sound) { Aliases.Add(++_next); return _next; }
        public void UnloadAlias(int voice) => Unloaded.Add(voice);
        public void Unload(int sound) => Unloaded.Add(sound);
        public void Play(int voice) { Plays.Add(voice); Playing.Add(voice); Paused.Remove(voice); }
        public void Stop(int voice) { Playing.Remove(voice); Paused.Remove(voice); }
        public void Pause(int voice) => Paused.Add(voice);
        public void Resume(int voice) => Paused.Remove(voice);
        public bool IsPlaying(int voice) => Playing.Contains(voice) && !Paused.Contains(voice);
        public void SetVolumeAndPitch(int voice, float volume, float pitch) => Volume[voice] = volume;
        public void Close() { }
        /// <summary>The voice's sound reached its end.</summary>
        public void End(int voice) => Playing.Remove(voice);
    }

    readonly Host _host = new();
    readonly FakeDevice _device = new();
    readonly Mixer<int> _mixer;
    static readonly AudioClip Beep = new("beep", new short[100], 22050), Hum = new("hum", new short[100], 22050);

    public MixerTests() => _mixer = new Mixer<int>(_device);

    public void Dispose() => _host.Dispose();

    AudioSource Source(AudioClip clip, bool loop = false)
    {
        var s = new GameObject("speaker").AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = loop;
        return s;
    }

    /// <summary>
    /// The second Play(a) has to reuse the voice a already holds; a fresh one would make three
    /// aliases. Aliases[0] is a's voice because a played first.
    /// </summary>
    [Fact]
    public void A_clip_loads_once_and_every_source_gets_its_own_voice_which_stop_releases()
    {
        var a = Source(Beep);
        var b = Source(Beep);
        _mixer.Play(a);
        _mixer.Play(b);
        _mixer.Play(a);

        Assert.Single(_device.Loads);
        Assert.Equal(2, _device.Aliases.Count);
        Assert.True(_mixer.IsPlaying(a) && _mixer.IsPlaying(b));

        _mixer.Stop(a);
        Assert.False(_mixer.IsPlaying(a));
        Assert.Contains(_device.Aliases[0], _device.Unloaded);
    }

    [Theory]
    [InlineData(true, false, true)]   // a loop starts again when its sound ends
    [InlineData(false, false, false)] // a single play is over
    [InlineData(true, true, false)]   // a loop whose object is destroyed ends
    public void A_voice_that_reached_its_end_restarts_only_if_it_loops(bool loop, bool destroyed, bool playingAfter)
    {
        var s = Source(Hum, loop);
        _mixer.Play(s);
        int voice = _device.Aliases[0];
        if (destroyed) GameObject.Destroy(s);
        _device.End(voice);

        _mixer.Update();

        Assert.Equal(playingAfter, _mixer.IsPlaying(s));
        // A restart has to use the same voice, taking its plays from 1 to 2; a loop moved to a new
        // voice would leave the count at 1.
        Assert.Equal(playingAfter ? 2 : 1, _device.Plays.Count(v => v == voice));
    }

    [Fact]
    public void The_global_pause_holds_every_voice_drops_new_one_shots_and_lets_go_of_them_all()
    {
        var music = Source(Hum, loop: true);
        var sfx = Source(Beep);
        _mixer.Play(music);
        _mixer.PlayOneShot(sfx, Beep, 1f);
        int musicVoice = _device.Aliases[0];

        _mixer.Paused = true;
        _mixer.PlayOneShot(sfx, Beep, 1f);
        var late = Source(Beep);
        _mixer.Play(late);
        _mixer.Update();

        // Aliases keep the order of making: index 0 is the music, the next four are Beep's
        // one-shot pool, and late's own voice follows. Pool voices that have not played must be
        // held too. The range check below finds one play because the one-shot asked for during the
        // pause was dropped, while late is kept and sounds after it.
        Assert.All(_device.Aliases, v => Assert.Contains(v, _device.Paused));
        Assert.Single(_device.Plays, v => _device.Aliases.IndexOf(v) is >= 1 and <= Mixer<int>.OneShotVoicesPerClip);
        Assert.Single(_device.Plays, v => v == musicVoice); // no restart while held

        _mixer.Paused = false;
        Assert.Empty(_device.Paused);
        Assert.True(_mixer.IsPlaying(music) && _mixer.IsPlaying(late));
    }

    [Fact]
    public void One_shots_take_a_free_voice_of_their_clip_and_cut_the_oldest_short_when_all_four_sound()
    {
        var s = Source(Beep);
        for (int i = 0; i < Mixer<int>.OneShotVoicesPerClip; i++) _mixer.PlayOneShot(s, Beep, 0.5f);
        var pool = _device.Aliases.ToArray();
        Assert.Equal(pool, _device.Plays); // one voice each, in order
        Assert.Equal(0.5f, _device.Volume[pool[0]]);

        // Every pool voice is busy, so the extra one-shot restarts pool[0], the first one started.
        _mixer.PlayOneShot(s, Beep, 1f);
        Assert.Equal(pool[0], _device.Plays[^1]);

        // pool[1] is now the oldest still sounding, yet the ended pool[2] is taken: a free voice
        // goes before cutting one short, and no further alias is made.
        _device.End(pool[2]);
        _mixer.PlayOneShot(s, Beep, 1f);
        Assert.Equal(pool[2], _device.Plays[^1]);
        Assert.Equal(Mixer<int>.OneShotVoicesPerClip, _device.Aliases.Count);
    }

    [Fact]
    public void Music_sources_follow_the_music_volume_and_every_other_sound_the_effects_volume()
    {
        var music = Source(Hum, loop: true);
        music.channel = AudioChannel.Music;
        music.volume = 0.5f;
        var effects = Source(Beep);
        _mixer.Play(music);
        _mixer.MusicVolume = 0.4f;
        _mixer.EffectsVolume = 0.25f;
        _mixer.Update(); // a playing voice takes the new volume at the next update
        _mixer.PlayOneShot(effects, Beep, 0.8f);

        // Both products are 0.2, from different factors. Were the two levels swapped, the music
        // would get 0.5 * 0.25 = 0.125 and the one-shot 0.8 * 0.4 = 0.32, so either check would
        // fail.
        Assert.Equal(0.5f * 0.4f, _device.Volume[_device.Plays[0]], 3);
        Assert.Equal(0.8f * 0.25f, _device.Volume[_device.Plays[^1]], 3);
        _mixer.MusicVolume = float.NaN; // a damaged level is full volume, not silence or noise
        _mixer.Update();
        Assert.Equal(0.5f, _device.Volume[_device.Plays[0]], 3);
    }
}
