using System.Text.Json.Serialization;

/// <summary>
/// One level as stored in levels/*.json. Positions are absolute world coordinates on the ground plane: a pair is
/// (x, z), the floor's top is at y = 0. The base (ship landing, shop, power centre) is fixed by the rover's and the
/// ship's own positions; the files place the zones around it and the crystal fields beyond it in +x.
/// </summary>
public sealed class LevelData
{
    /// <summary>Scene name of the level, "Level1" and so on.</summary>
    [JsonPropertyName("name")] public string? Name { get; set; }
    [JsonPropertyName("island")] public IslandData? Island { get; set; }
    [JsonPropertyName("sellZone")] public ZoneData? SellZone { get; set; }
    [JsonPropertyName("shopZone")] public ZoneData? ShopZone { get; set; }
    [JsonPropertyName("powerCenterPad")] public ZoneData? PowerCenterPad { get; set; }
    [JsonPropertyName("levelEnd")] public ZoneData? LevelEnd { get; set; }
    [JsonPropertyName("crystalFields")] public CrystalFieldData[]? CrystalFields { get; set; }
    /// <summary>Trees and rocks the level's maker placed; optional.</summary>
    [JsonPropertyName("props")] public PropData[]? Props { get; set; }
}

/// <summary>A tree or a rock standing on the floor at (x, z), turned "yaw" degrees about the vertical.</summary>
public sealed class PropData
{
    [JsonPropertyName("kind")] public string? Kind { get; set; }
    [JsonPropertyName("at")] public float[]? At { get; set; }
    [JsonPropertyName("yaw")] public float? Yaw { get; set; }
}

/// <summary>The island floor: a rectangle of ground; whatever drives off its edges falls into the fall-off volume.</summary>
public sealed class IslandData
{
    [JsonPropertyName("min")] public float[]? Min { get; set; }
    [JsonPropertyName("max")] public float[]? Max { get; set; }
    /// <summary>Height of the top of the fall-off volume, below the floor.</summary>
    [JsonPropertyName("fallOffY")] public float? FallOffY { get; set; }
}

/// <summary>A rectangular zone on the floor (a trigger volume of the given footprint).</summary>
public sealed class ZoneData
{
    [JsonPropertyName("center")] public float[]? Center { get; set; }
    [JsonPropertyName("size")] public float[]? Size { get; set; }
}

/// <summary>
/// A field of one crystal kind. Shapes: "rectangle" (center, size), "disc" (center, radius), "line" (from, to,
/// width). Either "count" crystals or a grid of "spacing"; "jitter" (share of the spacing) moves each crystal by a
/// random amount drawn from "seed".
/// </summary>
public sealed class CrystalFieldData
{
    [JsonPropertyName("kind")] public string? Kind { get; set; }
    [JsonPropertyName("shape")] public string? Shape { get; set; }
    [JsonPropertyName("center")] public float[]? Center { get; set; }
    [JsonPropertyName("size")] public float[]? Size { get; set; }
    [JsonPropertyName("radius")] public float? Radius { get; set; }
    [JsonPropertyName("from")] public float[]? From { get; set; }
    [JsonPropertyName("to")] public float[]? To { get; set; }
    [JsonPropertyName("width")] public float? Width { get; set; }
    [JsonPropertyName("count")] public int? Count { get; set; }
    [JsonPropertyName("spacing")] public float? Spacing { get; set; }
    [JsonPropertyName("jitter")] public float? Jitter { get; set; }
    [JsonPropertyName("seed")] public int? Seed { get; set; }
}
