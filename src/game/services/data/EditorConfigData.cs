namespace Utilities.Data;

/// <summary>The scene to test in the editor instead of the current level.</summary>
public sealed class EditorConfigData
{
    public string? TestSceneName;
    public string? TestScenePath;
}
