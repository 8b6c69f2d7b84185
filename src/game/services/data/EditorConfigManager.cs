using Engine;
using HyperCasualTemplateHelpers;

namespace Utilities.Data;

/// <summary>Reads and writes the editor's test-scene choice in "EditorConfig.json".</summary>
public static class EditorConfigManager
{
    public static EditorConfigData? GetConfig() => JsonDataStore.GetData<EditorConfigData>(GlobalConsts.EditorConfigFileName);

    public static void SetConfig(EditorConfigData data) => JsonDataStore.StoreData(GlobalConsts.EditorConfigFileName, data);

    public static void SetTestScene(string sceneName, string scenePath)
    {
        Log.Info("Setting test scene to " + sceneName);
        // A damaged record holds nothing worth keeping: the new choice replaces it.
        EditorConfigData? old;
        try { old = GetConfig(); }
        catch (System.Text.Json.JsonException) { old = null; }
        var config = old ?? new EditorConfigData();
        config.TestSceneName = sceneName;
        config.TestScenePath = scenePath;
        try { SetConfig(config); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new TestSceneRecordException(ResourceDataStore.DataDirectory + JsonDataStore.DataDirectory + GlobalConsts.EditorConfigFileName, e);
        }
    }

    public static (string? name, string? path) GetTestScene()
    {
        var config = GetConfig();
        return config != null ? (config.TestSceneName, config.TestScenePath) : (null, null);
    }

    public static void ClearTestScene()
    {
        var config = GetConfig() ?? new EditorConfigData();
        config.TestSceneName = null;
        config.TestScenePath = null;
        SetConfig(config);
    }
}
