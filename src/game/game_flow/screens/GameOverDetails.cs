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
    public Text dug = null!;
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
            lost.text = dug.text = kept.text = "";
            return;
        }
        (lost.text, dug.text) = LostLines(rover.storogacapacity, rover.starterCount - LevelScene.CrystalsLeft);
        kept.text = "Your coins and upgrades are kept";
    }

    /// <summary>What a lost level takes with it: the unsold load, and the level's digging (a retry plants it again).</summary>
    public static (string load, string level) LostLines(int unsold, int dug)
    {
        var c = CultureInfo.InvariantCulture;
        string load = unsold switch
        {
            <= 0 => "Lost: no unsold crystals",
            1 => "Lost: 1 unsold crystal",
            _ => string.Format(c, "Lost: {0} unsold crystals", unsold),
        };
        return (load, string.Format(c, "and the {0} crystals dug on this level", Math.Max(0, dug)));
    }
}
