using Engine;

namespace Analytics;

/// <summary>The three local clients of a desktop run, each writing its own JSON-lines file in the data folder.</summary>
public static class LocalAnalytics
{
    public const string ProgressionFile = "analytics-progression.jsonl";
    public const string AttributionFile = "analytics-attribution.jsonl";
    public const string AppEventsFile = "analytics-app-events.jsonl";

    /// <summary>Frames the app-events client takes to start, as a real one takes a moment to reach its service:
    /// fewer than the seven frames from the start to the first level's menu, so that first level start is not lost
    /// (milestones before the client is ready are dropped for it).</summary>
    public const int AppEventsStartFrames = 4;

    /// <param name="dataDir">The data folder, or null for a run that must not write.</param>
    public static void Install(string? dataDir, Host host, Func<DateTime>? utcNow = null)
    {
        JsonLinesFile File(string name) =>
            new(dataDir == null ? null : Path.Combine(dataDir, name), utcNow, host.Services.Log);
        AnalyticsClients.GameAnalytics = new LocalGameAnalyticsClient(File(ProgressionFile));
        AnalyticsClients.Attribution = new LocalAttributionClient(File(AttributionFile));
        var appEvents = new LocalAppEventsClient(File(AppEventsFile), AppEventsStartFrames);
        host.FrameEnded += appEvents.Pump;
        AnalyticsClients.AppEvents = appEvents;
    }
}
