/*
 * Checks the file stores that keep data below a folder relative to the working directory: the
 * editor's test-scene record, the JSON store under it and the plain text store. Each test first
 * enters its own temporary directory, so files are found by relative path and nothing carries over
 * between tests. The cases cover the exact bytes written, how missing and empty files read, file
 * names with and without extension, and paths that try to climb out.
 */
using System.Text;
using Engine;
using Utilities.Data;

namespace Game.Tests.Services;

[Collection("Game")]
public class DataStoreTests
{
    /// <summary>
    /// Relative on purpose: it resolves inside the temporary directory that each test enters first.
    /// </summary>
    const string ConfigPath = "Assets/Resources/Data/JsonData/EditorConfig.json";

    [Fact]
    public void SetTestScene_creates_the_folders_and_writes_one_line_json_without_bom()
    {
        using var cwd = new TempWorkingDirectory();
        using var host = new Host();

        EditorConfigManager.SetTestScene("Level2", "levels/level2.json");

        // Read as raw bytes because File.ReadAllText would silently strip a byte order mark; 0xEF
        // is the first byte of the UTF-8 one.
        byte[] bytes = File.ReadAllBytes(ConfigPath);
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.Equal("{\"TestSceneName\":\"Level2\",\"TestScenePath\":\"levels/level2.json\"}", Encoding.UTF8.GetString(bytes));
        Assert.Equal(("Level2", "levels/level2.json"), EditorConfigManager.GetTestScene());
        Assert.Contains("Setting test scene to Level2", ((MemoryLog)host.Services.Log).InfoLines);
    }

    [Fact]
    public void ClearTestScene_writes_two_empty_strings_that_read_back_as_empty()
    {
        using var cwd = new TempWorkingDirectory();
        using var host = new Host();

        EditorConfigManager.ClearTestScene();

        Assert.Equal("{\"TestSceneName\":\"\",\"TestScenePath\":\"\"}", File.ReadAllText(ConfigPath));
        Assert.Equal(("", ""), EditorConfigManager.GetTestScene());
    }

    [Fact]
    public void Missing_or_empty_file_reads_as_no_record()
    {
        using var cwd = new TempWorkingDirectory();
        Assert.Null(EditorConfigManager.GetConfig());
        Assert.Equal((null, null), EditorConfigManager.GetTestScene());

        // Nothing has been stored yet, so the folder must be made by hand before an empty file can
        // be put there.
        Directory.CreateDirectory(Path.GetDirectoryName(ConfigPath)!);
        File.WriteAllText(ConfigPath, "");
        Assert.Null(EditorConfigManager.GetConfig());
    }

    [Theory]
    [InlineData("EditorConfig")]
    [InlineData("EditorConfig.json")]
    public void Json_names_with_and_without_the_extension_reach_the_same_file(string name)
    {
        using var cwd = new TempWorkingDirectory();
        JsonDataStore.StoreData("EditorConfig", new EditorConfigData { TestSceneName = "A", TestScenePath = "p" });

        Assert.True(JsonDataStore.Exists(name));
        Assert.Equal("A", JsonDataStore.GetData<EditorConfigData>(name)!.TestSceneName);
        // The returned directory has no trailing slash, so one is added to match the combined path
        // "Assets/Resources/Data/JsonData/".
        Assert.Equal(Path.Combine("Assets/Resources/Data/", "JsonData/"), JsonDataStore.GetDataDirectory(name) + "/");
    }

    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("notes/../../outside.txt")]
    [InlineData("..\\outside.txt")]
    [InlineData("/tmp/outside.txt")]
    public void Paths_that_leave_the_data_folder_are_refused_and_write_nothing(string path)
    {
        using var cwd = new TempWorkingDirectory();
        var e = Assert.Throws<ArgumentException>(() => ResourceDataStore.StoreData(path, "x"));
        Assert.Contains("would leave the data folder", e.Message);
        Assert.Throws<ArgumentException>(() => JsonDataStore.StoreData(path, new EditorConfigData()));
        // The search covers the whole temporary directory, so a file that climbed only as far as a
        // parent of the data folder is found too. The next check looks one level above the
        // temporary directory.
        Assert.Empty(Directory.GetFiles(cwd.Path, "*", SearchOption.AllDirectories));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(cwd.Path)!, "outside.txt")));
    }

    [Fact]
    public void Text_store_round_trips_in_a_subfolder_and_reads_empty_as_nothing()
    {
        using var cwd = new TempWorkingDirectory();
        ResourceDataStore.StoreData("notes/a.txt", "hello ü");
        Assert.Equal("hello ü", ResourceDataStore.GetData("notes/a.txt"));
        // Storing an empty text replaces the earlier one, and reading it back gives null, just as
        // for a file that was never written.
        ResourceDataStore.StoreData("notes/a.txt", "");
        Assert.Null(ResourceDataStore.GetData("notes/a.txt"));
        Assert.Null(ResourceDataStore.GetData("missing.txt"));
    }
}
