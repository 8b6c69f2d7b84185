/*
 * Turns the JSON text of a level into a Level, or throws at the first problem found. Load reads
 * the text and hands it to Parse, which runs Read (JSON to LevelData) and then Check (LevelData to
 * Level), adding a hash of the text. Check settles the island first because zones, crystals and
 * props are all tested against it, then lays out the crystals and leaves the props for last. The
 * nested Checker does the tests on single values and carries the file name into their messages. In
 * the 2D vectors here, Y holds world z.
 */
using Engine;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

/// <summary>
/// Decides which parameters of a CheckedField carry values: Rectangle uses Center and Size, Disc
/// uses Center and Radius, Line uses From, To and Width. The rest stay zero.
/// </summary>
public enum FieldShape { Rectangle, Disc, Line }

/// <summary>A crystal field after checking: shape parameters present, count or spacing chosen.</summary>
public sealed record CheckedField(
    CrystalKind Kind, FieldShape Shape, Vector2 Center, Vector2 Size, float Radius, Vector2 From, Vector2 To,
    float Width, int Count, float Spacing, float Jitter, int Seed)
{
    /// <summary>Bounding footprint of the shape, jitter included.</summary>
    public LevelRect Bounds(float margin)
    {
        Vector2 min, max;
        switch (Shape)
        {
            case FieldShape.Rectangle: min = Center - Size * 0.5f; max = Center + Size * 0.5f; break;
            case FieldShape.Disc: min = Center - new Vector2(Radius); max = Center + new Vector2(Radius); break;
            default:
                // A line's box spans both ends and grows by half the width on each side: from (0,
                // 0) to (10, 4) with width 2 gives (-1, -1) to (11, 5). For a slanted line this
                // covers more ground than the strip itself.
                float h = Width * 0.5f;
                min = Vector2.Min(From, To) - new Vector2(h); max = Vector2.Max(From, To) + new Vector2(h); break;
        }
        return LevelRect.FromMinMax(min - new Vector2(margin), max + new Vector2(margin));
    }
}

/// <summary>
/// Reads and checks one level file. Every problem stops the load with a <see cref="LevelFileException"/> that
/// names the file and the field (as a path such as "crystalFields[2].count"), so a typo never turns into a level
/// that cannot be won.
/// </summary>
public static class LevelFile
{
    /// <summary>Crystals in one level, all fields together: a level's scene, physics and draw lists grow with them.</summary>
    public const int MaxCrystals = 100_000;
    /// <summary>Crystals in one field.</summary>
    public const int MaxFieldCrystals = 100_000;
    /// <summary>A level file is a page of JSON; anything near this is not one.</summary>
    public const long MaxFileBytes = 1024 * 1024;
    /// <summary>Trees and rocks in one level: scenery, not a forest to draw.</summary>
    public const int MaxProps = 1000;
    /// <summary>Ground a prop keeps from the ship's landing point (the landing pad's radius and the prop's own).</summary>
    public const float LandingClearance = 11f + PropPlacement.Radius;
    /// <summary>Ground a prop keeps from the rover's other base points.</summary>
    public const float BaseClearance = 5f;

