using Engine;
using HyperCasualTemplateHelpers;

/// <summary>
/// Starts a game on a host: clears the game's statics, registers the scenes in build order (main, loading scene,
/// levels) and loads the main scene. The desktop program and the tests start the game through here.
/// </summary>
public static class MiningGame
{
    /// <summary>
    /// Resets the statics, then runs <paramref name="installServices"/> (analytics clients and the like, which the
    /// reset cleared), then registers the scenes and loads the main scene.
    /// </summary>
    public static void Boot(Host host, ILevelScenes levels, Action? installServices = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(levels);
        GameStatics.Reset();
        installServices?.Invoke();
        var names = levels.SceneNames.ToArray();
        if (names.Length == 0) throw new ArgumentException("A game needs at least one level scene.", nameof(levels));

        host.Scenes.Register(GlobalConsts.MainSceneName, () => MainScene.Build(names));
        host.Scenes.Register(GlobalConsts.LoadSceneName, LoadingScene.Build);
        foreach (var name in names) host.Scenes.Register(name, () => levels.Build(name));
        host.Scenes.LoadNow(GlobalConsts.MainSceneName);
    }
}
