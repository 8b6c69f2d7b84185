using Engine;

namespace Players.Stores;

/// <summary>The player's current level, kept in the preference store.</summary>
public static class PlayerLevelStore
{
    public const string CurrentLevelKey = "CurrentLevelInt";
    public const int DefaultLevel = 1;

    public static int GetCurrentLevel() => Prefs.GetInt(CurrentLevelKey, DefaultLevel);

    public static void SetNextLevel() => Prefs.SetInt(CurrentLevelKey, Saturating.Add(GetCurrentLevel(), 1));
}
