using Engine;

namespace UI.CanvasManagers;

/// <summary>The menu's coin badge: the stored balance, which a daily reward can change while the menu shows.</summary>
public sealed class MenuBalance : Component
{
    public Text number = null!;
    int _shown = -1;

    protected override void Update()
    {
        int coins = Prefs.GetInt(ProgressKeys.Coin, ProgressKeys.CoinDefault);
        if (coins == _shown) return;
        _shown = coins;
        number.SetNumber(coins);
    }
}
