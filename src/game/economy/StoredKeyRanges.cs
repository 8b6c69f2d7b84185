using Engine;
using Players.Stores;

/// <summary>
/// The ranges the stored progress can reach in play. A stored value outside them (negative coins, level 0, an
/// upgrade level of 9) can only come from a damaged or hand-edited file, so the loader treats it as damage to
/// that one key. The sound and vibration settings take any whole number (anything but 1 reads as off), and the
/// string keys any text, so they have no rule beyond their type. A key binding holds the code of a key the game
/// knows, or 0 for none (<see cref="KeyBindings.CheckStored"/>). The other settings follow <see cref="SettingRules"/>.
/// </summary>
public sealed class StoredKeyRanges : IStoredKeyRules
{
    public static readonly StoredKeyRanges Instance = new();

    static readonly Dictionary<string, (int Min, int Max)> IntRanges = new(
        UpgradeKinds.All.Select(static k => KeyValuePair.Create(k.Key, (ProgressKeys.LevelDefault, ProgressKeys.MaxLevel))),
        StringComparer.Ordinal)
    {
        [ProgressKeys.Coin] = (0, int.MaxValue),
        [ProgressKeys.RobotLevel] = (ProgressKeys.LevelDefault, ProgressKeys.MaxLevel),
        [ProgressKeys.RobotCount] = (0, ProgressKeys.MaxRobotCount),
        [ProgressKeys.FirstTime] = (0, 1),
        [ProgressKeys.FirstTimeHand] = (0, 1),
        [PlayerLevelStore.CurrentLevelKey] = (PlayerLevelStore.DefaultLevel, int.MaxValue),
    };

    static readonly HashSet<string> StringKeys = new(ProgressKeys.DayTaken.Append(ProgressKeys.FirstDay), StringComparer.Ordinal);

    /// <summary>Whole-number keys with no range: the two settings, and the daily panel's flag that nothing reads.</summary>
    static readonly HashSet<string> AnyIntKeys = new(
        [nameof(SettingType.IsSoundEnabled), nameof(SettingType.IsVibrationEnabled), ProgressKeys.DailyPanelFirstTime],
        StringComparer.Ordinal);

    /// <summary>The key is one the game stores, with its type and range known here.</summary>
    public static bool Knows(string key) =>
        IntRanges.ContainsKey(key) || StringKeys.Contains(key) || AnyIntKeys.Contains(key) || KeyBindings.IsStoredKey(key)
        || Settings.ContainsKey(key);

    static readonly Dictionary<string, SettingType> Settings =
        SettingRules.Ranged.ToDictionary(static t => t.ToString(), static t => t, StringComparer.Ordinal);

    public string? CheckInt(string key, int value)
    {
        if (StringKeys.Contains(key)) return "must be a text";
        if (KeyBindings.IsStoredKey(key)) return KeyBindings.CheckStored(key, value);
        if (Settings.TryGetValue(key, out var setting))
        {
            var rule = SettingRules.Of(setting);
            return rule.Allowed(value) ? null : rule.Rule;
        }
        if (!IntRanges.TryGetValue(key, out var r) || (value >= r.Min && value <= r.Max)) return null;
        return r.Max == int.MaxValue ? $"must be {r.Min} or more" : $"must be {r.Min} to {r.Max}";
    }

    public string? CheckString(string key, string value) =>
        IntRanges.ContainsKey(key) || KeyBindings.IsStoredKey(key) || Settings.ContainsKey(key) ? "must be a whole number" : null;
}
