using Engine;
using Managers;

/// <summary>
/// Where the editor and the player's own levels meet the game: the editor's scene, the scene a custom level plays
/// in, and the moves between them and the levels of the game. A custom level plays as any level (coins and
/// upgrades count), but finishing it never raises the stored level: it leads back to the editor after a play-test,
/// else to the game's current level.
/// </summary>
public sealed class CustomLevels(CustomLevelShelf shelf)
{
    public const string EditorScene = "Editor", PlayScene = "Custom";

    public CustomLevelShelf Shelf { get; } = shelf;
    public EditorSession Session { get; } = new(shelf);

    /// <summary>The level the custom scene builds next.</summary>
    public Level? Playing { get; private set; }
    /// <summary>The custom scene is a play-test of the editor's draft.</summary>
    public bool PlayTesting { get; private set; }

    public void OpenEditor() => Load(EditorScene);

    public void PlayTest(Level level)
    {
        Playing = level;
        PlayTesting = true;
        Load(PlayScene);
    }

    /// <summary>Plays a level of the shelf; false (with the reason in the log) when it cannot be played.</summary>
    public bool Play(string name)
    {
        var entry = Shelf.Open(name);
        if (entry.Level == null) return false;
        Playing = entry.Level;
        PlayTesting = false;
        Load(PlayScene);
        return true;
    }

    /// <summary>Where a finished custom level, or the editor's MENU, leads.</summary>
    public void BackToGame()
    {
        if (PlayTesting && SceneManager.GetActiveScene().name == PlayScene)
        {
            PlayTesting = false;
            Load(EditorScene);
            return;
        }
        PlayTesting = false;
        GameManager.Instance?.LevelManager.LoadScene();
    }

    /// <summary>The name of the custom level in play (as the player named it), or null in the game's own levels.</summary>
    public static string? PlayingName()
    {
        if (SceneManager.GetActiveScene().name != PlayScene || LevelScene.Current?.Data?.Name is not { } name) return null;
        return name.StartsWith(CustomLevelShelf.ScenePrefix, StringComparison.Ordinal) ? name[CustomLevelShelf.ScenePrefix.Length..] : name;
    }

    static void Load(string scene) => GameManager.Instance?.LevelManager.LoadLoaderFor(scene);
}
