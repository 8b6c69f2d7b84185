using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// The level being edited, in the level file's own shape (<see cref="LevelData"/>), so what the editor saves is
/// exactly what the loader reads. Reads and writes the footprint of each pickable piece.
/// </summary>
public sealed class LevelDraft
{
    public LevelData Data { get; private set; }

    public LevelDraft(LevelData data) => Data = data;

    static readonly JsonSerializerOptions Write = new()
    {
        WriteIndented = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    public string ToJson() => JsonSerializer.Serialize(Data, Write);

    /// <summary>Replaces the draft with a snapshot taken by <see cref="ToJson"/> (undo, redo).</summary>
    public void Restore(string json) => Data = LevelFile.Read("(draft)", json);

    /// <summary>A new island: the base with its zones where every shipped level has them, one field of each kind.</summary>
    public static LevelDraft Blank(string name) => new(new LevelData
    {
        Name = name,
        Island = new IslandData { Min = [396f, -52f], Max = [520f, 64f], FallOffY = -6f },
        SellZone = Zone(441f, -14f, 8f, 8f),
        ShopZone = Zone(423.32f, -25.16f, 7f, 7f),
        PowerCenterPad = Zone(429.11f, 38.6f, 7f, 7f),
        LevelEnd = Zone(442f, 6f, 6f, 6f),
        CrystalFields = [],
    });

    static ZoneData Zone(float x, float z, float w, float d) => new() { Center = [x, z], Size = [w, d] };

    public int FieldCount => Data.CrystalFields?.Length ?? 0;

    public CrystalFieldData Field(int i) => Data.CrystalFields![i];

    public int PropCount => Data.Props?.Length ?? 0;

    public PropData Prop(int i) => Data.Props![i];

    public ZoneData? ZoneOf(EditPart part) => part switch
    {
        EditPart.SellZone => Data.SellZone,
        EditPart.ShopZone => Data.ShopZone,
        EditPart.PowerCenterPad => Data.PowerCenterPad,
        EditPart.LevelEnd => Data.LevelEnd,
        _ => null,
    };

    /// <summary>The footprint of a piece on the floor (a field's bounds without jitter).</summary>
    public LevelRect Footprint(EditTarget t)
    {
        switch (t.Part)
        {
            case EditPart.Island:
                var i = Data.Island!;
                return LevelRect.FromMinMax(Pair(i.Min), Pair(i.Max));
            case EditPart.Field:
                var f = Field(t.Index);
                switch (f.Shape)
                {
                    case "disc": return new LevelRect(Pair(f.Center), new Vector2(2f * (f.Radius ?? 0f)));
                    case "line":
                        float h = (f.Width ?? 0f) * 0.5f;
                        var a = Pair(f.From); var b = Pair(f.To);
                        return LevelRect.FromMinMax(Vector2.Min(a, b) - new Vector2(h), Vector2.Max(a, b) + new Vector2(h));
                    default: return new LevelRect(Pair(f.Center), Pair(f.Size));
                }
            case EditPart.Prop: return new LevelRect(Pair(Prop(t.Index).At), new Vector2(2f * PropPlacement.Radius));
            case EditPart.None: return default;
            default:
                var z = ZoneOf(t.Part)!;
                return new LevelRect(Pair(z.Center), Pair(z.Size));
        }
    }

    /// <summary>The pieces in the order a click looks for them: the props and the small zones over the fields, the
    /// island last.</summary>
    public IEnumerable<EditTarget> PickOrder()
    {
        for (int i = PropCount - 1; i >= 0; i--) yield return new(EditPart.Prop, i);
        yield return new(EditPart.ShopZone);
        yield return new(EditPart.PowerCenterPad);
        yield return new(EditPart.SellZone);
        yield return new(EditPart.LevelEnd);
        for (int i = FieldCount - 1; i >= 0; i--) yield return new(EditPart.Field, i);
        yield return new(EditPart.Island);
    }

    /// <summary>The piece under a floor point, or <see cref="EditTarget.None"/> off the island.</summary>
    public EditTarget PieceAt(Vector2 p)
    {
        foreach (var t in PickOrder())
        {
            if (t.IsField && !FieldHolds(Field(t.Index), p)) continue;
            if (!t.IsField && !Footprint(t).Contains(p.X, p.Y)) continue;
            return t;
        }
        return EditTarget.None;
    }

    static bool FieldHolds(CrystalFieldData f, Vector2 p)
    {
        switch (f.Shape)
        {
            case "disc": return Vector2.Distance(Pair(f.Center), p) <= (f.Radius ?? 0f);
            case "line":
                var a = Pair(f.From); var b = Pair(f.To);
                var ab = b - a;
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-4f), 0f, 1f);
                // A thin line is hard to hit: it takes clicks a unit either side of its width.
                return Vector2.Distance(a + ab * t, p) <= (f.Width ?? 0f) * 0.5f + 1f;
            default: return new LevelRect(Pair(f.Center), Pair(f.Size)).Contains(p.X, p.Y);
        }
    }

    public static Vector2 Pair(float[]? v) => v is { Length: 2 } ? new Vector2(v[0], v[1]) : Vector2.Zero;
}
