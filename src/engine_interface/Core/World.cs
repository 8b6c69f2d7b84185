namespace Engine;

/// <summary>
/// Everything one running game owns: its scene objects, the per-frame callback lists, frame routines, tweens,
/// physics, scenes, clock and services. The <see cref="Host"/> steps it; code reaches the current one through
/// <see cref="Current"/> (one per thread, so independent engine tests may run side by side).
/// </summary>
public sealed class World
{
    [ThreadStatic] static World? _current;

    readonly List<GameObject> _objects = new();
    readonly Dictionary<GameObject, int> _objectSlots = new(ReferenceEqualityComparer.Instance);
    readonly List<Component> _fixed = new(), _update = new(), _late = new(), _startQueue = new();
    readonly List<GameObject> _destroyObjects = new();
    readonly List<Component> _destroyComponents = new();
    readonly List<(GameObject obj, double at)> _delayedDestroys = new();
    int _deferActivation;
    /// <summary>Rises whenever a transform changes parent or an object is queued for destruction: the tween
    /// runner's plan for an advance holds only while neither happens.</summary>
    internal int hierarchyChanges;
    bool _listsNeedCompaction;

    internal readonly TagIndex TagIndex = new();
    internal readonly StaticObjects StaticObjects;
    public FrameRoutines Routines { get; }
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    public SceneRegistry Scenes { get; }
    public UiSystem Ui { get; }
    public InputFrame Input { get; } = new();
    /// <summary>The keyboard keys of the player's actions, kept in the preference store.</summary>
    public KeyBindings Bindings { get; }
    public ScreenInfo Screen { get; } = new();
    public Clock Clock { get; }
    public Services Services { get; }

    /// <summary>
    /// An input source that plays in the person's place (the game's autoplay), or none. It is polled after the
    /// device input each frame, so it sees what the person did (the window still answers its keys) and its own
    /// presses and pushes take the frame.
    /// </summary>
    public IInputSource? Autoplay { get; set; }

    internal void PollInput(float deltaTime)
    {
        Services.Input.Poll(Input, deltaTime);
        Autoplay?.Poll(Input, deltaTime);
    }

    public static World? Current => _current;

    bool _paused;

