using System.Collections.Immutable;

/// <summary>
/// One row of the robot shop: the stored value it raises by one per purchase (from <see cref="First"/> up to
/// <see cref="Last"/>), the price and enabling balance of each step, and its control and label.
/// </summary>
public sealed class RobotShopRow
{
    public required string Key { get; init; }
    public required int Default { get; init; }
    /// <summary>Lowest stored value that can be bought from; its step is index 0 of the price lists.</summary>
    public required int First { get; init; }
    /// <summary>The full value: shown as "MAX", nothing more to buy.</summary>
    public required int Last { get; init; }
    public required ImmutableArray<int> Prices { get; init; }
    public required ImmutableArray<int> EnableAt { get; init; }
    public required string Control { get; init; }
    public required string Label { get; init; }

    string[]? _labels;

    public int Stored() => Engine.Prefs.GetInt(Key, Default);

    /// <summary>Price of the purchase from stored <paramref name="value"/>, or null when none can start there.</summary>
    public int? PriceFrom(int value) => value >= First && value < Last ? Prices[value - First] : null;

    /// <summary>The buy button's text at stored <paramref name="value"/>: "250$".</summary>
    public string PriceLabel(int value) => (_labels ??= [.. Prices.Select(static p => p + "$")])[value - First];
}

/// <summary>The robot shop's two rows: more robots, and a higher level for all of them.</summary>
public static class RobotShopRows
{
    public static readonly RobotShopRow Robots = new()
    {
        Key = ProgressKeys.RobotCount, Default = ProgressKeys.RobotCountDefault, First = 0, Last = ProgressKeys.MaxRobotCount,
        Prices = [100, 250, 500, 1000, 2000, 4000, 5000, 6000, 7000, 8000, 9000, 10000],
        // At one robot the button enables below the price.
        EnableAt = [100, 200, 500, 1000, 2000, 4000, 5000, 6000, 7000, 8000, 9000, 10000],
        Control = "BuyRobot", Label = "ROBOTS",
    };

    public static readonly RobotShopRow Level = new()
    {
        Key = ProgressKeys.RobotLevel, Default = ProgressKeys.LevelDefault, First = 1, Last = ProgressKeys.MaxLevel,
        Prices = [200, 500, 1000, 1500, 3000],
        EnableAt = [100, 200, 500, 1000, 2000],
        Control = "UpgradeRobot", Label = "LEVEL",
    };
}
