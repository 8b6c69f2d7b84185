namespace Engine;

/// <summary>Persistent integers and strings by key, read with a default for an absent key.</summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Writes pending changes now.</summary>
    void Save();
    /// <summary>Called once per frame with real time in seconds; a store may write changes in batches.</summary>
    void Tick(double realTime);
}
