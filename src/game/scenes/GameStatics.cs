using Analytics;
using Managers;

/// <summary>
/// The game's static state (singletons, static events, the loading gate). A new game starts from a clean slate:
/// <see cref="Reset"/> runs every registered reset. Classes with statics of their own add theirs with
/// <see cref="Register"/> (or to the list below).
/// </summary>
public static class GameStatics
{
    static readonly List<Action> Resets = new()
    {
        GameManager.ResetStatics,
        LevelManager.ResetStatics,
        AnalyticsClients.ResetStatics,
        GameChannels.Reload,
        Players.Stores.PlayerSettingStore.ResetStatics,
        Utility.Audio.AudioManager.ResetStatics,
        Utility.SimpleTimer.ResetStatics,
    };

    /// <summary>Adds a reset; adding the same one twice keeps one.</summary>
    public static void Register(Action reset)
    {
        lock (Resets)
            if (!Resets.Contains(reset)) Resets.Add(reset);
    }

    public static void Reset()
    {
        Action[] all;
        lock (Resets) all = Resets.ToArray();
        foreach (var reset in all) reset();
    }
}
