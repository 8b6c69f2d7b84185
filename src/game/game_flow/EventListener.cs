/// <summary>One listener record: a channel and the response bound to it. Registered by reference.</summary>
public sealed class EventListener
{
    public GameEvent Event;
    public ResponseList Response;

    public EventListener(GameEvent channel, ResponseList response)
    {
        Event = channel ?? throw new ArgumentNullException(nameof(channel));
        Response = response ?? throw new ArgumentNullException(nameof(response));
    }

    public EventListener(GameEvent channel, params Action[] calls) : this(channel, new ResponseList(calls)) { }

    public void OnEventRaised(ResponseList response) => response.Invoke();
}
