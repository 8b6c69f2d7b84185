/*
 * Sends level start and level end events, refilling one dictionary per event kind; without a
 * client the dictionary is still filled but nothing is sent.
 */
using System.Globalization;
using Engine;

namespace Analytics;

/// <summary>Custom events with text parameters of the install-attribution service.</summary>
public sealed class AttributionHelper : Component
{
    public Dictionary<string, string> LevelStart = new();
    public Dictionary<string, string> LevelComplete = new();

    public void LogLevelStart(int level)
    {
        // The dictionary is reused, and Add would throw on the key left by the previous call.
        LevelStart.Clear();
        LevelStart.Add("Level", level.ToString(CultureInfo.InvariantCulture));
        AnalyticsClients.Attribution?.TrackEvent("LevelStart", LevelStart);
    }

    public void LogLevelComplete(int level, bool won)
    {
        LevelComplete.Clear();
        LevelComplete.Add("Level", level.ToString(CultureInfo.InvariantCulture));
        // Tells a win from a loss, since both use the same event name.
        LevelComplete.Add("PlayerIsWon", won ? "True" : "False");
        AnalyticsClients.Attribution?.TrackEvent("LevelComplete", LevelComplete);
    }
}
