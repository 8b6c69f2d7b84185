using System.Collections.Immutable;
using Engine;

/// <summary>
/// One rover upgrade as every part of the game sees it: its stored key, the shop row (control, label, icon, price
/// and enabling steps), where the rover and its models keep the level, and the few ways the four rows differ.
/// <see cref="UpgradeKinds"/> holds the four; the shop, the rover, its models, the stored-key ranges, the autoplay
/// and the run summary all go through them.
/// </summary>
public sealed class UpgradeKind
{
    /// <summary>Position in <see cref="UpgradeKinds.All"/>: the shop row, top first.</summary>
    public required int Index { get; init; }
    /// <summary>Lower-case name, as the run summary reports it.</summary>
    public required string Name { get; init; }
    public required string Key { get; init; }
    /// <summary>Name of the row's buy button, for taps by the autoplay and the tests.</summary>
    public required string BuyControl { get; init; }
    public required string Label { get; init; }
    public required Color Tint { get; init; }
    public required Func<Sprite> Icon { get; init; }
    /// <summary>Price of the purchase that starts from level L (index L - 1).</summary>
    public required ImmutableArray<int> Prices { get; init; }
    /// <summary>Balance from which the buy button can be pressed, by level (index L - 1); below the price.</summary>
    public required ImmutableArray<int> EnableAt { get; init; }
    /// <summary>The purchase starts from the stored level; otherwise from the rover's own copy of it.</summary>
    public bool PurchaseStartsFromStoredLevel { get; init; }
    /// <summary>The row's refresh writes the rover's balance under "coin".</summary>
    public bool RefreshWritesCoin { get; init; }
    /// <summary>Refreshed with the rows a purchase refreshes before and after it.</summary>
    public bool RefreshedAroundPurchases { get; init; } = true;
    public required Func<CarManager, int> RoverLevel { get; init; }
    public required Action<CarManager, int> SetRoverLevel { get; init; }
    /// <summary>The kind's six models on the rover, one per level.</summary>
    public required Func<ShipLevel, GameObject[]> Pieces { get; init; }
    /// <summary>The kind's pips and buy button on the shop panel.</summary>
    public required Func<ShopUI, Image[]> Pips { get; init; }
    public required Func<ShopUI, Button?> Button { get; init; }
    public required Action<ShopUI, Image[], Button> BindRow { get; init; }
    /// <summary>The panel's purchase of this kind, bound to the buy button as a method of the panel (so a copy of
    /// the rover's template buys on its own panel).</summary>
    public required Func<ShopUI, Action> Purchase { get; init; }

    string[]? _priceLabels;

    /// <summary>The buy button's text at level L: "200$" for a price of 200.</summary>
    public string PriceLabel(int level) => (_priceLabels ??= [.. Prices.Select(static p => p + "$")])[level - 1];

    public int StoredLevel() => Prefs.GetInt(Key, ProgressKeys.LevelDefault);
}
