namespace Analytics;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}

/// <summary>The game-analytics service client: progression events.</summary>
public interface IGameAnalyticsClient
{
    void Initialize();
    void AddProgressionEvent(ProgressionStatus status, string progression);
}

/// <summary>The install-attribution service client: named events with text parameters.</summary>
public interface IAttributionClient
{
    void TrackEvent(string eventName, IReadOnlyDictionary<string, string> parameters);
}

/// <summary>The social network's app-events client. Its initialization completes later, on the main thread.</summary>
public interface IAppEventsClient
{
    bool IsInitialized { get; }
    bool IsLoggedIn { get; }
    void Init(Action onInitComplete);
    void ActivateApp();
    void LogAppEvent(string eventName, float? valueToSum = null, IReadOnlyDictionary<string, string>? parameters = null);
}
