/// <summary>The playable levels of the catalog, each built from its file by <see cref="LevelSceneBuilder"/>.</summary>
public sealed class LevelScenes(LevelCatalog catalog, bool autoplay = false) : ILevelScenes
{
    public LevelCatalog Catalog { get; } = catalog;

    /// <summary>Levels are played by <see cref="AutoplayInput"/> instead of the person at the window.</summary>
    public bool Autoplay { get; } = autoplay;

    public IReadOnlyList<string> SceneNames { get; } = catalog.Levels.Select(l => l.Name).ToArray();

    /// <summary>The meshes of the level being loaded, made by <see cref="Prepare"/> and taken by its build.</summary>
    LevelMeshes? _prepared;

    /// <summary>A load's preparation, while the loading scene shows: the level's own meshes, in one frame.</summary>
    public IEnumerable<float> Prepare(string sceneName)
    {
        _prepared = new LevelMeshes(Find(sceneName));
        yield return 1f;
    }

    public void Build(string sceneName)
    {
        var level = Find(sceneName);
        if (Autoplay) AutoplayInput.Install(Engine.World.Current!);
        // A load without preparation (an immediate one) makes the meshes here.
        var meshes = _prepared?.Level == level ? _prepared : new LevelMeshes(level);
        _prepared = null;
        LevelSceneBuilder.Build(level, meshes, LevelSaving.TakePending(sceneName));
        // The thousands of objects just built move to the old generation now, behind the loading screen; otherwise
        // the first collection in play copies them all in one frame of digging.
        GC.Collect();
    }

    Level Find(string sceneName) => Catalog.Find(sceneName)
        ?? throw new ArgumentException($"No level named '{sceneName}' in the level files.", nameof(sceneName));
}
