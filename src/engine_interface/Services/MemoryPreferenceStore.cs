/*
 * Holds preferences in two dictionaries, one per type, with no file behind them, so Save and Tick
 * do nothing. FilePreferenceStore uses it as its memory and fills and reads the dictionaries
 * directly.
 */
namespace Engine;

public sealed class MemoryPreferenceStore : IPreferenceStore
{
    internal readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, string> Strings = new(StringComparer.Ordinal);

    /// <summary>Every key stored, whole numbers first.</summary>
    public IEnumerable<string> Keys => Ints.Keys.Concat(Strings.Keys);

    public int GetInt(string key, int defaultValue = 0) => Ints.TryGetValue(key, out var v) ? v : defaultValue;
    /// <summary>
    /// Clears any string under the key first, so a key set here holds one type at a time.
    /// </summary>
    public void SetInt(string key, int value) { Strings.Remove(key); Ints[key] = value; }
    public string GetString(string key, string defaultValue = "") => Strings.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetString(string key, string value) { Ints.Remove(key); Strings[key] = value ?? ""; }
    public bool HasKey(string key) => Ints.ContainsKey(key) || Strings.ContainsKey(key);
    public void DeleteKey(string key) { Ints.Remove(key); Strings.Remove(key); }
    public void DeleteAll() { Ints.Clear(); Strings.Clear(); }
    public void Save() { }
    public void Tick(double realTime) { }
}
