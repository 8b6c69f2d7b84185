using System.Numerics;

/// <summary>
/// The fixed points of the base every level is built around. The rover snaps to the shop and power-centre places,
/// the ship lands at its landing point and releases the rover, which rolls out in +x; at the end the rover boards
/// at the boarding point. A level file has to leave room for all of them.
/// </summary>
public static class LevelBase
{
    public static readonly Vector3 ShopSnap = CarManager.BuyPosition;
    public static readonly Vector3 CenterSnap = CarManager.CenterPosition;
    public static readonly Vector3 ShipLanding = ShipManager.LandedPosition;
    public static readonly Vector3 RoverRollOut = ShipManager.RoverRollOutPosition;
    public static readonly Vector3 Boarding = CarManager.BoardingPoint;

    /// <summary>Crystal fields start past this x, clear of the ship's ramp and the roll-out.</summary>
    public const float FieldsStartX = 455f;

    /// <summary>
    /// Ground every base point keeps to the island's edge: the rover at full speed covers about 20 units a second,
    /// so a player who overshoots a pad has a second to turn before the cliff.
    /// </summary>
    public const float EdgeMargin = 24f;

    /// <summary>Crystals left below which the level is won.</summary>
    public const int WinThreshold = ShipManager.WinCrystalCount;
}
