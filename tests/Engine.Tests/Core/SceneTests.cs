using Engine;

namespace Engine.Tests.Core;

public class SceneTests
{
    [Fact]
    public void Single_load_replaces_all_but_persistent_objects()
    {
        using var host = new Host();
        GameObject? keep = null, drop = null;
        host.Scenes.Register("Main", () =>
        {
            keep = new GameObject("keep");
            GameObject.DontDestroyOnLoad(keep);
            drop = new GameObject("drop");
        });
        host.Scenes.Register("Level", () => new GameObject("level"));
        host.Scenes.LoadNow("Main");
        SceneManager.LoadScene("Level");
        Assert.True(drop!.alive); // loads happen at the end of the frame
        host.Step(1 / 60f);
        Assert.True(keep!.alive);
        Assert.False(drop.alive);
        Assert.NotNull(GameObject.Find("level"));
        Assert.Equal(("Level", 1), (SceneManager.GetActiveScene().name, SceneManager.GetActiveScene().buildIndex));
    }

    [Fact]
    public void Async_load_reports_progress_up_to_point_nine_then_activates()
    {
        using var host = new Host();
        host.Scenes.Register("A", () => { });
        host.Scenes.Register("B", () => new GameObject("b"));
        host.Scenes.LoadNow("A");
        var load = SceneManager.LoadSceneAsync(1);
        var seen = new List<float>();
        for (int i = 0; i < 60 && !load.isDone; i++)
        {
            host.Step(1 / 60f);
            seen.Add(load.progress);
        }
        Assert.True(load.isDone);
        Assert.Equal(1f, load.progress);
        Assert.All(seen.SkipLast(1), p => Assert.InRange(p, 0f, 0.9f));
        Assert.True(seen.Count > 3);
        Assert.Equal("B", SceneManager.GetActiveScene().name);
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData(null)]
    public void Unknown_scene_names_it_and_lists_the_known_ones(string? name)
    {
        using var host = new Host();
        host.Scenes.Register("Main", () => { });
        host.Scenes.Register("Level1", () => { });
        var e = name == null
            ? Assert.Throws<ArgumentException>(() => SceneManager.LoadScene(7))
            : Assert.Throws<ArgumentException>(() => SceneManager.LoadScene(name));
        Assert.Contains(name ?? "7", e.Message);
        Assert.Contains("\"Main\"", e.Message);
        Assert.Contains("\"Level1\"", e.Message);
    }

    [Fact]
    public void A_failing_builder_names_its_scene()
    {
        using var host = new Host();
        host.Scenes.Register("Main", () => { });
        host.Scenes.Register("Level2", () => throw new NullReferenceException());
        host.Scenes.LoadNow("Main");
        SceneManager.LoadScene("Level2");
        var e = Assert.Throws<SceneBuildException>(() => host.Step(1 / 60f));
        Assert.Contains("'Level2'", e.Message);
        Assert.IsType<NullReferenceException>(e.InnerException);
    }
}

public class SceneAssetReleaseTests
{
    [Fact]
    public void Every_single_mode_load_releases_unused_assets()
    {
        using var host = new Host();
        int releases = 0;
        host.Scenes.UnloadUnusedAssetsRequested += () => releases++;
        host.Scenes.Register("A", () => { });
        host.Scenes.Register("B", () => { });
        host.Scenes.LoadNow("A");
        var load = SceneManager.LoadSceneAsync("B");
        host.RunSeconds(1f);
        Assert.True(load.isDone);
        Assert.Equal(2, releases);
    }
}
