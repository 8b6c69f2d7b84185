using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine;

/// <summary>
/// Base of everything attached to a <see cref="GameObject"/>.
/// <para>Lifecycle, as the host runs it:</para>
/// <list type="number">
/// <item><see cref="Awake"/> then <see cref="OnEnable"/> run at once when the component is added to (or its scene
/// object is instantiated or loaded as) an active object; on an inactive object they wait for its activation.</item>
/// <item><see cref="Start"/> runs once, just before the component's first <see cref="Update"/>, in the first frame
/// whose update phase begins after the component became active and enabled.</item>
/// <item>Each frame: first the input. The frame's input is read and the UI takes it at once: joysticks take their
/// new reading, and a button released over itself runs its click listeners right there, before any physics step
/// or update of the frame, so the frame's updates already see what a click changed. Then physics steps of 0.02 s
/// (each <see cref="FixedUpdate"/> pass followed by the step's trigger callbacks <see cref="OnTriggerEnter"/> /
/// <see cref="OnTriggerExit"/>), then pending <see cref="Start"/>s and every <see cref="Update"/>, then frame
/// routines resume, then the keyboard and pad focus acts on the frame's keys and pad buttons (confirm's click
/// listeners run there; a key an update took with <see cref="Input.TakeKeyDown"/> is gone), then tweens advance,
/// then <see cref="LateUpdate"/>, then
/// destroyed objects are removed (<see cref="OnDisable"/>, <see cref="OnDestroy"/>), then pending scene loads, then
/// sounds are updated and the preference store may write.</item>
/// </list>
/// Callbacks run only on components whose object is active in the hierarchy and which are enabled.
/// </summary>
// Copying a template reads every field of its components, and a type's callbacks are found by looking for its
// overrides: kept on every component type, so a trimmed program copies and calls them the same.
[DynamicallyAccessedMembers(Members)]
public abstract class Component
{
    internal const DynamicallyAccessedMemberTypes Members = DynamicallyAccessedMemberTypes.PublicFields |
        DynamicallyAccessedMemberTypes.NonPublicFields | DynamicallyAccessedMemberTypes.PublicMethods |
        DynamicallyAccessedMemberTypes.NonPublicMethods;

    bool _enabled = true;
    internal bool awoken, started, startQueued, destroyed, destroyQueued, enabledCalled, inUpdateLists;
    internal int routineCount;
    internal ComponentCallbacks callbacks;

    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    public string name => gameObject.name;
    public string tag => gameObject.tag;

    /// <summary>True once the component (or its object) has been destroyed.</summary>
    public bool destroyedFlag => destroyed || destroyQueued;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            gameObject?.world.OnComponentEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && !destroyed && gameObject.activeInHierarchy;

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Starts a frame routine owned by this component; it runs at once up to its first wait.</summary>
    public FrameRoutine StartCoroutine(IEnumerator<object?> routine) => gameObject.world.Routines.Start(this, routine);
    /// <summary>Stops the routine if it still runs; a handle of a routine that has ended does nothing.</summary>
    public void StopCoroutine(FrameRoutine routine) => routine.Stop();

    internal Component ShallowClone() => (Component)MemberwiseClone();

    public override string ToString() => $"{GetType().Name} on '{gameObject?.name}'";
}

/// <summary>Which per-frame callbacks a component type overrides, so the host only calls what exists.</summary>
[Flags]
internal enum ComponentCallbacks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    Trigger = 8,
}

internal static class ComponentTypeInfo
{
    static readonly Dictionary<Type, ComponentCallbacks> Cache = new();

    public static ComponentCallbacks Of([DynamicallyAccessedMembers(Component.Members)] Type t)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var c)) return c;
            c = ComponentCallbacks.None;
            if (Overrides(t, nameof(Component.Update))) c |= ComponentCallbacks.Update;
            if (Overrides(t, nameof(Component.LateUpdate))) c |= ComponentCallbacks.LateUpdate;
            if (Overrides(t, nameof(Component.FixedUpdate))) c |= ComponentCallbacks.FixedUpdate;
            if (Overrides(t, nameof(Component.OnTriggerEnter)) || Overrides(t, nameof(Component.OnTriggerExit)))
                c |= ComponentCallbacks.Trigger;
            Cache[t] = c;
            return c;
        }
    }

    static bool Overrides([DynamicallyAccessedMembers(Component.Members)] Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
