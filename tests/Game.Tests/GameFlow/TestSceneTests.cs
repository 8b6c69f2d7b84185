using Game.Tests.Services;
using Players.Stores;
using Utilities.Data;

namespace Game.Tests.GameFlow;

/// <summary>A run that tests a scene records it in the editor configuration and plays it instead of the current
/// level; runs without a test scene never read that record.</summary>
[Collection("Game")]
public class TestSceneTests
{
    [Theory]
    [InlineData("Runner", 1)]
    [InlineData("Level3", 1)]
    [InlineData("Level1", 2)] // in place of the stored level's own scene
    public void The_test_scene_replaces_the_current_level(string scene, int storedLevel)
    {
        using var cwd = new TempWorkingDirectory();
        using var g = new GameTestHost(testScene: scene,
            storedProgress: p => p.SetInt(PlayerLevelStore.CurrentLevelKey, storedLevel));
        g.RunUntilMenu(scene);
        Assert.Equal(scene, EditorConfigManager.GetTestScene().name);
    }

    [Fact]
    public void A_test_run_plays_its_own_scene_when_another_run_from_the_same_folder_records_a_different_one()
    {
        using var cwd = new TempWorkingDirectory();
        using var g = new GameTestHost(testScene: "Runner");
        EditorConfigManager.SetConfig(new EditorConfigData { TestSceneName = "Level3", TestScenePath = "" }); // the other run
        g.RunUntilMenu("Runner");
        Assert.Equal("Runner", EditorConfigManager.GetTestScene().name);
    }

    [Fact]
    public void A_record_left_by_a_killed_test_run_is_not_read_by_the_next_run()
    {
        using var cwd = new TempWorkingDirectory();
        EditorConfigManager.SetTestScene("Runner", "");
        using var g = new GameTestHost();
        g.RunUntilMenu("Level1");
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_the_names_before_the_game_starts()
    {
        using var cwd = new TempWorkingDirectory();
        var e = Assert.Throws<ArgumentException>(() => new GameTestHost(testScene: "Nowhere"));
        Assert.Contains("\"Nowhere\"", e.Message);
        Assert.Contains("Level1, Level2, Level3, Runner", e.Message);
        Assert.Null(EditorConfigManager.GetConfig());
        GameStatics.Reset();
    }
}
