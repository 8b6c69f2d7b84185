/// <summary>
/// An ordered list of calls bound in scene data: each is an operation of a scene object or component, with any
/// constant argument captured at binding time. Invoking the list performs the calls in list order.
/// </summary>
public sealed class ResponseList
{
    readonly List<Action> _calls = new();

    public int Count => _calls.Count;

    public ResponseList() { }

    public ResponseList(params Action[] calls) => _calls.AddRange(calls);

    public void AddListener(Action call) => _calls.Add(call ?? throw new ArgumentNullException(nameof(call)));

    /// <summary>Binds an operation with a constant argument.</summary>
    public void AddListener<T>(Action<T> operation, T argument)
    {
        ArgumentNullException.ThrowIfNull(operation);
        _calls.Add(() => operation(argument));
    }

    public void RemoveListener(Action call) => _calls.Remove(call);

    public void RemoveAllListeners() => _calls.Clear();

    public void Invoke()
    {
        for (int i = 0; i < _calls.Count; i++) _calls[i]();
    }
}
