namespace Engine;

/// <summary>A scene of the build: its name, its place in the build order and the handle of its loaded copy.</summary>
public readonly record struct Scene(string name, int buildIndex, int handle)
{
}

/// <summary>An asynchronous scene load: the scene's preparation runs one piece a frame while progress rises with the
/// share of it done, up to 0.9; two frames later the scene activates and the load reports done with progress 1.</summary>
public sealed class SceneLoad : IWaitable
{
    internal readonly int BuildIndex;
    /// <summary>False for a load that activates at the end of its frame without preparing.</summary>
    internal readonly bool Prepares;
    internal IEnumerator<float>? Work;
    internal bool Prepared, ShownDone;
    internal SceneLoad(int buildIndex, bool prepares) { BuildIndex = buildIndex; Prepares = prepares; }

    public bool isDone { get; internal set; }
    public float progress { get; internal set; }
    bool IWaitable.IsDone => isDone;
}

/// <summary>
/// Named scenes in build order, each made by a builder that creates its objects. A load in single mode replaces
/// every object that does not persist. Loads requested during a frame happen at its end. An asynchronous load lasts
/// one frame for each piece of its scene's preparation (work that makes nothing of the scene yet, such as its
/// meshes) and two that show it finished, so it takes the same frames on every machine, and no fixed wait.
/// </summary>
public sealed class SceneRegistry
{
    internal const int PersistentHandle = -1;

    readonly World _world;
    readonly List<(string name, Action build, Func<IEnumerable<float>>? prepare)> _scenes = new();
    readonly List<SceneLoad> _pending = new();
    int _nextHandle = 1;

    /// <summary>Called by "unload unused assets" (the drawing layer releases what no scene uses).</summary>
    public event Action? UnloadUnusedAssetsRequested;

    internal SceneRegistry(World world) => _world = world;

    public Scene ActiveScene { get; private set; } = new("", -1, 0);
    internal int CurrentHandle => ActiveScene.handle;
    public int Count => _scenes.Count;

    /// <summary>A scene load is requested and has not activated yet.</summary>
    public bool IsLoading => _pending.Count > 0;
    public IEnumerable<string> Names => _scenes.Select(s => s.name);

    /// <summary>Adds a scene at the end of the build order. <paramref name="prepare"/>, when given, is the work an
    /// asynchronous load of it does before it activates: each step of the sequence is one frame's piece of it and
    /// yields the share of the whole done so far; the sequence ends at its end or at its first 1.</summary>
    public void Register(string name, Action build, Func<IEnumerable<float>>? prepare = null)
    {
        if (_scenes.Any(s => s.name == name)) throw new ArgumentException($"Scene '{name}' is registered twice.");
        _scenes.Add((name, build, prepare));
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < _scenes.Count; i++) if (_scenes[i].name == name) return i;
        throw new ArgumentException($"Unknown scene '{name}'. Known scenes: {KnownList()}.");
    }

    void CheckIndex(int index)
    {
        if (index < 0 || index >= _scenes.Count)
            throw new ArgumentException($"Unknown scene build index {index}. Known scenes: {KnownList()}.");
    }

    string KnownList() => _scenes.Count == 0
        ? "(none)"
        : string.Join(", ", _scenes.Select((s, i) => $"{i} \"{s.name}\""));

    public Scene SceneOf(GameObject o) => o.sceneHandle == PersistentHandle
        ? new Scene("DontDestroyOnLoad", -1, PersistentHandle)
        : o.sceneHandle == ActiveScene.handle ? ActiveScene : new Scene("", -1, o.sceneHandle);

    /// <summary>Loads at once (used to start the game and by tests); inside a frame prefer <see cref="Load(int)"/>.</summary>
    public void LoadNow(string name) => Activate(IndexOf(name));

    /// <summary>Requests a load in single mode at the end of this frame.</summary>
    public void Load(string name) => Load(IndexOf(name));

    public void Load(int buildIndex)
    {
        CheckIndex(buildIndex);
        _pending.Add(new SceneLoad(buildIndex, prepares: false));
    }

    public SceneLoad LoadAsync(string name) => LoadAsync(IndexOf(name));

    public SceneLoad LoadAsync(int buildIndex)
    {
        CheckIndex(buildIndex);
        var l = new SceneLoad(buildIndex, prepares: true);
        _pending.Add(l);
        return l;
    }

    public void UnloadUnusedAssets() => UnloadUnusedAssetsRequested?.Invoke();

    /// <summary>
    /// End of frame: advances loads in the order requested; at most one scene activates per frame. An asynchronous
    /// load runs one piece of its scene's preparation a frame; once that is done (its sequence ends or reports the
    /// whole) progress stays at 0.9 through one more frame, so a loading bar is drawn full, and the scene activates
    /// at the end of the frame after. The next load's preparation starts when the one before it has activated.
    /// </summary>
    internal void ProcessLoads()
    {
        if (_pending.Count == 0) return;
        var l = _pending[0];
        if (l.Prepares && !l.Prepared)
        {
            Prepare(l);
            return;
        }
        if (l.Prepares && !l.ShownDone)
        {
            // Progress reaches the game in the next frame's updates and the screen after them: one frame shows it.
            l.ShownDone = true;
            return;
        }
        l.progress = 0.9f;
        _pending.RemoveAt(0);
        Activate(l.BuildIndex);
        l.progress = 1f;
        l.isDone = true;
    }

    void Prepare(SceneLoad l)
    {
        if (_scenes[l.BuildIndex].prepare is { } prepare)
        {
            l.Work ??= prepare().GetEnumerator();
            if (l.Work.MoveNext() && l.Work.Current < 1f)
            {
                l.progress = 0.9f * Math.Max(0f, l.Work.Current);
                return;
            }
            l.Work.Dispose();
            l.Work = null;
        }
        l.Prepared = true;
        l.progress = 0.9f;
    }

    void Activate(int index)
    {
        int old = ActiveScene.handle;
        _world.DestroyScene(old);
        var (name, build, _) = _scenes[index];
        ActiveScene = new Scene(name, index, _nextHandle++);
        // A builder that fails deep in its objects would otherwise surface with no hint of which scene it was.
        try { build(); }
        catch (Exception e) { throw new SceneBuildException(name, e); }
        // A single-mode load releases what only the replaced scene used. The game's own request for this
        // cannot be relied on: the loading scene that asks for it is itself replaced by the load.
        UnloadUnusedAssets();
    }
}

/// <summary>A scene's builder failed; names the scene.</summary>
public sealed class SceneBuildException(string scene, Exception inner)
    : Exception($"Building scene '{scene}' failed: {inner.Message}", inner);

/// <summary>The current world's scenes, in the form game code calls them.</summary>
public static class SceneManager
{
    static SceneRegistry S => World.Require().Scenes;

    public static Scene GetActiveScene() => S.ActiveScene;
    public static void LoadScene(string name) => S.Load(name);
    public static void LoadScene(int buildIndex) => S.Load(buildIndex);
    public static SceneLoad LoadSceneAsync(string name) => S.LoadAsync(name);
    public static SceneLoad LoadSceneAsync(int buildIndex) => S.LoadAsync(buildIndex);

    /// <summary>Releases assets no scene uses any more (textures and meshes the drawing layer holds).</summary>
    public static void UnloadUnusedAssets() => S.UnloadUnusedAssets();
}
