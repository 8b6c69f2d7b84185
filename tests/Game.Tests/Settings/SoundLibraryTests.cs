/*
 * Exercises the sound library through a real host: entries are turned into audio sources on a game
 * object, then played, paused and stopped by name. Tests build their entries with Entry, wake a
 * manager holding them through Library, and read the outcome back from the sources via Playing or
 * from the error lines of the in-memory log. The manager's static Instance outlives a single test,
 * so it is cleared before and after each one.
 */
using Engine;
using Utility.Audio;

namespace Game.Tests.Settings;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters here
/// because Instance is static and shared.
/// </summary>
[Collection("Game")]
public sealed class SoundLibraryTests : IDisposable
{
    readonly Host _host = new();
    readonly MemoryLog _log;

    public SoundLibraryTests()
    {
        _log = (MemoryLog)_host.Services.Log;
        // A leftover Instance would make a test's first library count as the second one and remove
        // itself.
        Utility.Audio.AudioManager.Instance = null;
    }

    public void Dispose()
    {
        Utility.Audio.AudioManager.Instance = null;
        _host.Dispose();
    }

    /// <summary>
    /// Looping keeps a started source from ending by itself, so isPlaying changes only when a test
    /// or the manager acts on it.
    /// </summary>
    static Sound Entry(SoundEnum name, bool playOnAwake = false) =>
        new() { Name = name, AudioClip = GameClips.Dig, PlayOnAwake = playOnAwake, Loop = true };

    // Scene data is set before the object wakes, as a scene load does.
    static Utility.Audio.AudioManager Library(params Sound[] sounds)
    {
        var go = new GameObject("Audio");
        go.SetActive(false);
        var manager = go.AddComponent<Utility.Audio.AudioManager>();
        manager.Sounds = sounds;
        go.SetActive(true);
        return manager;
    }

    static bool[] Playing(params Sound[] sounds) => sounds.Select(IsPlaying).ToArray();

    static bool IsPlaying(Sound s) => SourceOf(s).isPlaying;

    /// <summary>The source the library gave an entry: the library's sources are added in the order of its entries.</summary>
    static AudioSource SourceOf(Sound s)
    {
        // Single throws unless exactly one manager holds the entry, so an entry must go through
        // Library once before its playing state is read.
        var manager = GameObject.FindObjectsOfType<Utility.Audio.AudioManager>().Single(m => m.Sounds.Contains(s));
        // The index in Sounds doubles as the index among the object's AudioSource components; an
        // extra source added ahead of them, or a reordered Sounds array, would pair entries with
        // the wrong source.
        return manager.gameObject.GetComponents<AudioSource>()[Array.IndexOf(manager.Sounds, s)];
    }

    [Fact]
    public void Each_entry_gets_its_own_source_with_its_settings()
    {
        var a = new Sound { Name = SoundEnum.MENULOOP, AudioClip = GameClips.MenuLoop, Volume = 0.3f, Pitch = 1.2f, Loop = true };
        var b = new Sound { Name = SoundEnum.GAMELOOP, AudioClip = GameClips.GameLoop };
        var manager = Library(a, b);

        var sources = manager.gameObject.GetComponents<AudioSource>();
        Assert.Equal(2, sources.Length);
        var src = SourceOf(a);
        Assert.Equal((GameClips.MenuLoop, 0.3f, 1.2f, true, false), (src.clip, src.volume, src.pitch, src.loop, src.playOnAwake));
        Assert.NotSame(src, SourceOf(b));
        // Loop was left unset on b, so a's setting must not carry over to it.
        Assert.False(SourceOf(b).loop);
    }

    [Fact]
    public void Play_finds_the_first_entry_of_a_name()
    {
        Sound g1 = Entry(SoundEnum.GAMELOOP), m = Entry(SoundEnum.MENULOOP), g2 = Entry(SoundEnum.GAMELOOP);
        var manager = Library(g1, m, g2);
        manager.Play(SoundEnum.GAMELOOP);
        Assert.Equal(new[] { true, false, false }, Playing(g1, m, g2));
        Assert.Same(g1, manager.GetSound(SoundEnum.GAMELOOP));

        manager.Pause(SoundEnum.GAMELOOP);
        Assert.False(IsPlaying(g1));
    }

