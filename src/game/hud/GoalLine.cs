using System.Globalization;
using Engine;
using Managers;

/// <summary>
/// The level's goal in one line on the HUD: how many crystals are still to dig before the ship calls the rover
/// back (the level is won once fewer than <see cref="ShipManager.WinCrystalCount"/> are left), then to drive into
/// the ship.
/// </summary>
public sealed class GoalLine : Component
{
    public const string ToShip = "Drive to the ship!";

    public Text line = null!;
    int _shown = -1;

    /// <summary>The line for <paramref name="left"/> crystals left on the level.</summary>
    public static string For(int left)
    {
        int toDig = left - (ShipManager.WinCrystalCount - 1);
        if (toDig <= 0) return ToShip;
        return toDig == 1 ? "Dig 1 more crystal" : string.Format(CultureInfo.InvariantCulture, "Dig {0} more crystals", toDig);
    }

    protected override void Update()
    {
        var rover = LevelScene.Rover;
        bool show = rover != null && rover.transform.parent == null && GameManager.Instance?.GameState == GameStates.GAME;
        var plate = line.transform.parent!.gameObject;
        if (plate.activeSelf != show) plate.SetActive(show);
        if (!show) return;
        var world = World.Current!;
        int left = world.CountWithTag("Crystal") + world.CountWithTag("Crystal2") + world.CountWithTag("Crystal3");
        // A new text only when the count moves.
        if (left == _shown) return;
        _shown = left;
        line.text = For(left);
    }
}
