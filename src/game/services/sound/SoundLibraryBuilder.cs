using Engine;

namespace Utility.Audio;

/// <summary>The game's sound library: the menu loop and the game loop, with the music that follows the game state.</summary>
public static class SoundLibraryBuilder
{
    public static AudioManager Build()
    {
        var go = new GameObject("AudioManager");
        // Scene data goes in before the library wakes, as it would from a saved scene.
        go.SetActive(false);
        var library = go.AddComponent<AudioManager>();
        library.Sounds = new[]
        {
            new Sound { Name = SoundEnum.MENULOOP, AudioClip = GameClips.MenuLoop, Volume = 0.45f, Loop = true, Channel = AudioChannel.Music },
            new Sound { Name = SoundEnum.GAMELOOP, AudioClip = GameClips.GameLoop, Volume = 0.35f, Loop = true, Channel = AudioChannel.Music },
        };
        go.AddComponent<BackgroundMusic>().library = library;
        go.SetActive(true);
        return library;
    }
}
