using System.Text.Json;
using Engine;
using Utilities.Data;

namespace Desktop.Cli;

/// <summary>
/// --test-scene NAME: the desktop's counterpart of choosing a test scene in an editor. The run records the choice
/// in the editor configuration (EditorConfig.json below the working directory's data folder) and its level manager
/// plays that scene in place of the current level's.
/// </summary>
public static class TestSceneOption
{
    /// <summary>Null when the named scene exists (or none is named), else what to tell the user. When the level
    /// files cannot be read the check is left to the run, which names the bad file.</summary>
    public static string? Refusal(CliOptions options)
    {
        if (options.TestScene is not { } name) return null;
        LevelCatalog levels;
        try { levels = LevelCatalog.LoadDefault(); }
        catch (Exception e) when (e is LevelFileException or DirectoryNotFoundException or FileNotFoundException) { return null; }
        return MiningGame.TestSceneRefusal(name, levels.Levels.Select(l => l.Name)) is { } refusal ? "--test-scene: " + refusal : null;
    }

    /// <summary>Empties the recorded choice at the end of a test run; a run that could not record one has
    /// nothing to empty.</summary>
    public static void Clear(ILogSink log)
    {
        try
        {
            if (!string.IsNullOrEmpty(EditorConfigManager.GetTestScene().name)) EditorConfigManager.ClearTestScene();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Error($"Could not clear the test scene record: {e.Message}");
        }
    }
}
