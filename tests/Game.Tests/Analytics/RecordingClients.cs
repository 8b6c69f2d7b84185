/*
 * Records analytics calls in memory instead of sending them. RecordingAnalytics creates one
 * journal and hands the same list to its three clients, and Install puts them into the static
 * AnalyticsClients, so it must run before the game picks its clients up. Initializations and
 * activations are counted apart and leave no line in the journal.
 */
using System.Globalization;
using Analytics;

namespace Game.Tests.Analytics;

/// <summary>
/// Test clients that record what they are sent, as text lines in one journal shared by the three services, so the
/// order across services shows.
/// </summary>
public sealed class RecordingAnalytics
{
    public List<string> Journal { get; } = new();
    public RecordingGameAnalytics GameAnalytics { get; }
    public RecordingAttribution Attribution { get; }
    public RecordingAppEvents AppEvents { get; }

    public RecordingAnalytics(bool appEventsReady = true)
    {
        GameAnalytics = new RecordingGameAnalytics(Journal);
        Attribution = new RecordingAttribution(Journal);
        // With appEventsReady false the client stays uninitialized after Init until the test calls
        // CompleteInit itself.
        AppEvents = new RecordingAppEvents(Journal) { InitializesAtOnce = appEventsReady };
    }

    /// <summary>Makes these the game's clients.</summary>
    public void Install()
    {
        AnalyticsClients.GameAnalytics = GameAnalytics;
        AnalyticsClients.Attribution = Attribution;
        AnalyticsClients.AppEvents = AppEvents;
    }
}

public sealed class RecordingGameAnalytics(List<string> journal) : IGameAnalyticsClient
{
    public int Initializations { get; private set; }
    public void Initialize() => Initializations++;
    public void AddProgressionEvent(ProgressionStatus status, string progression) =>
        journal.Add($"progression {status} {progression}");
}

public sealed class RecordingAttribution(List<string> journal) : IAttributionClient
{
    /// <summary>
    /// Pairs are joined in the order the dictionary yields them, as in "Level=4,PlayerIsWon=True".
    /// With no parameters the trailing space is trimmed off.
    /// </summary>
    public void TrackEvent(string eventName, IReadOnlyDictionary<string, string> parameters) =>
        journal.Add($"attribution {eventName} {string.Join(",", parameters.Select(p => p.Key + "=" + p.Value))}".TrimEnd());
}

public sealed class RecordingAppEvents(List<string> journal) : IAppEventsClient
{
    Action? _pending;

    /// <summary>When set, <see cref="Init"/> completes at once; otherwise <see cref="CompleteInit"/> does.</summary>
    public bool InitializesAtOnce { get; set; } = true;
    public bool IsInitialized { get; private set; }
    public bool IsLoggedIn { get; set; }
    public int Activations { get; private set; }

    public void Init(Action onInitComplete)
    {
        _pending = onInitComplete;
        if (InitializesAtOnce) CompleteInit();
    }

    /// <summary>
    /// The callback is taken out of the field before it runs, so a second call does not invoke it
    /// again, and a call before Init only sets the flag. It runs with success false as well,
    /// leaving the caller to check IsInitialized.
    /// </summary>
    public void CompleteInit(bool success = true)
    {
        IsInitialized = success;
        var done = _pending;
        _pending = null;
        done?.Invoke();
    }

    public void ActivateApp() => Activations++;

    /// <summary>
    /// The invariant culture keeps the decimal point on any machine: 1 is written as "1.0" and a
    /// missing value as "-". The parameters are not recorded.
    /// </summary>
    public void LogAppEvent(string eventName, float? valueToSum = null, IReadOnlyDictionary<string, string>? parameters = null) =>
        journal.Add($"appevent {eventName} {(valueToSum.HasValue ? valueToSum.Value.ToString("0.0", CultureInfo.InvariantCulture) : "-")}");
}
