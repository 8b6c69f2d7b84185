/*
 * Builds a hidden plate holding a scaled picture of the island, and fills in the Minimap component
 * that keeps it current. Build lays down the still parts (beach, ground, fields, pads, ship), then
 * a pool of robot markers and the rover's. Positions go through Minimap.MapPoint, the conversion
 * the component also uses to move markers, so still and moving parts line up. The plate is
 * returned hidden; showing it triggers the first recount.
 */
using System.Numerics;
using Engine;

/// <summary>
/// Builds the minimap from a level's data, in the HUD's right-hand column under the coin counter (which grows to
/// the left, never down), so it covers neither the counter nor the storage gauge on the left.
/// </summary>
public static class MinimapArt
{
    /// <summary>The largest the island is drawn, in reference units.</summary>
    public const float MaxWidth = 260f, MaxHeight = 320f;
    /// <summary>Where the map's top-right corner sits, from the right column's centre: under the counter, its right
    /// edge in line with the counter's.</summary>
    public static readonly Vector2 TopRight = new(RoverHud.CounterRight, MoneyCanvas.CounterPosition.Y - 55f - 24f);
    const float Border = 10f;

    static readonly Color Sea = Color.FromBytes(30, 90, 160, 210);
    static readonly Color Ground = Color.FromBytes(110, 196, 84, 235);
    static readonly Color Sand = Color.FromBytes(238, 214, 150, 235);
    static readonly Color SellPad = Color.FromBytes(40, 210, 110);
    static readonly Color ShopPad = Color.FromBytes(70, 130, 255);
    static readonly Color PowerPad = Color.FromBytes(255, 150, 40);
    static readonly Color Ship = Color.FromBytes(235, 240, 250);
    static readonly Color Rover = Color.FromBytes(255, 120, 30);
    static readonly Color Robot = Color.FromBytes(90, 240, 255);
    static readonly Color Outline = Color.FromBytes(20, 28, 48);

    /// <summary>Map units per world unit, so the island fits the map's largest size.</summary>
    public static float ScaleFor(LevelRect island) => MathF.Min(MaxWidth / island.Size.Y, MaxHeight / island.Size.X);

