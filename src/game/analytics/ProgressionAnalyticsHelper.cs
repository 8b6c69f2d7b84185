/*
 * Passes level starts, completions and failures through Send to the current game-analytics client,
 * and does nothing while that client is null.
 */
using System.Globalization;
using Engine;

namespace Analytics;

/// <summary>Progression events of the game-analytics service.</summary>
public sealed class ProgressionAnalyticsHelper : Component
{
    public void StartInitialize() => AnalyticsClients.GameAnalytics?.Initialize();

    public void LogLevelStart(int level) => Send(ProgressionStatus.Start, level);
    public void LogLevelComplete(int level) => Send(ProgressionStatus.Complete, level);
    public void LogLevelFail(int level) => Send(ProgressionStatus.Fail, level);

    /// <summary>
    /// Invariant formatting keeps the text independent of device culture: level 3 gives "Level 3".
    /// </summary>
    static void Send(ProgressionStatus status, int level) =>
        AnalyticsClients.GameAnalytics?.AddProgressionEvent(status, string.Format(CultureInfo.InvariantCulture, "Level {0}", level));
}
