using Engine;

/// <summary>Registers its listener records with their channels while enabled.</summary>
public sealed class GameEventListeners : Component
{
    public EventListener[] eventListeners = Array.Empty<EventListener>();

    protected override void OnEnable()
    {
        for (int i = 0; i < eventListeners.Length; i++) eventListeners[i].Event.RegisterListener(eventListeners[i]);
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < eventListeners.Length; i++) eventListeners[i].Event.UnregisterListener(eventListeners[i]);
    }
}
