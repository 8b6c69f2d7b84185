using Engine;

/// <summary>Registers its listener records with their channels while enabled.</summary>
public sealed class GameEventListeners : Component
{
    public EventListener[] eventListeners = Array.Empty<EventListener>();

    /// <summary>Scene building: adds the component with its records already set, so an active object registers
    /// them at once (the enable callback runs inside AddComponent).</summary>
    public static GameEventListeners AddTo(GameObject target, params EventListener[] records)
    {
        var component = target.AddComponent<GameEventListeners>();
        component.enabled = false;
        component.eventListeners = records;
        component.enabled = true;
        return component;
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < eventListeners.Length; i++) eventListeners[i].Event.RegisterListener(eventListeners[i]);
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < eventListeners.Length; i++) eventListeners[i].Event.UnregisterListener(eventListeners[i]);
    }
}
