/// <summary>The playable levels of the catalog, each built from its file by <see cref="LevelSceneBuilder"/>.</summary>
public sealed class LevelScenes(LevelCatalog catalog, bool autoplay = false) : ILevelScenes
{
    public LevelCatalog Catalog { get; } = catalog;

    /// <summary>Levels are played by <see cref="AutoplayInput"/> instead of the person at the window.</summary>
    public bool Autoplay { get; } = autoplay;

    public IReadOnlyList<string> SceneNames { get; } = catalog.Levels.Select(l => l.Name).ToArray();

    /// <summary>The level editor and the player's own levels; null where a run has no data folder for them.</summary>
    public CustomLevels? Custom { get; init; }

    public IReadOnlyList<string> ToolScenes => Custom == null ? [] : [CustomLevels.EditorScene, CustomLevels.PlayScene];

    /// <summary>The meshes of the level being loaded, made by <see cref="Prepare"/> and taken by its build.</summary>
    LevelMeshes? _prepared;

    /// <summary>The meshes of the level a load was last asked for, being made on another thread.</summary>
    (Level Level, Task<LevelMeshes> Meshes)? _ahead;

    /// <summary>The level's own meshes need nothing but its data: they are made on another thread from the moment its
    /// load is asked for, while the loading scene comes up, and its preparation takes them.</summary>
    public void MakeAhead(string sceneName)
    {
        var level = Lookup(sceneName);
        _ahead = level == null ? null : (level, Task.Run(() => new LevelMeshes(level)));
    }

    /// <summary>A load's preparation, while the loading scene shows: the level's own meshes, in one frame (those made
    /// ahead, waited for if need be, so the load takes the same frames however fast the other thread is).</summary>
    public IEnumerable<float> Prepare(string sceneName)
    {
        if (sceneName == CustomLevels.EditorScene) yield break;
        var level = Find(sceneName);
        var ahead = _ahead;
        _ahead = null;
        _prepared = ahead is { } a && a.Level == level ? a.Meshes.GetAwaiter().GetResult() : new LevelMeshes(level);
        yield return 1f;
    }

    public void Build(string sceneName)
    {
        if (sceneName == CustomLevels.EditorScene)
        {
            EditorScene.Build(Custom!);
            return;
        }
        var level = Find(sceneName);
        if (Autoplay) AutoplayInput.Install(Engine.World.Current!);
        // A load without preparation (an immediate one) makes the meshes here.
        var meshes = _prepared?.Level == level ? _prepared : new LevelMeshes(level);
        _prepared = null;
        // The player's own levels are tried out, not kept: only the catalog's levels are saved and resumed.
        bool custom = sceneName == CustomLevels.PlayScene;
        LevelSceneBuilder.Build(level, meshes, custom ? null : LevelSaving.TakePending(sceneName), keepsSave: !custom);
        if (custom) CustomLevelExit.Build(Custom!);
    }

    /// <summary>The level a scene plays: the player's own one being tried out, or the catalog's (null: none).</summary>
    Level? Lookup(string sceneName) => sceneName == CustomLevels.PlayScene ? Custom?.Playing : Catalog.Find(sceneName);

    Level Find(string sceneName) => Lookup(sceneName)
        ?? throw new ArgumentException($"No level named '{sceneName}' in the level files.", nameof(sceneName));
}
