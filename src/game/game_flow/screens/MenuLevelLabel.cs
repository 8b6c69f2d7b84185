using System.Globalization;
using Engine;
using Managers;
using Players.Stores;

namespace UI.CanvasManagers;

/// <summary>The menu's level badge: shows the stored level each time a level scene opens its menu.</summary>
public sealed class MenuLevelLabel : Component
{
    public Text label = null!;

    protected override void OnEnable() => GameManager.OnGameStateChange += OnGameStateChange;
    protected override void OnDisable() => GameManager.OnGameStateChange -= OnGameStateChange;

    void OnGameStateChange(GameStates state)
    {
        if (state == GameStates.MENU)
            label.text = "LEVEL " + PlayerLevelStore.GetCurrentLevel().ToString(CultureInfo.InvariantCulture);
    }
}
