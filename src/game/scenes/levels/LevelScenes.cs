/// <summary>The playable levels of the catalog, each built from its file by <see cref="LevelSceneBuilder"/>.</summary>
public sealed class LevelScenes(LevelCatalog catalog, bool autoplay = false) : ILevelScenes
{
    public LevelCatalog Catalog { get; } = catalog;

    /// <summary>Levels are played by <see cref="AutoplayInput"/> instead of the person at the window.</summary>
    public bool Autoplay { get; } = autoplay;

    public IReadOnlyList<string> SceneNames { get; } = catalog.Levels.Select(l => l.Name).ToArray();

    public void Build(string sceneName)
    {
        var level = Catalog.Find(sceneName)
            ?? throw new ArgumentException($"No level named '{sceneName}' in the level files.", nameof(sceneName));
        if (Autoplay) AutoplayInput.Install(Engine.World.Current!);
        LevelSceneBuilder.Build(level);
        // The thousands of objects just built move to the old generation now, behind the loading screen; otherwise
        // the first collection in play copies them all in one frame of digging.
        GC.Collect();
    }
}
