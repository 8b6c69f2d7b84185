/// <summary>
/// An event channel: a project-wide asset that scene components raise; the responses of its registered listener
/// records run synchronously, in registration order.
/// </summary>
public sealed class GameEvent
{
    readonly List<EventListener> eventListeners = new();
    // Raise walks a snapshot, so a response that registers or unregisters records of this channel cannot
    // disturb the walk in progress. The snapshot is rebuilt only after the list changes.
    EventListener[] _snapshot = Array.Empty<EventListener>();
    bool _snapshotStale;

    public string name { get; }

    public GameEvent(string name) => this.name = name;

    public int ListenerCount => eventListeners.Count;

    public void Raise()
    {
        if (_snapshotStale)
        {
            _snapshot = eventListeners.ToArray();
            _snapshotStale = false;
        }
        var listeners = _snapshot;
        for (int i = 0; i < listeners.Length; i++) listeners[i].Response.Invoke();
    }

    public void RegisterListener(EventListener eventListener)
    {
        for (int i = 0; i < eventListeners.Count; i++)
            if (ReferenceEquals(eventListeners[i], eventListener)) return;
        eventListeners.Add(eventListener);
        _snapshotStale = true;
    }

    public void UnregisterListener(EventListener eventListener)
    {
        for (int i = 0; i < eventListeners.Count; i++)
        {
            if (!ReferenceEquals(eventListeners[i], eventListener)) continue;
            eventListeners.RemoveAt(i);
            _snapshotStale = true;
            return;
        }
    }

    public override string ToString() => $"GameEvent({name})";
}