    [Fact]
    public void Stop_all_except_one_stops_only_the_entries_before_it()
    {
        Sound a = Entry(SoundEnum.GAMELOOP), b = Entry(SoundEnum.MENULOOP), c = Entry(SoundEnum.GAMELOOP);
        var manager = Library(a, b, c);
        manager.Play(SoundEnum.GAMELOOP);
        // Play by name reaches only a, the first GAMELOOP entry, so c has to be started through
        // its source.
        SourceOf(c).Play();

        // Before the call a and c play and b is silent. The walk stops a, reaches b, starts it and
        // ends there, so c, also a GAMELOOP, keeps playing.
        manager.StopAllSoundExceptOne(SoundEnum.MENULOOP);
        Assert.Equal(new[] { false, true, true }, Playing(a, b, c));
    }

    [Fact]
    public void Stop_all_except_a_missing_name_stops_everything_and_plays_nothing()
    {
        // Both entries share a name, so Play could start only the first; play on awake gets both
        // running.
        Sound a = Entry(SoundEnum.GAMELOOP, playOnAwake: true), b = Entry(SoundEnum.GAMELOOP, playOnAwake: true);
        var manager = Library(a, b);
        Assert.Equal(new[] { true, true }, Playing(a, b)); // play on awake starts at creation

        manager.StopAllSoundExceptOne(SoundEnum.MENULOOP);
        Assert.Equal(new[] { false, false }, Playing(a, b));
    }

    [Fact]
    public void A_missing_name_logs_an_error_and_does_nothing_else()
    {
        var a = Entry(SoundEnum.GAMELOOP);
        var manager = Library(a);
        manager.Play(SoundEnum.MENULOOP);
        manager.Stop(SoundEnum.MENULOOP);
        Assert.Null(manager.GetSound(SoundEnum.MENULOOP));
        // One line each from Play, Stop and GetSound: a failed lookup is logged once per call.
        Assert.Equal(Enumerable.Repeat("Sound Not Exists", 3), _log.ErrorLines);
        Assert.False(IsPlaying(a));
    }

    [Fact]
    public void An_entry_without_a_source_names_the_operation_it_could_not_do()
    {
        // Never handed to Library, so no manager has given this entry a source.
        var loose = Entry(SoundEnum.MENULOOP);
        loose.Play();
        loose.Stop();
        loose.Pause();
        Assert.Equal(new[]
        {
            "Can not play sound without setting audio source",
            "Can not stop sound without setting audio source",
            "Can not play sound without setting audio source",
        }, _log.ErrorLines);
    }

    [Fact]
    public void The_first_library_persists_and_a_second_removes_itself()
    {
        var first = Library(Entry(SoundEnum.MENULOOP));
        var second = Library(Entry(SoundEnum.GAMELOOP));
        // One frame passes before the check, which leaves room for a removal that takes effect
        // only at the end of a frame.
        _host.Step(1 / 60f);
        Assert.Same(first, Utility.Audio.AudioManager.Instance);
        Assert.False(second.gameObject.alive);
        Assert.Equal("DontDestroyOnLoad", first.gameObject.scene.name);
    }

    [Fact]
    public void The_synthesised_clips_have_sound_in_them()
    {
        foreach (var clip in new[] { GameClips.Dig, GameClips.ShipFly, GameClips.ShipLand, GameClips.MenuLoop, GameClips.GameLoop })
        {
            Assert.Equal(Synth.SampleRate, clip.sampleRate);
            Assert.InRange(clip.length, 0.05f, 8f);
            // Widening to int first matters for 16-bit samples: Math.Abs on the short -32768
            // throws, while on the int it gives 32768.
            Assert.True(clip.samples.Max(s => Math.Abs((int)s)) > 8000, clip.name + " is nearly silent");
        }
        Assert.InRange(GameClips.MenuLoop.length, 3f, 6f);
        Assert.InRange(GameClips.GameLoop.length, 3f, 8f);
    }
}
