using Engine;
using HyperCasualTemplateHelpers;
using Utilities.Data;

/// <summary>
/// Starts a game on a host: clears the game's statics, registers the scenes in build order (main, loading scene,
/// levels, the runner scene) and loads the main scene. The desktop program and the tests start the game through here.
/// </summary>
public static class MiningGame
{
    /// <summary>The scenes a run can test in place of the current level: the levels, then the runner scene.</summary>
    public static IReadOnlyList<string> TestSceneNames(IEnumerable<string> levelScenes) => [.. levelScenes, RunnerScene.Name];

    /// <summary>Null when <paramref name="name"/> is a scene a run can test, else the reason with the names it can.</summary>
    public static string? TestSceneRefusal(string name, IEnumerable<string> levelScenes)
    {
        var known = TestSceneNames(levelScenes);
        return known.Contains(name, StringComparer.Ordinal) ? null : $"no scene named {Engine.EchoText.Quote(name)}; scenes: {string.Join(", ", known)}";
    }

    /// <summary>
    /// Resets the statics, then runs <paramref name="installServices"/> (analytics clients and the like, which the
    /// reset cleared), then registers the scenes and loads the main scene. With <paramref name="testScene"/> the
    /// choice is recorded in the editor configuration and this run plays that scene instead of the current level.
    /// </summary>
    /// <param name="firstScene">a scene to open first in place of the current level (the level editor)</param>
    public static void Boot(Host host, ILevelScenes levels, Action? installServices = null, string? testScene = null,
        string? firstScene = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(levels);
        GameStatics.Reset();
        installServices?.Invoke();
        var names = levels.SceneNames.ToArray();
        if (names.Length == 0) throw new ArgumentException("A game needs at least one level scene.", nameof(levels));
        if (testScene != null)
        {
            if (TestSceneRefusal(testScene, names) is { } refusal) throw new ArgumentException(refusal, nameof(testScene));
            EditorConfigManager.SetTestScene(testScene, "");
        }

        var custom = (levels as LevelScenes)?.Custom;
        host.Scenes.Register(GlobalConsts.MainSceneName, () => MainScene.Build(names, testScene != null, firstScene, custom, levels));
        host.Scenes.Register(GlobalConsts.LoadSceneName, LoadingScene.Build);
        foreach (var name in names) host.Scenes.Register(name, () => levels.Build(name), () => levels.Prepare(name));
        host.Scenes.Register(RunnerScene.Name, () => RunnerScene.Build(levels.Autoplay));
        foreach (var name in levels.ToolScenes) host.Scenes.Register(name, () => levels.Build(name), () => levels.Prepare(name));
        host.Scenes.LoadNow(GlobalConsts.MainSceneName);
    }
}
