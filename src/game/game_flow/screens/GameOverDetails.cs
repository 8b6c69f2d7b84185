using System.Globalization;
using Engine;
using Managers;

namespace UI.CanvasManagers;

/// <summary>
/// The game-over screen's story: why the level was lost and what went with it (the unsold load and the crystals dug
/// on the level, which a retry plants again), and what is kept.
/// </summary>
public sealed class GameOverDetails : Component
{
    public Text reason = null!;
    public Text lost = null!;
    public Text kept = null!;

    protected override void OnEnable() => GameManager.OnGameStateChange += OnGameStateChange;
    protected override void OnDisable() => GameManager.OnGameStateChange -= OnGameStateChange;

    void OnGameStateChange(GameStates state)
    {
        if (state != GameStates.GAMEOVER) return;
        reason.text = GameManager.Instance?.lossReason?.Text ?? "";
        var rover = LevelScene.Rover;
        if (rover == null)
        {
            lost.text = kept.text = "";
            return;
        }
        lost.text = LostLine(rover.storogacapacity, rover.starterCount - LevelScene.CrystalsLeft);
        kept.text = "Your coins and upgrades are kept";
    }

    /// <summary>What a lost level takes with it: the unsold load and the level's digging.</summary>
    public static string LostLine(int unsold, int dug)
    {
        var c = CultureInfo.InvariantCulture;
        string load = unsold > 0 ? string.Format(c, "{0} unsold crystals", unsold) : "no unsold crystals";
        return string.Format(c, "Lost: {0} and the {1} crystals dug on this level", load, Math.Max(0, dug));
    }
}
