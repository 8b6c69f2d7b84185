/*
 * Covers how scenes registered on a host by name are loaded, through its Scenes and the static
 * SceneManager. LoadNow builds the scene within the call, LoadScene at the end of the running
 * frame, and LoadSceneAsync over several frames, after running the scene's preparation. A typical
 * test therefore registers builders, loads a starting scene, asks for another and steps the host
 * before it looks at the active scene. The last class counts the requests to release unused
 * assets.
 */
namespace Engine.Tests.Core;

public class SceneTests
{
    [Fact]
    public void Single_load_replaces_all_but_persistent_objects()
    {
        using var host = new Host();
        // Assigned inside the builder, so both stay null until LoadNow has run it.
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
        // Build indices follow the order of registration from zero: Main is 0, Level is 1.
        Assert.Equal(("Level", 1), (SceneManager.GetActiveScene().name, SceneManager.GetActiveScene().buildIndex));
    }

    /// <summary>Progress after each frame of an asynchronous load of a scene whose preparation yields
    /// <paramref name="shares"/>: one piece a frame, then 0.9 held through a frame (the full bar is drawn), then the
    /// scene (1, done). The sequence ends at its end or at its first 1.</summary>
    [Theory]
    [InlineData(new float[0], 0, new[] { 0.9f, 0.9f, 1f })]
    [InlineData(new[] { 1f, 1f }, 1, new[] { 0.9f, 0.9f, 1f })]
    [InlineData(new[] { 0.25f, 0.5f, 1f }, 3, new[] { 0.225f, 0.45f, 0.9f, 0.9f, 1f })]
    [InlineData(new[] { 0.5f, 0.75f }, 2, new[] { 0.45f, 0.675f, 0.9f, 0.9f, 1f })]
    public void Async_load_prepares_a_piece_a_frame_shows_point_nine_then_activates(float[] shares, int piecesRun, float[] expected)
    {
        using var host = new Host();
        int pieces = 0;
        // Being an iterator, it runs up to the next share when asked for one, so pieces counts
        // what the loader really pulled. For the shares 1, 1 the loader stops at the first 1 and
        // the count stays 1.
        IEnumerable<float> Prepare()
        {
            foreach (var share in shares)
            {
                pieces++;
                yield return share;
            }
        }
        host.Scenes.Register("A", () => { });
        host.Scenes.Register("B", () => new GameObject("b"), Prepare);
        host.Scenes.LoadNow("A");
        var load = SceneManager.LoadSceneAsync(1);
        var seen = new List<float>();
        // The bound of 60 frames keeps a load that hangs from looping for ever; the isDone check
        // below then fails.
        for (int i = 0; i < 60 && !load.isDone; i++)
        {
            host.Step(1 / 60f);
            // Progress is the share times 0.9, so 0.25 reads 0.225 and 0.5 reads 0.45; the last
            // tenth is left for the activation.
            seen.Add(load.progress);
            // The old scene stays active through the preparation and gives way in the same frame
            // in which isDone turns true.
            Assert.Equal(load.isDone ? "B" : "A", SceneManager.GetActiveScene().name);
        }
        Assert.True(load.isDone);
        Assert.Equal(expected.Length, seen.Count);
        for (int i = 0; i < seen.Count; i++) Assert.Equal(expected[i], seen[i], 5);
        Assert.Equal(piecesRun, pieces);
        Assert.NotNull(GameObject.Find("b"));
    }

    [Fact]
    public void A_plain_load_skips_the_preparation_and_activates_at_the_end_of_its_frame()
    {
        using var host = new Host();
        bool prepared = false;
        host.Scenes.Register("A", () => { });
        // An ordinary lambda, not an iterator: prepared turns true as soon as the function is
        // called, even if its shares are not walked.
        host.Scenes.Register("B", () => { }, () => { prepared = true; return [1f]; });
        host.Scenes.LoadNow("A");
        SceneManager.LoadScene("B");
        host.Step(1 / 60f);
        Assert.Equal("B", SceneManager.GetActiveScene().name);
        Assert.False(prepared);
    }

    [Fact]
    public void Loads_asked_together_activate_in_turn_each_preparing_after_the_one_before()
    {
        using var host = new Host();
        var log = new List<string>();
        host.Scenes.Register("A", () => { });
        host.Scenes.Register("B", () => log.Add("B built"), () => { log.Add("B prepared"); return [1f]; });
        host.Scenes.Register("C", () => log.Add("C built"), () => { log.Add("C prepared"); return [1f]; });
        host.Scenes.LoadNow("A");
        var b = SceneManager.LoadSceneAsync("B");
        var c = SceneManager.LoadSceneAsync("C");
        // At 60 frames a second this is about twelve frames. A load with a single share of 1 takes
        // three, so two in turn fit.
        host.RunSeconds(0.2f);
        Assert.True(b.isDone && c.isDone);
        Assert.Equal(new[] { "B prepared", "B built", "C prepared", "C built" }, log);
        Assert.Equal("C", SceneManager.GetActiveScene().name);
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData(null)]
    public void Unknown_scene_names_it_and_lists_the_known_ones(string? name)
    {
        using var host = new Host();
        host.Scenes.Register("Main", () => { });
        host.Scenes.Register("Level1", () => { });
        // The null row tests loading by index: 7 is out of range with two scenes registered, and
        // the message must then carry the number.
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
        // LoadScene leaves the building to the end of the frame, so the builder's exception comes
        // out of Step, wrapped with the scene's name and with the cause kept inside.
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
        // Subscribed before LoadNow so that the first load is counted too: one release for A and
        // one for B make 2.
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
