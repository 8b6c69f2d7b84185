namespace Engine;

/// <summary>What a stored key may hold. Each check returns why a value is unusable, or null when it is fine.</summary>
public interface IStoredKeyRules
{
    string? CheckInt(string key, int value);
    string? CheckString(string key, string value);
}
