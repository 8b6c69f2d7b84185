namespace Engine;

/// <summary>
/// Holds animation parameters (bools and triggers) by name or by id from <see cref="StringToHash"/>. It plays no
/// clips: the game's visual components read the parameters and move their objects themselves.
/// A trigger stays set until <see cref="ResetTrigger(int)"/> or <see cref="ConsumeTrigger(int)"/> clears it.
/// </summary>
public sealed class Animator : Component
{
    // Lists rather than a dictionary: an instantiated copy must get its own parameters.
    List<int> _boolIds = new();
    List<bool> _boolValues = new();
    List<int> _triggers = new();

    /// <summary>A stable id for a parameter name (the same name always gives the same id).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name) { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int id, bool value)
    {
        int i = _boolIds.IndexOf(id);
        if (i >= 0) _boolValues[i] = value;
        else { _boolIds.Add(id); _boolValues.Add(value); }
    }

    /// <summary>The bool's value; false for a parameter never set.</summary>
    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int id)
    {
        int i = _boolIds.IndexOf(id);
        return i >= 0 && _boolValues[i];
    }

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int id)
    {
        if (!_triggers.Contains(id)) _triggers.Add(id);
    }

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
    public void ResetTrigger(int id) => _triggers.Remove(id);

    public bool GetTrigger(string name) => GetTrigger(StringToHash(name));
    public bool GetTrigger(int id) => _triggers.Contains(id);

    /// <summary>True once per setting of the trigger: reads and clears it (for the visual that acts on it).</summary>
    public bool ConsumeTrigger(string name) => ConsumeTrigger(StringToHash(name));
    public bool ConsumeTrigger(int id) => _triggers.Remove(id);
}
