/// <summary>Where the level scenes come from: their names in play order and the builder of each.</summary>
public interface ILevelScenes
{
    IReadOnlyList<string> SceneNames { get; }

    /// <summary>The game plays itself (<see cref="AutoplayInput"/>) in these levels and in the runner scene.</summary>
    bool Autoplay => false;

    /// <summary>The work an asynchronous load of the named level does before the level activates, one piece a frame,
    /// each yielding the share done (see <see cref="Engine.SceneRegistry.Register"/>); none by default.</summary>
    IEnumerable<float> Prepare(string sceneName) => [];

    /// <summary>A load of the named scene has just been asked for (the loading scene shows first): work of its
    /// preparation that needs no world may start on another thread now. Nothing by default.</summary>
    void MakeAhead(string sceneName) { }

    /// <summary>Scenes beside the levels that <see cref="Build"/> also makes (the level editor, the scene a custom
    /// level plays in); none by default.</summary>
    IReadOnlyList<string> ToolScenes => [];

    /// <summary>Creates the scene objects of the named level in the scene being loaded.</summary>
    void Build(string sceneName);
}