    /// <summary>
    /// While set, frames pass no game time: no physics, updates, routines, tweens or scene loads run, and the frame
    /// count stands still. Input still reaches the UI, so an overlay's buttons answer. See <see cref="Host.Step"/>.
    /// </summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            PausedChanged?.Invoke(value);
        }
    }

    /// <summary>Raised with the new value whenever <see cref="Paused"/> changes (the pause overlay shows itself).</summary>
    public event Action<bool>? PausedChanged;

    /// <summary>Something asked the program to end (a quit button): the frame loop leaves after this frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    internal static World Require() =>
        _current ?? throw new InvalidOperationException("No engine host is running on this thread: create a Host first.");

    internal World(Services services)
    {
        Services = services;
        Clock = new Clock();
        Routines = new FrameRoutines(this);
        Tweens = new TweenRunner(this);
        Physics = new PhysicsWorld(this);
        Scenes = new SceneRegistry(this);
        Ui = new UiSystem(this);
        Bindings = new KeyBindings(this);
        StaticObjects = new StaticObjects(this);
    }

    internal void MakeCurrent() => _current = this;
    internal void ClearCurrent() { if (_current == this) _current = null; }

    /// <summary>Every live scene object, in no particular order. Read-only for callers.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    // ---- registration and activation ----

    internal void Register(GameObject o)
    {
        _objectSlots[o] = _objects.Count;
        _objects.Add(o);
        o.sceneHandle = Scenes.CurrentHandle;
    }

    /// <summary>While deferred (calls nest), added components and activated objects get no creation callbacks:
    /// a copy in progress is woken whole once its references point at the copy.</summary>
    internal void DeferActivation(bool defer)
    {
        if (defer) _deferActivation++;
        else _deferActivation--;
    }

    /// <summary>Runs creation and enabled callbacks for a freshly copied tree, parents first.</summary>
    internal void ActivateInstantiated(GameObject root) => ActivateTree(root);

    void ActivateTree(GameObject o)
    {
        if (o.destroyed) return;
        if (o.activeInHierarchy)
        {
            TagIndex.Add(o);
            WakeComponents(o);
            if (o.staticFlag) StaticObjects.Refresh(o);
        }
        // By index: a foreach over the children list interface would box its enumerator for every woken object.
        var t = o.transform;
        for (int i = 0; i < t.childCount; i++) ActivateTree(t.GetChild(i).gameObject);
    }

    void WakeComponents(GameObject o)
    {
        // Callbacks may add components: walk by index.
        for (int i = 0; i < o.components.Count; i++)
        {
            var c = o.components[i];
            if (!o.activeInHierarchy || o.destroyed) return;
            WakeComponent(c);
        }
    }

    void WakeComponent(Component c)
    {
        if (c.destroyed) return;
        if (!c.awoken)
        {
            c.awoken = true;
            Invoke(c, static x => x.Awake(), "Awake");
        }
        if (c.enabled && !c.enabledCalled && c.gameObject.activeInHierarchy && !c.destroyed)
        {
            c.enabledCalled = true;
            Invoke(c, static x => x.OnEnable(), "OnEnable");
            QueueStart(c);
        }
    }

    void QueueStart(Component c)
    {
        if (c.started || c.startQueued) return;
        c.startQueued = true;
        _startQueue.Add(c);
    }

    internal void OnComponentAdded(Component c)
    {
        if (_deferActivation > 0) return;
        if (c.gameObject.activeInHierarchy) WakeComponent(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (c.gameObject.isTemplate || c.destroyed || !c.gameObject.activeInHierarchy || !c.awoken) return;
        if (c.enabled) WakeComponent(c);
        else SendDisable(c);
    }

    void SendDisable(Component c)
    {
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        Invoke(c, static x => x.OnDisable(), "OnDisable");
    }

    internal void RefreshActivation(GameObject o)
    {
        if (o.isTemplate || o.destroyed) return;
        bool parentActive = o.transform.parent == null || o.transform.parent.gameObject.activeInHierarchy;
        bool now = o.activeSelf && parentActive;
        if (now == o.activeInHierarchyCached)
        {
            // Children may still differ (a re-parented subtree): walk them.
            RefreshChildren(o);
            return;
        }
        o.activeInHierarchyCached = now;
        if (now)
        {
            if (!o.destroyQueued) TagIndex.Add(o);
            if (_deferActivation == 0) WakeComponents(o);
        }
        else
        {
            TagIndex.Remove(o);
            foreach (var c in o.components)
            {
                if (c.routineCount > 0) Routines.StopAll(c);
                SendDisable(c);
            }
        }
        if (o.staticFlag) StaticObjects.Refresh(o);
        RefreshChildren(o);
    }

    // By index: a foreach over the children list interface would box its enumerator on every activation change.
    void RefreshChildren(GameObject o)
    {
        var t = o.transform;
        for (int i = 0; i < t.childCount; i++) RefreshActivation(t.GetChild(i).gameObject);
    }

    internal void MakePersistent(GameObject root)
    {
        root.persistent = true;
        MarkScene(root, SceneRegistry.PersistentHandle);
    }

    static void MarkScene(GameObject o, int handle)
    {
        o.sceneHandle = handle;
        foreach (var c in o.transform.children) MarkScene(c.gameObject, handle);
    }

    // ---- destruction ----

    internal void QueueDestroy(GameObject o)
    {
        hierarchyChanges++;
        MarkQueued(o);
        _destroyObjects.Add(o);
    }

    void MarkQueued(GameObject o)
    {
        o.destroyQueued = true;
        TagIndex.Remove(o);
        if (o.staticCell != null) StaticObjects.Refresh(o);
        // By index: destroying objects one by one (every dug crystal) must not box an enumerator each time.
        for (int i = 0; i < o.transform.childCount; i++) MarkQueued(o.transform.GetChild(i).gameObject);
    }

    internal void QueueDestroy(Component c)
    {
        c.destroyQueued = true;
        _destroyComponents.Add(c);
    }

    internal void QueueDestroyLater(GameObject o, float delay) => _delayedDestroys.Add((o, Clock.TimeExact + delay));

    internal void ProcessDestroys()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, at) = _delayedDestroys[i];
            if (Clock.TimeExact + 1e-6 >= at || obj.destroyed)
            {
                _delayedDestroys.RemoveAt(i);
                GameObject.Destroy(obj);
            }
        }
        // Callbacks during destruction may queue more: walk by index.
        for (int i = 0; i < _destroyComponents.Count; i++) DestroyComponentNow(_destroyComponents[i]);
        _destroyComponents.Clear();
        for (int i = 0; i < _destroyObjects.Count; i++) DestroyNow(_destroyObjects[i]);
        _destroyObjects.Clear();
    }

    void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        if (c.gameObject.activeInHierarchy) SendDisable(c);
        if (c.routineCount > 0) Routines.StopAll(c);
        if (c.awoken) Invoke(c, static x => x.OnDestroy(), "OnDestroy");
        c.destroyed = true;
        c.gameObject.components.Remove(c);
        if (c is Collider col) Physics.Unregister(col);
        _listsNeedCompaction = true;
    }

    /// <summary>Destroys at once, children first-in-line after their parent's disable.</summary>
    internal void DestroyNow(GameObject o)
    {
        if (o.destroyed) return;
        o.destroyQueued = true;
        TagIndex.Remove(o);
        if (o.staticCell != null) StaticObjects.Refresh(o);
        bool wasActive = o.activeInHierarchy;
        foreach (var c in o.components)
        {
            if (wasActive) SendDisable(c);
            if (c.routineCount > 0) Routines.StopAll(c);
        }
        for (int i = o.transform.childCount - 1; i >= 0; i--) DestroyNow(o.transform.GetChild(i).gameObject);
        foreach (var c in o.components)
        {
            if (c.awoken && !c.destroyed) Invoke(c, static x => x.OnDestroy(), "OnDestroy");
            c.destroyed = true;
            if (c is Collider col) Physics.Unregister(col);
        }
        o.destroyed = true;
        o.activeInHierarchyCached = false;
        if (o.transform.parent != null && !o.transform.parent.gameObject.destroyed)
            o.transform.SetParent(null, false);
        if (_objectSlots.Remove(o, out int slot))
        {
            int last = _objects.Count - 1;
            if (slot != last)
            {
                _objects[slot] = _objects[last];
                _objectSlots[_objects[slot]] = slot;
            }
            _objects.RemoveAt(last);
        }
        _listsNeedCompaction = true;
    }

    /// <summary>Destroys at once every object of the scene with that handle (single-mode scene load).</summary>
    internal void DestroyScene(int handle)
    {
        var doomed = new List<GameObject>();
        foreach (var o in _objects)
            if (o.sceneHandle == handle && o.transform.parent == null && !o.persistent) doomed.Add(o);
        foreach (var o in doomed) DestroyNow(o);
        _delayedDestroys.RemoveAll(d => d.obj.destroyed);
        CompactLists();
    }

    // ---- the frame ----

    internal void FixedPass()
    {
        var list = _fixed;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.isActiveAndEnabled) Invoke(c, static x => x.FixedUpdate(), "FixedUpdate");
        }
    }

    internal void StartPass()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.startQueued = false;
            if (c.destroyed || c.started) continue;
            if (!c.isActiveAndEnabled) continue; // queued again when next enabled
            c.started = true;
            Invoke(c, static x => x.Start(), "Start");
            AddToUpdateLists(c);
        }
        _startQueue.Clear();
    }

    void AddToUpdateLists(Component c)
    {
        if (c.inUpdateLists || c.destroyed) return;
        c.inUpdateLists = true;
        if ((c.callbacks & ComponentCallbacks.FixedUpdate) != 0) _fixed.Add(c);
        if ((c.callbacks & ComponentCallbacks.Update) != 0) _update.Add(c);
        if ((c.callbacks & ComponentCallbacks.LateUpdate) != 0) _late.Add(c);
    }

    internal void UpdatePass()
    {
        var list = _update;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.isActiveAndEnabled) Invoke(c, static x => x.Update(), "Update");
        }
    }

    internal void LateUpdatePass()
    {
        var list = _late;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.isActiveAndEnabled) Invoke(c, static x => x.LateUpdate(), "LateUpdate");
        }
    }

    internal void CompactLists()
    {
        if (!_listsNeedCompaction) return;
        _listsNeedCompaction = false;
        Compact(_fixed);
        Compact(_update);
        Compact(_late);
    }

    static void Compact(List<Component> list)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
            if (!list[r].destroyed) list[w++] = list[r];
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }

    /// <summary>Sends trigger enter or leave to every enabled component of the object that listens.</summary>
    internal void SendTrigger(GameObject o, Collider other, bool enter)
    {
        if (o.destroyed || !o.activeInHierarchy) return;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if ((c.callbacks & ComponentCallbacks.Trigger) == 0 || !c.isActiveAndEnabled) continue;
            try
            {
                if (enter) c.OnTriggerEnter(other);
                else c.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                ReportCallbackError(c, enter ? "OnTriggerEnter" : "OnTriggerExit", e);
            }
        }
    }

    /// <summary>
    /// An exception in one component's callback fails the frame, naming the object and component
    /// (<see cref="StrictCallbacks"/>, the default); a world that plays for a player turns it off, and the exception
    /// is then logged and the frame goes on for everything else.
    /// </summary>
    void Invoke(Component c, Action<Component> call, string callback)
    {
        try { call(c); }
        catch (Exception e) { ReportCallbackError(c, callback, e); }
    }

    /// <summary>On (the default): a component's or tween's exception is rethrown as a <see cref="ComponentException"/>
    /// and fails the frame. Off: it is logged and play goes on, which is what the shipped program asks for.</summary>
    public bool StrictCallbacks { get; set; } = true;

    internal void ReportCallbackError(Component c, string callback, Exception e)
    {
        string where = $"{callback} of {c.GetType().Name} on '{c.gameObject.name}'";
        if (StrictCallbacks) throw new ComponentException(where, e);
        Services.Log.Error($"{where} failed: {e}");
    }

    // ---- lookups ----

    internal GameObject? FindByName(string name)
    {
        foreach (var o in _objects)
            if (o.activeInHierarchy && !o.destroyQueued && o.name == name) return o;
        return null;
    }

    internal T? FindObjectOfType<T>() where T : class
    {
        foreach (var o in _objects)
        {
            if (!o.activeInHierarchy || o.destroyQueued) continue;
            foreach (var c in o.components)
                if (c is T t && c.enabled && !c.destroyed) return t;
        }
        return null;
    }

    internal T[] FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var o in _objects)
        {
            if (!o.activeInHierarchy || o.destroyQueued) continue;
            foreach (var c in o.components)
                if (c is T t && c.enabled && !c.destroyed) list.Add(t);
        }
        return list.ToArray();
    }

    public int CountWithTag(string tag) => TagIndex.Count(tag);
}

/// <summary>A component callback failed; names the object and component.</summary>
public sealed class ComponentException(string where, Exception inner) : Exception($"{where} failed: {inner.Message}", inner);
