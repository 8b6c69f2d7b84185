using Engine;

namespace Analytics;

/// <summary>The three local clients of a desktop run, each writing its own JSON-lines file in the data folder.</summary>
public static class LocalAnalytics
{
    public const string ProgressionFile = "analytics-progression.jsonl";
    public const string AttributionFile = "analytics-attribution.jsonl";
    public const string AppEventsFile = "analytics-app-events.jsonl";

    /// <summary>Frames the app-events client takes to start, as a real one takes a moment to reach its service.</summary>
    public const int AppEventsStartFrames = 10;

    public static void Install(string dataDir, Host host, Func<DateTime>? utcNow = null)
    {
        AnalyticsClients.GameAnalytics = new LocalGameAnalyticsClient(new JsonLinesFile(Path.Combine(dataDir, ProgressionFile), utcNow));
        AnalyticsClients.Attribution = new LocalAttributionClient(new JsonLinesFile(Path.Combine(dataDir, AttributionFile), utcNow));
        var appEvents = new LocalAppEventsClient(new JsonLinesFile(Path.Combine(dataDir, AppEventsFile), utcNow), AppEventsStartFrames);
        host.FrameEnded += appEvents.Pump;
        AnalyticsClients.AppEvents = appEvents;
    }
}
