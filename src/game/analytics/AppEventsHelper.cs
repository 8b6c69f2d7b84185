/*
 * Activates the app-events client at start, or begins its initialization and activates it in the
 * callback. The static senders need no instance; they look up the shared client on each call and
 * test its readiness themselves.
 */
using System.Globalization;
using Engine;

namespace Analytics;

/// <summary>Named app events of the social network's service. Milestones before its client is ready are dropped.</summary>
public sealed class AppEventsHelper : Component
{
    public static class AppEventName
    {
        /// <summary>
        /// The level becomes part of the event name: level 3 gives "Level 3 Started", so each level
        /// has its own event.
        /// </summary>
        public const string LevelStart = "Level {0} Started";
        public const string LevelComplete = "Level {0} Completed";
        public const string LevelFail = "Level {0} Failed";
    }

    protected override void Start()
    {
        var client = AnalyticsClients.AppEvents;
        if (client == null) return;
        if (client.IsInitialized) client.ActivateApp();
        else client.Init(OnInitComplete);
    }

    void OnInitComplete()
    {
        // Looked up again because the shared client may have been cleared or replaced since Init
        // was called.
        var client = AnalyticsClients.AppEvents;
        if (client == null) return;
        if (client.IsInitialized)
        {
            client.ActivateApp();
            Log.Info($"App events client initialized: logged in {client.IsLoggedIn}, initialized {client.IsInitialized}");
        }
        else
        {
            // Nothing here retries, so milestones keep being dropped while the client stays
            // uninitialized.
            Log.Info("App events client failed to initialize");
        }
    }

    public static void LogLevelStart(int level) => Send(AppEventName.LevelStart, level);
    public static void LogLevelComplete(int level) => Send(AppEventName.LevelComplete, level);
    public static void LogLevelFail(int level) => Send(AppEventName.LevelFail, level);

    static void Send(string format, int level)
    {
        var client = AnalyticsClients.AppEvents;
        if (client == null || !client.IsInitialized) return;
        client.LogAppEvent(string.Format(CultureInfo.InvariantCulture, format, level), 1.0f);
    }
}