    public static Minimap Build(Component screen, Level level, GameObject?[] crystals)
    {
        var island = level.Island;
        float scale = ScaleFor(island);
        // World z runs across the map and world x up it, so the sides swap: an island 200 along x
        // and 130 along z gets scale min(260/130, 320/200) = 1.6 and measures 208 by 320.
        var size = new Vector2(island.Size.Y * scale, island.Size.X * scale);
        var column = UiBuild.Panel(screen, "MapColumn", RoverHud.Column(1f));
        var plateSize = size + new Vector2(2f * Border);
        // Placed by its centre, so half the plate's size is taken off to keep the top-right corner
        // fixed whatever the island's shape.
        var plate = UiBuild.Image(column, "Minimap",
            Place.Center(TopRight.X - plateSize.X * 0.5f, TopRight.Y - plateSize.Y * 0.5f, plateSize.X, plateSize.Y), Sea, radius: 24f);
        plate.raycastTarget = false;
        // Hidden before the component is added: Minimap.OnEnable recounts at once and needs the
        // level, the crystals and both field arrays, which are only set further down.
        plate.gameObject.SetActive(false);
        var map = plate.gameObject.AddComponent<Minimap>();
        map.level = level;
        map.crystals = crystals;
        map.scale = scale;

        Mark(plate, "Beach", Vector2.Zero, size, Sand, 6f);
        // The beach width is in world units, so it is scaled, and doubled because it comes off
        // both sides.
        Mark(plate, "Ground", Vector2.Zero, size - new Vector2(2f * LevelArt.BeachWidth * scale), Ground, 4f);

        var fields = level.Fields;
        map.fieldAreas = new Image[fields.Count];
        map.fieldCounts = new Text[fields.Count];
        for (int f = 0; f < fields.Count; f++)
        {
            var shape = fields[f].Shape;
            var at = Footprint(island, scale, fields[f].Bounds, out var extent);
            // Half the shorter side rounds a disc field fully; other shapes get slightly softened
            // corners.
            float radius = shape.Shape == FieldShape.Disc ? MathF.Min(extent.X, extent.Y) * 0.5f : 6f;
            map.fieldAreas[f] = Mark(plate, "Field" + (f + 1), at, Vector2.Max(extent, new Vector2(8f)), KindColor(shape.Kind), radius);
            var count = UiBuild.Text(plate, "Left" + (f + 1), Place.Center(at.X, at.Y, 120f, 34f), "", 28f, Color.white,
                TextAlign.MiddleCenter, bold: true);
            // The planned count, replaced by the number of crystals still there when the map is
            // first shown.
            count.SetNumber(fields[f].Count);
            map.fieldCounts[f] = count;
        }

        Pad(plate, "MapSell", island, scale, level.SellZone, SellPad);
        Pad(plate, "MapShop", island, scale, level.ShopZone, ShopPad);
        Pad(plate, "MapPower", island, scale, level.PowerCenterPad, PowerPad);
        var ship = Minimap.MapPoint(island, scale, ShipManager.LandedPosition.X, ShipManager.LandedPosition.Z);
        // The rim goes down first and the smaller disc over it, leaving a ring of (40 - 32) / 2 =
        // 4 units.
        Mark(plate, "MapShipRim", ship, new Vector2(40f), Outline, 20f);
        Mark(plate, "MapShip", ship, new Vector2(32f), Ship, 16f);

        map.robots = new RectTransform[ProgressKeys.MaxRobotCount];
        for (int r = 0; r < map.robots.Length; r++)
        {
            var dot = Mark(plate, "MapRobot" + (r + 1), Vector2.Zero, new Vector2(22f), Outline, 11f);
            // A child of the dot, so it moves and hides with it.
            Mark(dot, "Body", Vector2.Zero, new Vector2(15f), Robot, 7.5f);
            dot.gameObject.SetActive(false);
            map.robots[r] = dot.rectTransform;
        }
        var rover = Mark(plate, "MapRover", Vector2.Zero, new Vector2(30f), Outline, 15f);
        Mark(rover, "Body", Vector2.Zero, new Vector2(22f), Rover, 11f);
        rover.gameObject.SetActive(false);
        map.rover = rover.rectTransform;
        return map;
    }

    static Color KindColor(CrystalKind kind) => kind switch
    {
        CrystalKind.Crystal => CrystalMaterials.CrystalColor,
        CrystalKind.Crystal2 => CrystalMaterials.Crystal2Color,
        _ => CrystalMaterials.Crystal3Color,
    };

    /// <summary>A floor rectangle's centre on the map and its size there.</summary>
    static Vector2 Footprint(LevelRect island, float scale, LevelRect r, out Vector2 size)
    {
        // Swapped as for the island: 10 along x by 20 along z at scale 1.6 gives 32 wide by 16
        // high.
        size = new Vector2(r.Size.Y * scale, r.Size.X * scale);
        return Minimap.MapPoint(island, scale, r.Center.X, r.Center.Y);
    }

    /// <summary>
    /// Widens a small zone to 14 units a side about the same centre, so it stays visible on a large
    /// island.
    /// </summary>
    static void Pad(Image plate, string name, LevelRect island, float scale, LevelRect zone, Color color)
    {
        var at = Footprint(island, scale, zone, out var size);
        Mark(plate, name, at, Vector2.Max(size, new Vector2(14f)), color, 3f);
    }

    static Image Mark(Component parent, string name, Vector2 at, Vector2 size, Color color, float radius)
    {
        var image = UiBuild.Image(parent, name, Place.Center(at.X, at.Y, size.X, size.Y), color, radius);
        image.raycastTarget = false;
        return image;
    }
}
