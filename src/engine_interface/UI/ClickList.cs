namespace Engine;

/// <summary>
/// The click listeners of a <see cref="Button"/>, run in the order they were added.
/// <para>A listener that is a method of a component or scene object (<c>AddListener(shop.BuyBlade)</c>) follows
/// instantiation: on a copy of an object template it calls the copy's component, as scene bindings should.</para>
/// </summary>
public readonly struct ClickList
{
    readonly Button _owner;
    internal ClickList(Button owner) => _owner = owner;

    public int Count => _owner.clickCalls.Count;

    public void AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _owner.clickTargets.Add(call.Target);
        _owner.clickCalls.Add(call);
        _owner.clickVersion++;
    }

    /// <summary>Removes the first listener that calls the same method on the same target.</summary>
    public void RemoveListener(Action call)
    {
        var calls = _owner.clickCalls;
        var targets = _owner.clickTargets;
        for (int i = 0; i < calls.Count; i++)
        {
            if (calls[i].Method != call.Method || !ReferenceEquals(targets[i], call.Target)) continue;
            calls.RemoveAt(i);
            targets.RemoveAt(i);
            _owner.clickVersion++;
            return;
        }
    }

    public void RemoveAllListeners()
    {
        _owner.clickCalls.Clear();
        _owner.clickTargets.Clear();
        _owner.clickVersion++;
    }

    /// <summary>Runs every listener; listeners added or removed meanwhile take effect from the next click.</summary>
    public void Invoke()
    {
        var snapshot = _owner.ClickSnapshot();
        for (int i = 0; i < snapshot.Length; i++) snapshot[i]();
    }
}
