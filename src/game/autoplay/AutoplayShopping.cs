using Engine;

/// <summary>
/// How the autoplay spends coins, as a person would: with the coins for an upgrade it drives to the shop, buys the
/// cheapest upgrade the balance covers until none is left, then closes the panel; on the menu it takes a daily
/// reward that is open.
/// </summary>
public static class AutoplayShopping
{
    static readonly string[] DayControls = [.. Enumerable.Range(1, DailyRewards.Days).Select(d => "TakeDay" + d)];

    /// <summary>The cheapest purchase the rover's balance covers now, as its control name, or null.</summary>
    public static string? CheapestPurchase(CarManager car)
    {
        string? best = null;
        int bestPrice = int.MaxValue;
        foreach (var kind in UpgradeKinds.All)
        {
            int level = kind.StoredLevel();
            if (level is < 1 or >= ProgressKeys.MaxLevel) continue;
            int price = kind.Prices[level - 1];
            // A purchase needs more coins than the price.
            if (car.money > price && price < bestPrice)
            {
                best = kind.BuyControl;
                bestPrice = price;
            }
        }
        return best;
    }

    /// <summary>The control to tap in the open shop: the cheapest purchase that can be pressed, else CLOSE.</summary>
    public static string ShopControl(World world, CarManager car)
    {
        var buy = CheapestPurchase(car);
        return buy != null && world.Ui.FindControl<Button>(buy) is { } b && b.IsInteractable() ? buy : ShopPanelBuilder.CloseControl;
    }

    /// <summary>An open day of the daily-reward panel, as its control name, or null.</summary>
    public static string? DailyReward(World world)
    {
        foreach (var name in DayControls)
            if (world.Ui.FindControl<Button>(name) is { } b && b.IsInteractable()) return name;
        return null;
    }

    /// <summary>The four stored upgrade levels, for the run summary.</summary>
    public static Dictionary<string, int> StoredLevels() =>
        UpgradeKinds.All.ToDictionary(static k => k.Name, static k => k.StoredLevel());
}
