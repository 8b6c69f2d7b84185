using Engine;
using HyperCasualTemplateHelpers;
using Players.Stores;
using Utilities.Data;

namespace Managers;

/// <summary>
/// Turns the stored level into a scene and requests it through the loading scene: level n plays the n-th scene
/// of the list, later levels a random one, avoiding a direct repeat where it can.
/// </summary>
public sealed class LevelManager : Component
{
    /// <summary>The scene the loading scene is to load.</summary>
    public static string CurrentLoadingSceneName = "";
    /// <summary>Admits one loading-scene request at a time.</summary>
    public static bool CanLoad = true;

    /// <summary>Scene data: the level scenes in play order; entry 0 is level 1.</summary>
    internal string[] allScenes = Array.Empty<string>();
    /// <summary>Scene data: index of an editor test scene, -1 for none.</summary>
    internal int _testSceneIndex = -1;
    /// <summary>Scene data: this run tests a scene (the editor's play mode; on the desktop, --test-scene), so the
    /// test-scene choice replaces the current level. Other runs never read the choice.</summary>
    internal bool testSceneRun;
    /// <summary>Scene data: a scene the first request opens in place of the current level (the level editor).</summary>
    internal string? firstScene;
    /// <summary>Scene data: where the level scenes come from, told of a load as soon as it is asked for.</summary>
    internal ILevelScenes? scenes;
    string _lastRandomScene = "";

    protected override void Start()
    {
        if (_testSceneIndex != -1 && _testSceneIndex >= allScenes.Length) _testSceneIndex = -1;
    }

    public void LoadScene()
    {
        if (firstScene is { } first)
        {
            firstScene = null;
            LoadLoaderFor(first);
            return;
        }
        if (testSceneRun && TryLoadTestScene()) return;
        // A stored level below 1 has no entry of its own; it plays as level 1.
        int level = Math.Max(1, PlayerLevelStore.GetCurrentLevel());
        // A level being resumed plays the scene it was saved in, also one drawn at random.
        string scene = LevelSaving.SceneFor(level) ?? (level > allScenes.Length ? GetRandomScene() : allScenes[level - 1]);
        _lastRandomScene = scene;
        LoadLoaderFor(scene);
    }

    public void LoadLoaderFor(string requestedScene)
    {
        if (!CanLoad) return;
        CanLoad = false;
        CurrentLoadingSceneName = requestedScene;
        scenes?.MakeAhead(requestedScene);
        SceneManager.LoadSceneAsync(GlobalConsts.LoadSceneName);
    }

    /// <summary>Plays the stored level's scene even in a run that tests another scene (the runner's way back to the
    /// island); the levels after it follow as in any run.</summary>
    public void LoadLevelScene()
    {
        testSceneRun = false;
        LoadScene();
    }

    /// <summary>Retry: reloads the level being played, directly.</summary>
    public void LoadCurrentLevel() => SceneManager.LoadSceneAsync(SceneManager.GetActiveScene().buildIndex);

    public float GetGameLevel() => PlayerLevelStore.GetCurrentLevel();

    public void SetTestScene(int? index) =>
        _testSceneIndex = index.HasValue && index.Value < allScenes.Length ? index.Value : -1;

    public void SetAllScenes(string[] scenes) => allScenes = scenes ?? throw new ArgumentNullException(nameof(scenes));

    /// <summary>Testing: requests the configured test scene (by name, else by index) instead of the current level.</summary>
    internal bool TryLoadTestScene()
    {
        var (name, _) = EditorConfigManager.GetTestScene();
        if (string.IsNullOrWhiteSpace(name))
        {
            if (_testSceneIndex < 0) return false;
            name = allScenes[_testSceneIndex];
        }
        LoadLoaderFor(name);
        return true;
    }

    string GetRandomScene()
    {
        string s = RandomScene();
        if (string.Equals(s, _lastRandomScene, StringComparison.Ordinal)) s = RandomScene();
        Log.Info("Load Random Scene");
        return s;
    }

    string RandomScene()
    {
        if (allScenes.Length == 0)
            throw new InvalidOperationException("LevelManager has no level scenes to choose from.");
        return allScenes[Chance.Range(0, allScenes.Length)];
    }

    internal static void ResetStatics()
    {
        CurrentLoadingSceneName = "";
        CanLoad = true;
    }
}
