using Engine;
using HyperCasualTemplateHelpers;

namespace Utilities.Data;

/// <summary>
/// Reads and writes the editor's test-scene choice in "EditorConfig.json". A run that records a choice keeps it in
/// memory too and reads it from there, so two test runs from one working directory each play their own scene.
/// </summary>
public static class EditorConfigManager
{
    static (string? name, string? path)? _thisRun;

    internal static void ResetStatics() => _thisRun = null;

    public static EditorConfigData? GetConfig() => JsonDataStore.GetData<EditorConfigData>(GlobalConsts.EditorConfigFileName);

    public static void SetConfig(EditorConfigData data) => JsonDataStore.StoreData(GlobalConsts.EditorConfigFileName, data);

    public static void SetTestScene(string sceneName, string scenePath)
    {
        Log.Info("Setting test scene to " + sceneName);
        // A damaged or unreadable record (too large, a pipe) holds nothing worth keeping: the new choice replaces it.
        EditorConfigData? old;
        try { old = GetConfig(); }
        catch (Exception e) when (e is System.Text.Json.JsonException or IOException or UnauthorizedAccessException) { old = null; }
        var config = old ?? new EditorConfigData();
        config.TestSceneName = sceneName;
        config.TestScenePath = scenePath;
        try { SetConfig(config); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new TestSceneRecordException(ResourceDataStore.DataDirectory + JsonDataStore.DataDirectory + GlobalConsts.EditorConfigFileName, e);
        }
        _thisRun = (sceneName, scenePath);
    }

    public static (string? name, string? path) GetTestScene()
    {
        if (_thisRun is { } chosen) return chosen;
        var config = GetConfig();
        return config != null ? (config.TestSceneName, config.TestScenePath) : (null, null);
    }

    public static void ClearTestScene()
    {
        _thisRun = null;
        EditorConfigData? config;
        try { config = GetConfig(); }
        catch (Exception e) when (e is System.Text.Json.JsonException or IOException or UnauthorizedAccessException) { config = null; }
        config ??= new EditorConfigData();
        config.TestSceneName = null;
        config.TestScenePath = null;
        SetConfig(config);
    }
}