    /// <summary>
    /// Lenient about comments and trailing commas, strict about names: an unknown or repeated
    /// member raises a JsonException, which Read reports with its field.
    /// </summary>
    static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        AllowDuplicateProperties = false,
        // The reader is generated at build time (no reflection), so a trimmed program reads levels the same way.
        TypeInfoResolver = LevelFileJson.Default,
    };
    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay below
    /// Options.
    /// </summary>
    static readonly JsonTypeInfo<LevelData> LevelDataInfo = (JsonTypeInfo<LevelData>)Options.GetTypeInfo(typeof(LevelData));

    public static Level Load(string path)
    {
        // Null text means there is no such file and gets its own message below; file system faults
        // are wrapped with their cause kept, and other exceptions pass through unchanged.
        string? text;
        // The program's own files: a link there is the packager's, followed like the folder itself.
        try { text = RegularFile.ReadAllText(RegularFile.FollowLinks(path), MaxFileBytes); }
        catch (Exception e) when (FileFault.IsFileSystem(e))
        {
            throw new LevelFileException(path, "(file)", $"cannot be read: {FileFault.Reason(e)}", e);
        }
        return Parse(path, text ?? throw new LevelFileException(path, "(file)", "does not exist"));
    }

    /// <summary>
    /// Settles only that the text is well-formed JSON of the right types. Members left out of the
    /// file come back null, and their presence and values are judged in Check.
    /// </summary>
    public static LevelData Read(string file, string json)
    {
        try
        {
            // The JSON text "null" is valid and deserialises to null without an exception, so it
            // needs its own failure.
            return JsonSerializer.Deserialize(json, LevelDataInfo)
                ?? throw new LevelFileException(file, "(file)", "holds null instead of a level object");
        }
        catch (JsonException e)
        {
            string field = FieldOf(e.Path);
            string problem = e.Message;
            // The serializer ends its message with path and position details. They are cut off
            // because the field and line are reported separately; without that marker the message
            // stays whole.
            int cut = problem.IndexOf(" Path:", StringComparison.Ordinal);
            if (cut > 0) problem = problem[..cut];
            if (e.LineNumber != null) problem += $" (line {e.LineNumber + 1})";
            throw new LevelFileException(file, field, problem, e);
        }
    }

    public static Level Parse(string file, string json) => Check(file, Read(file, json), ContentHashOf(json));

    /// <summary>
    /// Hashes the text itself, not the parsed data, so a change to a comment or to spacing alone
    /// gives a different hash.
    /// </summary>
    public static string ContentHashOf(string json) =>
        Convert.ToHexStringLower(Sha256.Hash(System.Text.Encoding.UTF8.GetBytes(json)));

    /// <summary>
    /// Strips the JSON root: "$.crystalFields[2].count" becomes "crystalFields[2].count" and "$[0]"
    /// becomes "[0]". A fault at the root, or one without a path, is put down to the whole file.
    /// </summary>
    static string FieldOf(string? jsonPath)
    {
        if (string.IsNullOrEmpty(jsonPath) || jsonPath == "$") return "(file)";
        return jsonPath.StartsWith("$.", StringComparison.Ordinal) ? jsonPath[2..] : jsonPath.TrimStart('$');
    }

    /// <summary>
    /// Can also be given data that did not come from Read; the hash is only stored in the result,
    /// never compared. The order of steps matters, since later tests rely on the island, zones and
    /// fields already checked.
    /// </summary>
    public static Level Check(string file, LevelData d, string contentHash = "")
    {
        var c = new Checker(file);
        string name = c.Name(d.Name, "name");

        var islandData = c.Required(d.Island, "island");
        var iMin = c.Pair(islandData.Min, "island.min");
        var iMax = c.Pair(islandData.Max, "island.max");
        // Equal sides fail too, so the island has a positive size in both directions from here on.
        if (iMax.X <= iMin.X || iMax.Y <= iMin.Y) c.Fail("island.max", "must be greater than island.min in both x and z");
        var island = LevelRect.FromMinMax(iMin, iMax);
        float fallOffY = islandData.FallOffY ?? -6f;
        if (fallOffY >= 0f) c.Fail("island.fallOffY", "must be below the floor (less than 0)");

        // The base points are fixed for all levels, so the island has to fit round them. A point
        // outside would also fail the margin test, having a negative edge distance; testing
        // Contains first gives the plainer message.
        foreach (var (point, what) in BasePoints())
        {
            if (!island.Contains(point.X, point.Y))
                c.Fail("island", $"must hold the base: {what} at ({point.X}, {point.Y}) lies outside it");
            if (island.DistanceToEdge(point) < LevelBase.EdgeMargin)
                c.Fail("island", $"must keep {LevelBase.EdgeMargin} units of ground around the base: {what} at ({point.X}, {point.Y}) is {island.DistanceToEdge(point):0.#} from the edge");
        }

        var sell = c.Zone(d.SellZone, "sellZone", island);
        var shop = c.Zone(d.ShopZone, "shopZone", island);
        var pad = c.Zone(d.PowerCenterPad, "powerCenterPad", island);
        var end = c.Zone(d.LevelEnd, "levelEnd", island);
        if (!shop.Contains(LevelBase.ShopSnap.X, LevelBase.ShopSnap.Z))
            c.Fail("shopZone", $"must contain the rover's shop place ({LevelBase.ShopSnap.X}, {LevelBase.ShopSnap.Z})");
        if (!pad.Contains(LevelBase.CenterSnap.X, LevelBase.CenterSnap.Z))
            c.Fail("powerCenterPad", $"must contain the rover's power-centre place ({LevelBase.CenterSnap.X}, {LevelBase.CenterSnap.Z})");
        // The rover stops in the shop and on the pad: a sell zone overlapping them could never be used.
        if (sell.Overlaps(shop)) c.Fail("sellZone", "overlaps shopZone");
        // Zones that only share a side pass, because Overlaps compares strictly: one ending at x
        // 10 and another starting at x 10 do not overlap.
        if (sell.Overlaps(pad)) c.Fail("sellZone", "overlaps powerCenterPad");
        if (shop.Overlaps(pad)) c.Fail("shopZone", "overlaps powerCenterPad");

        var fieldsData = c.Required(d.CrystalFields, "crystalFields");
        if (fieldsData.Length == 0) c.Fail("crystalFields", "must hold at least one field");
        var fields = new CheckedField[fieldsData.Length];
        // The first pass only checks and counts, so an oversized level is refused before any
        // crystal is placed. The sum is a long so that many large fields cannot wrap it; after the
        // limit test it fits the int cast below.
        long total = 0;
        for (int i = 0; i < fieldsData.Length; i++)
        {
            fields[i] = c.Field(fieldsData[i], $"crystalFields[{i}]");
            total += CrystalLayout.Count(fields[i]);
        }
        if (total > MaxCrystals)
            c.Fail("crystalFields", $"place {total} crystals in all; a level holds at most {MaxCrystals}");

        var crystals = new List<CrystalPlacement>((int)total);
        // Index of each field's first crystal in the flat list: fields of 40 and 60 crystals start
        // at 0 and 40.
        var starts = new int[fields.Length];
        var levelFields = new LevelField[fields.Length];
        for (int i = 0; i < fields.Length; i++)
        {
            var f = fields[i];
            int first = crystals.Count;
            starts[i] = first;
            // Appends to the shared list, so crystals stand in field order. A resumed save marks
            // gone crystals by their index in this list, so reordering fields or placements would
            // make it point at different ones.
            CrystalLayout.Place(f, crystals);
            levelFields[i] = new LevelField(f, first, crystals.Count - first);
            for (int k = first; k < crystals.Count; k++)
            {
                var p = crystals[k];
                // Tests the placed positions, not the field's bounds, so a corner of the box that
                // no crystal reaches does not count against the field.
                if (!island.Contains(p.X, p.Z)) c.Fail($"crystalFields[{i}]", "places crystals beyond the island");
                if (p.X < LevelBase.FieldsStartX)
                    c.Fail($"crystalFields[{i}]", $"must lie beyond the base, at x of {LevelBase.FieldsStartX} or more");
            }
        }
        // Goes by the crystals really placed. Exactly WinThreshold is refused as well; at least
        // one more is needed.
        if (crystals.Count <= LevelBase.WinThreshold)
            c.Fail("crystalFields", $"hold {crystals.Count} crystals; a level needs more than {LevelBase.WinThreshold}, or it is won at once");

        // Props are optional: a file without them gives an empty array, not an error.
        var props = d.Props ?? [];
        if (props.Length > MaxProps) c.Fail("props", $"hold {props.Length} props; a level holds at most {MaxProps}");
        var placed = new PropPlacement[props.Length];
        // Pairs each zone with its field name, so that a prop's error can say which zone it stands
        // on.
        var zones = new[] { (sell, "sellZone"), (shop, "shopZone"), (pad, "powerCenterPad"), (end, "levelEnd") };
        for (int i = 0; i < props.Length; i++)
            placed[i] = c.Prop(props[i], $"props[{i}]", island, zones, fields);

        return new Level
        {
            Name = name, File = file, Island = island, FallOffY = fallOffY,
            SellZone = sell, ShopZone = shop, PowerCenterPad = pad, LevelEnd = end,
            Crystals = crystals.ToArray(), Props = placed, FieldStarts = starts, Fields = levelFields, ContentHash = contentHash,
        };
    }

    /// <summary>
    /// Serves two rules: Check keeps the island's edge away from these points, and Checker.Prop
    /// keeps props away from them. A point added here tightens both.
    /// </summary>
    static IEnumerable<(Vector2 point, string what)> BasePoints()
    {
        yield return (Flat(LevelBase.ShopSnap), "the shop place");
        yield return (Flat(LevelBase.CenterSnap), "the power-centre place");
        yield return (Flat(LevelBase.ShipLanding), ShipLandingName);
        yield return (Flat(LevelBase.RoverRollOut), "the rover's roll-out point");
        yield return (Flat(LevelBase.Boarding), "the boarding point");
    }

    /// <summary>
    /// Doubles as a key: Prop compares against it to choose the larger landing clearance, so
    /// BasePoints must yield this same constant.
    /// </summary>
    const string ShipLandingName = "the ship's landing point";

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    sealed class Checker(string file)
    {
        /// <summary>
        /// Always throws, but its signature does not say so; that is why callers use "!" on values
        /// they have just tested for null.
        /// </summary>
        public void Fail(string field, string problem) => throw new LevelFileException(file, field, problem);

        public T Required<T>(T? value, string field) where T : class =>
            value ?? throw new LevelFileException(file, field, "is missing");

        public string Name(string? value, string field)
        {
            if (string.IsNullOrWhiteSpace(value)) Fail(field, "is missing or empty");
            return value!;
        }

        /// <summary>
        /// The tests must run in this order: the length cannot be read from null, nor the elements
        /// before the length is known to be 2.
        /// </summary>
        public Vector2 Pair(float[]? v, string field)
        {
            if (v == null) Fail(field, "is missing");
            if (v!.Length != 2) Fail(field, $"must be a pair [x, z], not {v.Length} numbers");
            if (!float.IsFinite(v[0]) || !float.IsFinite(v[1])) Fail(field, "must hold finite numbers");
            return new Vector2(v[0], v[1]);
        }

        public float Positive(float? v, string field)
        {
            if (v == null) Fail(field, "is missing");
            // Written as "not greater than" so that NaN, which fails every comparison, is refused
            // along with zero and negatives; the second test catches infinity.
            if (!(v > 0f) || !float.IsFinite(v!.Value)) Fail(field, $"must be greater than 0, not {v}");
            return v!.Value;
        }

        /// <summary>A prop stands on the island, clear of the zones, the base points and the crystal fields, so it
        /// never hides a pad or stands where the rover digs.</summary>
        public PropPlacement Prop(PropData? p, string field, LevelRect island, (LevelRect rect, string name)[] zones, CheckedField[] fields)
        {
            var d = Required(p, field);
            string kindText = Name(d.Kind, field + ".kind");
            // Matching is by exact case: "Tree" is refused.
            PropKind kind = kindText switch
            {
                "tree" => PropKind.Tree,
                "rock" => PropKind.Rock,
                _ => throw new LevelFileException(file, field + ".kind", $"must be \"tree\" or \"rock\", not \"{kindText}\""),
            };
            var at = Pair(d.At, field + ".at");
            float yaw = d.Yaw ?? 0f;
            if (!float.IsFinite(yaw)) Fail(field + ".yaw", "must be a finite number of degrees");
            // A prop is tested as a square around its centre, with sides of twice its radius.
            var foot = new LevelRect(at, new Vector2(2f * PropPlacement.Radius));
            if (!foot.Inside(island)) Fail(field + ".at", $"({at.X}, {at.Y}) must lie on the island, {PropPlacement.Radius} units inside its edge");
            foreach (var (rect, name) in zones)
                if (foot.Overlaps(rect)) Fail(field + ".at", $"({at.X}, {at.Y}) stands on {name}");
            foreach (var (point, what) in BasePoints())
            {
                // Distances run from the prop's centre, and LandingClearance already includes the
                // prop's radius. Exactly the clearance is allowed: 5 units from the shop place
                // passes, 4.9 does not.
                float clear = what == ShipLandingName ? LandingClearance : BaseClearance;
                if (Vector2.Distance(point, at) < clear) Fail(field + ".at", $"({at.X}, {at.Y}) stands within {clear} units of {what}");
            }
            // Uses the field's bounding box, so the corners beside a disc are barred too: with
            // radius 10 around (0, 0), a prop at (9, 9) is refused though it is about 12.7 from
            // the centre.
            for (int i = 0; i < fields.Length; i++)
                if (foot.Overlaps(fields[i].Bounds(0f))) Fail(field + ".at", $"({at.X}, {at.Y}) stands in crystalFields[{i}]");
            return new PropPlacement(kind, at.X, at.Y, yaw);
        }

        public LevelRect Zone(ZoneData? z, string field, LevelRect island)
        {
            var zone = Required(z, field);
            var center = Pair(zone.Center, field + ".center");
            var size = Pair(zone.Size, field + ".size");
            // Has to come before the rectangle is made: a negative size would swap its Min and Max
            // and upset the comparisons that follow.
            if (size.X <= 0f || size.Y <= 0f) Fail(field + ".size", "must be greater than 0 in x and z");
            var r = new LevelRect(center, size);
            if (!r.Inside(island)) Fail(field, "reaches beyond the island");
            return r;
        }

        public CheckedField Field(CrystalFieldData? f, string field)
        {
            var d = Required(f, field);
            string kindText = Name(d.Kind, field + ".kind");
            // The position in Tags is later cast to CrystalKind, so the order of Tags must match
            // the enum's values.
            int kind = CrystalKinds.Tags.IndexOf(kindText);
            if (kind < 0) Fail(field + ".kind", $"must be \"Crystal\", \"Crystal2\" or \"Crystal3\", not {Engine.EchoText.Quote(kindText)}");

            string shapeText = Name(d.Shape, field + ".shape");
            FieldShape shape = shapeText switch
            {
                "rectangle" => FieldShape.Rectangle,
                "disc" => FieldShape.Disc,
                "line" => FieldShape.Line,
                _ => throw new LevelFileException(file, field + ".shape",
                    $"must be \"rectangle\", \"disc\" or \"line\", not {Engine.EchoText.Quote(shapeText)}"),
            };

            Vector2 center = default, size = default, from = default, to = default;
            float radius = 0f, width = 0f;
            // Only the chosen shape's parameters are read and required; the others keep their zero
            // defaults.
            switch (shape)
            {
                case FieldShape.Rectangle:
                    center = Pair(d.Center, field + ".center");
                    size = Pair(d.Size, field + ".size");
                    if (size.X <= 0f || size.Y <= 0f) Fail(field + ".size", "must be greater than 0 in x and z");
                    break;
                case FieldShape.Disc:
                    center = Pair(d.Center, field + ".center");
                    radius = Positive(d.Radius, field + ".radius");
                    break;
                case FieldShape.Line:
                    from = Pair(d.From, field + ".from");
                    to = Pair(d.To, field + ".to");
                    if (Vector2.Distance(from, to) < 0.01f) Fail(field + ".to", "must differ from \"from\"");
                    width = Positive(d.Width, field + ".width");
                    break;
            }

            // The two null tests are equal exactly when both values are given or both are missing,
            // so one comparison catches either case.
            if ((d.Count == null) == (d.Spacing == null))
                Fail(field, "must give either \"count\" or \"spacing\", not both or neither");
            // The one not chosen stays 0, so a spacing above 0 means the field is laid out by
            // spacing.
            int count = 0;
            float spacing = 0f;
            if (d.Count != null)
            {
                if (d.Count < 1 || d.Count > MaxFieldCrystals) Fail(field + ".count", $"must be 1 to {MaxFieldCrystals}, not {d.Count}");
                count = d.Count.Value;
            }
            else spacing = Positive(d.Spacing, field + ".spacing");

            float jitter = d.Jitter ?? CrystalLayout.DefaultJitter;
            // The negated range test also refuses NaN, which a pair of "outside" comparisons would
            // let through.
            if (!(jitter >= 0f && jitter <= 1f)) Fail(field + ".jitter", $"must be 0 to 1, not {jitter}");
            if (d.Seed == null) Fail(field + ".seed", "is missing");

            var checkedField = new CheckedField((CrystalKind)kind, shape, center, size, radius, from, to, width,
                count, spacing, jitter, d.Seed!.Value);
            var area = checkedField.Bounds(0f).Size;
            // Estimates one crystal per spacing square over the bounding box, before anything is
            // laid out. A 100 by 50 rectangle at spacing 0.2 gives 5000 / 0.04 = 125,000 and is
            // refused; at 0.25 it gives 80,000 and passes. For a disc the whole square counts, so
            // the estimate runs high.
            if (spacing > 0f && area.X * area.Y / (spacing * spacing) > MaxFieldCrystals)
                Fail(field + ".spacing", $"places more than {MaxFieldCrystals} crystals");
            return checkedField;
        }
    }
}

/// <summary>The level file's JSON reader, generated at build time.</summary>
[JsonSerializable(typeof(LevelData))]
internal sealed partial class LevelFileJson : JsonSerializerContext;
