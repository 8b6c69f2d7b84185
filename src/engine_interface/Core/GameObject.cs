using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Engine;

/// <summary>
/// A scene object: name, tag, layer, active flag, a <see cref="Transform"/> and components.
/// Objects made with <see cref="CreateTemplate"/> (and their children) are object templates: they never receive
/// callbacks and are not found by lookups; <see cref="Instantiate(GameObject)"/> copies them into the scene.
/// </summary>
public sealed class GameObject
{
    internal readonly List<Component> components = new();
    string _tag = Untagged;
    bool _activeSelf = true;
    internal bool activeInHierarchyCached;
    internal bool destroyed, destroyQueued, persistent;
    internal int tagSlot = -1, movingTagSlot = -1;
    internal int sceneHandle;
    internal bool staticFlag;
    /// <summary>The grid cell that holds this object while it counts as static, and its slot there.</summary>
    internal StaticCell? staticCell;
    internal int staticSlot = -1;

    public const string Untagged = "Untagged";

    public string name { get; set; }
    public int layer { get; set; }
    public Transform transform { get; }
    public bool isTemplate { get; }
    internal World world { get; }

    public GameObject(string name = "GameObject") : this(name, null, World.Require(), false) { }

    public GameObject(string name, Transform? parent) : this(name, parent, World.Require(), parent?.gameObject.isTemplate ?? false) { }

    GameObject(string name, Transform? parent, World world, bool template)
    {
        this.name = name;
        this.world = world;
        isTemplate = template;
        transform = new Transform(this);
        if (parent != null) transform.SetParent(parent, false);
        activeInHierarchyCached = !template && (parent == null || parent.gameObject.activeInHierarchy);
        if (!template) world.Register(this);
    }

    /// <summary>A stored object template: copied into the scene by <see cref="Instantiate(GameObject)"/>.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null, World.Require(), true);

    public string tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            world.TagIndex.Remove(this);
            _tag = value ?? Untagged;
            world.TagIndex.Add(this);
        }
    }

    public bool CompareTag(string t) => string.Equals(_tag, t, StringComparison.Ordinal);

    /// <summary>
    /// A promise that the object never moves: while it and every parent are static (and it is active), it sits in
    /// the world's grid of static objects, where drawing keeps its world matrix and finds it by cell, and where
    /// <see cref="FindNearestWithTag"/> looks first. Set it once the object is placed: writing its transform or
    /// re-parenting it sets it back to false (the object then counts as moving, for the rest of its life unless
    /// set again). Copies made by <see cref="Instantiate(GameObject)"/> start moving. Its mesh may change: the cell
    /// grows to hold the new one.
    /// </summary>
    public bool isStatic
    {
        get => staticFlag;
        set
        {
            if (staticFlag == value) return;
            staticFlag = value;
            if (!isTemplate) world.StaticObjects.RefreshTree(this);
        }
    }

    internal void Moved() => isStatic = false;

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => activeInHierarchyCached;

    /// <summary>False once destroyed (or queued for destruction at the end of this frame).</summary>
    public bool alive => !destroyed && !destroyQueued;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        world.RefreshActivation(this);
    }

    internal void OnParentChanged()
    {
        if (!isTemplate) world.RefreshActivation(this);
    }

    public Scene scene => world.Scenes.SceneOf(this);

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type) =>
        AddComponentInstance((Component)(Activator.CreateInstance(type)
            ?? throw new ArgumentException($"Cannot create component {type.Name} on '{name}'.")));

    internal Component AddComponentInstance(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object '{name}'.");
        c.gameObject = this;
        c.callbacks = ComponentTypeInfo.Of(c.GetType());
        components.Add(c);
        if (!isTemplate) world.OnComponentAdded(c);
        return c;
    }

    public IReadOnlyList<Component> GetAllComponents() => components;

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>This object first, then its descendants depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !isTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // By index: a foreach over the read-only list would box its enumerator on every call.
        for (int i = 0; i < transform.childCount; i++)
        {
            var found = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !isTemplate) return;
        GetComponents(results);
        foreach (var child in transform.children) child.gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>This object first, then its parents up to the root.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    // ---- lookups over the running scene ----

    /// <summary>The first active object with the tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => World.Require().TagIndex.First(tag);

    /// <summary>All active objects with the tag. The list is a snapshot that stays valid until the tagged set
    /// changes; it is reused between calls, so copy it to keep it longer.</summary>
    public static TaggedObjects FindGameObjectsWithTag(string tag) => World.Require().TagIndex.Snapshot(tag);

    /// <summary>
    /// The active object with the tag nearest to <paramref name="position"/> on the ground (x and z; height is
    /// ignored), or null when none has the tag. Static objects are found through the grid's cells, nearest rings
    /// first; only the moving objects with the tag are each looked at, so the cost follows what moves.
    /// </summary>
    public static GameObject? FindNearestWithTag(string tag, Vector3 position)
    {
        var world = World.Require();
        float best = float.MaxValue;
        var found = world.StaticObjects.Nearest(tag, position, ref best);
        var moving = world.TagIndex.Moving(tag);
        if (moving != null)
            for (int i = 0; i < moving.Count; i++)
            {
                var p = moving[i].transform.position;
                float dx = p.X - position.X, dz = p.Z - position.Z, d = dx * dx + dz * dz;
                if (d < best) { best = d; found = moving[i]; }
            }
        return found;
    }

    /// <summary>The first active object with that name, or null.</summary>
    public static GameObject? Find(string name) => World.Require().FindByName(name);

    /// <summary>The first live, active-and-enabled component of the type in the scene, or null.</summary>
    public static T? FindObjectOfType<T>() where T : class => World.Require().FindObjectOfType<T>();

    public static T[] FindObjectsOfType<T>() where T : class => World.Require().FindObjectsOfType<T>();

    // ---- instantiate / destroy / persistence ----

    public static GameObject Instantiate(GameObject template) => Instantiation.Copy(template, null, null, null);

    public static GameObject Instantiate(GameObject template, Transform? parent) =>
        Instantiation.Copy(template, null, null, parent);

    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiation.Copy(template, position, rotation, parent);

    /// <summary>Copies the template that owns <paramref name="component"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T component, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        Instantiation.CopyFor(component, position, rotation, parent);

    public static T Instantiate<T>(T component, Transform? parent = null) where T : Component =>
        Instantiation.CopyFor(component, null, null, parent);

    /// <summary>Destroys the object (with its children) at the end of this frame's updates.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj == null || obj.destroyed || obj.destroyQueued) return;
        obj.world.QueueDestroy(obj);
    }

    /// <summary>Destroys the object after <paramref name="delaySeconds"/> of game time.</summary>
    public static void Destroy(GameObject? obj, float delaySeconds)
    {
        if (obj == null) return;
        if (delaySeconds <= 0f) Destroy(obj);
        else obj.world.QueueDestroyLater(obj, delaySeconds);
    }

    public static void Destroy(Component? component)
    {
        if (component == null || component.destroyed || component.destroyQueued) return;
        component.gameObject.world.QueueDestroy(component);
    }

    /// <summary>Keeps the object's root alive across single-mode scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.transform.root.gameObject;
        root.world.MakePersistent(root);
    }

    public override string ToString() => $"GameObject({name})";
}

public static class ObjectExtensions
{
    /// <summary>True for a live object: not null and not destroyed.</summary>
    public static bool Exists(this GameObject? o) => o != null && o.alive;

    /// <summary>True for a live component: not null, not destroyed, on a live object.</summary>
    public static bool Exists(this Component? c) => c != null && !c.destroyedFlag && c.gameObject.alive;
}
