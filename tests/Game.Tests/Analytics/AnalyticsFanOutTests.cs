/*
 * Checks how a game milestone travels from the analytics helper to three services, and how the
 * local clients write events to disk. The first class drives a whole game host whose recording
 * clients share one journal, so a test can compare both content and order across services. The
 * second class needs no game: it gives each client a JSON lines file in a temporary folder with a
 * fixed clock, then reads back what was written.
 */
using System.Text.Json;
using Analytics;
using Engine;
using Game.Tests.GameFlow;

namespace Game.Tests.Analytics;

/// <summary>
/// The game's clients sit in static properties of AnalyticsClients, and xUnit runs the classes of
/// one collection one after another, so hosts in this collection do not replace each other's
/// clients.
/// </summary>
[Collection("Game")]
public class AnalyticsFanOutTests
{
    [Theory]
    [InlineData(AnalyticsStart.LEVELSTART, 1, "progression Start Level 1", "attribution LevelStart Level=1", "appevent Level 1 Started 1.0")]
    [InlineData(AnalyticsStart.LEVELCOMPLETED, 4, "progression Complete Level 4", "attribution LevelComplete Level=4,PlayerIsWon=True", "appevent Level 4 Completed 1.0")]
    [InlineData(AnalyticsStart.LEVELFAIL, 2, "progression Fail Level 2", "attribution LevelComplete Level=2,PlayerIsWon=False", "appevent Level 2 Failed 1.0")]
    public void Each_milestone_reaches_the_three_services_in_order(AnalyticsStart milestone, int level, params string[] sent)
    {
        using var g = new GameTestHost();
        g.RunUntilMenu("Level1");
        Prefs.SetInt("CurrentLevelInt", level);
        // Reaching the menu already sends a level start of its own, so the mark comes after it;
        // the comparison below expects only the lines of the single call that follows.
        g.Mark();

        g.Game.analyticsHelper!.SetMajorEvents(milestone);

        Assert.Equal(sent, g.Analytics.Journal);
    }

    [Fact]
    public void Before_the_app_events_client_is_ready_only_two_services_hear_a_milestone()
    {
        using var g = new GameTestHost(appEventsReady: false);
        g.RunUntilMenu("Level1");
        Assert.Equal(new[] { "progression Start Level 1", "attribution LevelStart Level=1" }, g.Analytics.Journal);
        Assert.Equal(0, g.Analytics.AppEvents.Activations);

        // Finishing the initialization activates the app once, and the next SetMenu sends the
        // level start again. This time the third service hears it too, and its line comes last in
        // the journal.
        g.Analytics.AppEvents.CompleteInit();
        g.Game.SetMenu();
        Assert.Equal(1, g.Analytics.AppEvents.Activations);
        Assert.Equal("appevent Level 1 Started 1.0", g.Analytics.Journal[^1]);
        Assert.Contains("App events client initialized: logged in False, initialized True", g.Log.InfoLines);
        // The menu has been set more than once by now, yet the first service must have been
        // initialized a single time.
        Assert.Equal(1, g.Analytics.GameAnalytics.Initializations);
    }

    [Fact]
    public void A_level_start_after_a_win_carries_only_the_level()
    {
        using var g = new GameTestHost();
        g.RunUntilMenu("Level1");
        var attribution = g.Game.analyticsHelper!.attributionHelper;
        // A win is logged first because it adds PlayerIsWon. If the two events shared one
        // parameter set, that key would show up in the level start that follows.
        attribution.LogLevelComplete(3, true);
        attribution.LogLevelStart(4);
        Assert.Equal(new[] { "Level" }, attribution.LevelStart.Keys);
        Assert.Equal(new[] { "Level", "PlayerIsWon" }, attribution.LevelComplete.Keys);
    }

    [Fact]
    public void Service_keys_come_from_the_settings_with_placeholder_defaults()
    {
        // The block disposes the first host before the second is built, so the two games never
        // exist side by side.
        using (var g = new GameTestHost())
        {
            Assert.Equal(AnalyticsHelper.SdkKeyPlaceholder, g.Game.analyticsHelper!.SdkKey);
            Assert.Equal(AnalyticsHelper.UserIdPlaceholder, g.Game.analyticsHelper!.UserId);
        }
        using (var g = new GameTestHost(storedProgress: p => p.SetString(AnalyticsHelper.SdkKeyPreference, "abc")))
            Assert.Equal("abc", g.Game.analyticsHelper!.SdkKey);
    }
}

