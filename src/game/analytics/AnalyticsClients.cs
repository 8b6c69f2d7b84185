namespace Analytics;

/// <summary>
/// The service clients the analytics components talk to. The game's start-up installs them; without a client
/// the sends to that service do nothing.
/// </summary>
public static class AnalyticsClients
{
    public static IGameAnalyticsClient? GameAnalytics { get; set; }
    public static IAttributionClient? Attribution { get; set; }
    public static IAppEventsClient? AppEvents { get; set; }

    internal static void ResetStatics()
    {
        GameAnalytics = null;
        Attribution = null;
        AppEvents = null;
    }
}
