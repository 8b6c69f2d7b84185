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
        var config = GetConfig() ?? new EditorConfigData();
        config.TestSceneName = sceneName;
        config.TestScenePath = scenePath;
        SetConfig(config);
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
