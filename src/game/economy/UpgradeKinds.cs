/*
 * Describes the blade, fan, storage and wheel upgrades as data, so the shop, the rover's models
 * and the stored-key ranges can loop over them instead of branching per upgrade. Each entry pairs
 * a stored key and price steps with delegates that reach the matching fields on the rover, its
 * models and the shop panel. Static initialisers run in textual order, so the step arrays must
 * stay above the entries that copy them.
 */
using System.Collections.Immutable;
using Engine;

/// <summary>The four rover upgrades, in shop-row order. A new kind is a row here, its art and its named members.</summary>
public static class UpgradeKinds
{
    /// <summary>
    /// Indexed by current level minus one: going from level 3 to 4 reads index 2, 1000 coins. Five
    /// prices cover levels 1 to 5, as level 6 has nothing to buy.
    /// </summary>
    static readonly ImmutableArray<int> Prices = [200, 500, 1000, 2000, 5000];
    // The fan and storage buttons light up one coin earlier than the blade and wheel buttons.
    static readonly ImmutableArray<int> EarlySteps = [99, 199, 499, 999, 1999];
    static readonly ImmutableArray<int> Steps = [100, 200, 500, 1000, 2000];

    /// <summary>
    /// Buying re-runs this row's refresh after the coins are taken, which stores the reduced
    /// balance at once.
    /// </summary>
    public static readonly UpgradeKind Blade = new()
    {
        Index = 0, Name = "blade", Key = ProgressKeys.BladeLevel, BuyControl = "BuyBlade", Label = "BLADE",
        Tint = Color.FromBytes(255, 90, 80), Icon = () => UpgradeIcons.Blade,
        Prices = Prices, EnableAt = Steps,
        PurchaseStartsFromStoredLevel = true, RefreshWritesCoin = true,
        RoverLevel = static c => c.bladeLevel, SetRoverLevel = static (c, l) => c.bladeLevel = l,
        Pieces = static s => s.Blade,
        Pips = static u => u.Blade, Button = static u => u.BladeButton,
        BindRow = static (u, pips, buy) => (u.Blade, u.BladeButton) = (pips, buy), Purchase = static u => u.BladeYukselt,
    };

    public static readonly UpgradeKind Fan = new()
    {
        Index = 1, Name = "fan", Key = ProgressKeys.FanLevel, BuyControl = "BuyFan", Label = "FAN",
        Tint = Color.FromBytes(230, 236, 255), Icon = () => UpgradeIcons.Fan,
        Prices = Prices, EnableAt = EarlySteps,
        RoverLevel = static c => c.fanLevel, SetRoverLevel = static (c, l) => c.fanLevel = l,
        Pieces = static s => s.Fan,
        Pips = static u => u.Fan, Button = static u => u.FanButton,
        BindRow = static (u, pips, buy) => (u.Fan, u.FanButton) = (pips, buy), Purchase = static u => u.FanYukselt,
    };

    public static readonly UpgradeKind Storage = new()
    {
        Index = 2, Name = "storage", Key = ProgressKeys.StorageLevel, BuyControl = "BuyStorage", Label = "STORAGE",
        Tint = Color.FromBytes(96, 224, 255), Icon = () => UpgradeIcons.Storage,
        Prices = Prices, EnableAt = EarlySteps,
        RoverLevel = static c => c.storagelevel, SetRoverLevel = static (c, l) => c.storagelevel = l,
        Pieces = static s => s.Storage,
        Pips = static u => u.Storage, Button = static u => u.StorageButton,
        BindRow = static (u, pips, buy) => (u.Storage, u.StorageButton) = (pips, buy), Purchase = static u => u.StorogaeYukselt,
    };

    /// <summary>
    /// Left out of the refreshes around a purchase, so its new price and pips appear with the
    /// panel's next per-frame update.
    /// </summary>
    public static readonly UpgradeKind Wheel = new()
    {
        Index = 3, Name = "wheel", Key = ProgressKeys.WheelLevel, BuyControl = "BuyWheel", Label = "WHEEL",
        Tint = Color.FromBytes(255, 212, 40), Icon = () => UpgradeIcons.Wheel,
        Prices = Prices, EnableAt = Steps,
        RefreshWritesCoin = true, RefreshedAroundPurchases = false,
        RoverLevel = static c => c.whelllevel, SetRoverLevel = static (c, l) => c.whelllevel = l,
        Pieces = static s => s.Whell,
        Pips = static u => u.Whell, Button = static u => u.WhellButton,
        BindRow = static (u, pips, buy) => (u.Whell, u.WhellButton) = (pips, buy), Purchase = static u => u.TekerlekYukselt,
    };

    /// <summary>
    /// Must come after the four entries, or it would capture nulls. Keep the order in step with
    /// each Index.
    /// </summary>
    public static readonly ImmutableArray<UpgradeKind> All = [Blade, Fan, Storage, Wheel];
}