public sealed class LocalAnalyticsClientTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets a folder name of its own and Dispose
    /// removes whatever was written there.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "analytics-" + Guid.NewGuid().ToString("N"));
    static readonly DateTime When = new(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void App_events_client_starts_after_its_frames_and_writes_json_lines()
    {
        var file = new JsonLinesFile(Path.Combine(_dir, "app.jsonl"), () => When);
        var client = new LocalAppEventsClient(file, initFrames: 3);
        int completions = 0;
        client.Init(() => completions++);
        // With initFrames at 3, three pumps still leave the client waiting and the fourth
        // completes it. The fifth pump shows that the callback does not run a second time.
        for (int i = 0; i < 3; i++)
        {
            client.Pump();
            Assert.False(client.IsInitialized);
        }
        client.Pump();
        client.Pump();
        Assert.True(client.IsInitialized);
        Assert.Equal(1, completions);

        client.LogAppEvent("Level 2 Failed", 1f);
        var last = JsonDocument.Parse(File.ReadAllLines(file.Path!)[^1]).RootElement;
        Assert.Equal("Level 2 Failed", last.GetProperty("event").GetString());
        Assert.Equal(1.0, last.GetProperty("valueToSum").GetDouble());
        // No parameters were passed, yet the line must still carry an object there rather than
        // null.
        Assert.Equal(JsonValueKind.Object, last.GetProperty("parameters").ValueKind);
        Assert.Equal(When, last.GetProperty("utc").GetDateTime().ToUniversalTime());
    }

    [Fact]
    public void A_file_that_cannot_be_written_keeps_its_events_and_writes_them_in_order_once_it_can()
    {
        string path = Path.Combine(_dir, "progression.jsonl");
        // A folder standing at the file's own path makes every write fail. The child folder inside
        // it is why the later delete has to be recursive.
        Directory.CreateDirectory(Path.Combine(path, "in-the-way"));
        var log = new MemoryLog();
        var client = new LocalGameAnalyticsClient(new JsonLinesFile(path, () => When, log));

        client.Initialize();
        for (int level = 1; level <= 3; level++) client.AddProgressionEvent(ProgressionStatus.Start, $"Level {level}");
        // Four events fail to be written, the initialize and three level starts, but only one
        // error may be logged.
        Assert.Equal($"Could not write analytics to {path}: a folder is in the way. Events are kept in memory and written when possible.",
            Assert.Single(log.ErrorLines));

        Directory.Delete(path, true);
        client.AddProgressionEvent(ProgressionStatus.Complete, "Level 3");
        // The initialize line has no progression property, so its event name is taken instead.
        // Four kept events and the new one give five lines, the kept ones first.
        var events = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement)
            .Select(e => e.TryGetProperty("progression", out var p) ? p.GetString() : e.GetProperty("event").GetString());
        Assert.Equal(new[] { "initialize", "Level 1", "Level 2", "Level 3", "Level 3" }, events);
        Assert.Contains($"Writing analytics to {path} again.", log.InfoLines);
    }

    [Fact]
    public void Attribution_lines_keep_the_parameters_in_order()
    {
        // The test does not create the nested folder, so writing the event has to.
        var file = new JsonLinesFile(Path.Combine(_dir, "nested", "attr.jsonl"), () => When);
        new LocalAttributionClient(file).TrackEvent("LevelComplete",
            new Dictionary<string, string> { ["Level"] = "3", ["PlayerIsWon"] = "False" });
        // The raw text is compared, not parsed JSON, because parsing by name would hide a change
        // in the order of the properties.
        Assert.Equal("{\"event\":\"LevelComplete\",\"parameters\":{\"Level\":\"3\",\"PlayerIsWon\":\"False\"},\"utc\":\"2026-03-04T05:06:07.0000000Z\"}",
            File.ReadAllText(file.Path!).TrimEnd('\n'));
    }
}
