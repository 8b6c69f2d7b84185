using System.Numerics;

/// <summary>
/// The edits of the editor, each on one piece of a draft. Positions are kept to a tenth of a unit so saved files
/// stay readable; sizes never go below a unit. Whether the result is a level the loader takes is
/// <see cref="DraftCheck"/>'s call, not these edits'.
/// </summary>
public static class LevelEdits
{
    public const float MinSize = 1f;
    public const int MinCount = 1;

    /// <summary>Shifts a piece by <paramref name="by"/> on the floor. The island moves with its edges.</summary>
    public static void Move(LevelDraft d, EditTarget t, Vector2 by)
    {
        switch (t.Part)
        {
            case EditPart.Island:
                d.Data.Island!.Min = Set(LevelDraft.Pair(d.Data.Island.Min) + by);
                d.Data.Island.Max = Set(LevelDraft.Pair(d.Data.Island.Max) + by);
                break;
            case EditPart.Field:
                var f = d.Field(t.Index);
                if (f.Shape == "line")
                {
                    f.From = Set(LevelDraft.Pair(f.From) + by);
                    f.To = Set(LevelDraft.Pair(f.To) + by);
                }
                else f.Center = Set(LevelDraft.Pair(f.Center) + by);
                break;
            case EditPart.Prop:
                var p = d.Prop(t.Index);
                p.At = Set(LevelDraft.Pair(p.At) + by);
                break;
            case EditPart.None: break;
            default:
                var z = d.ZoneOf(t.Part)!;
                z.Center = Set(LevelDraft.Pair(z.Center) + by);
                break;
        }
    }

    /// <summary>Grows (or shrinks) a piece by <paramref name="by"/> in x and z about its centre; a disc takes the
    /// larger change as its diameter, a line its length along itself and its width across. Props keep their size.</summary>
    public static void Resize(LevelDraft d, EditTarget t, Vector2 by)
    {
        switch (t.Part)
        {
            case EditPart.Island:
                var min = LevelDraft.Pair(d.Data.Island!.Min) - by * 0.5f;
                var max = LevelDraft.Pair(d.Data.Island.Max) + by * 0.5f;
                if (max.X - min.X < MinSize || max.Y - min.Y < MinSize) return;
                d.Data.Island.Min = Set(min);
                d.Data.Island.Max = Set(max);
                break;
            case EditPart.Field:
                var f = d.Field(t.Index);
                switch (f.Shape)
                {
                    case "disc":
                        float grow = MathF.Abs(by.X) >= MathF.Abs(by.Y) ? by.X : by.Y;
                        f.Radius = Round(MathF.Max(MinSize * 0.5f, (f.Radius ?? MinSize) + grow * 0.5f));
                        break;
                    case "line":
                        var a = LevelDraft.Pair(f.From); var b = LevelDraft.Pair(f.To);
                        var mid = (a + b) * 0.5f;
                        var dir = Vector2.Normalize(b - a);
                        float half = MathF.Max(MinSize * 0.5f, Vector2.Distance(a, b) * 0.5f + by.X * 0.5f);
                        f.From = Set(mid - dir * half);
                        f.To = Set(mid + dir * half);
                        f.Width = Round(MathF.Max(MinSize, (f.Width ?? MinSize) + by.Y));
                        break;
                    default:
                        f.Size = Set(Vector2.Max(LevelDraft.Pair(f.Size) + by, new Vector2(MinSize)));
                        break;
                }
                break;
            case EditPart.None or EditPart.Prop: break;
            default:
                var z = d.ZoneOf(t.Part)!;
                z.Size = Set(Vector2.Max(LevelDraft.Pair(z.Size) + by, new Vector2(MinSize)));
                break;
        }
    }

    /// <summary>Turns a piece a quarter turn (rectangles and zones swap their sides) or, for a line and a prop, by
    /// <paramref name="degrees"/> about its middle. Discs and the island do not turn.</summary>
    public static bool Rotate(LevelDraft d, EditTarget t, float degrees)
    {
        if (t.Part is EditPart.None or EditPart.Island) return false;
        if (t.IsProp)
        {
            var p = d.Prop(t.Index);
            float yaw = ((p.Yaw ?? 0f) + degrees) % 360f;
            p.Yaw = Round(yaw < 0f ? yaw + 360f : yaw);
            return true;
        }
        if (t.IsField)
        {
            var f = d.Field(t.Index);
            if (f.Shape == "disc") return false;
            if (f.Shape == "line")
            {
                var a = LevelDraft.Pair(f.From); var b = LevelDraft.Pair(f.To);
                var mid = (a + b) * 0.5f;
                var turn = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, mid);
                f.From = Set(Vector2.Transform(a, turn));
                f.To = Set(Vector2.Transform(b, turn));
                return true;
            }
            var s = LevelDraft.Pair(f.Size);
            f.Size = Set(new Vector2(s.Y, s.X));
            return true;
        }
        var z = d.ZoneOf(t.Part)!;
        var size = LevelDraft.Pair(z.Size);
        z.Size = Set(new Vector2(size.Y, size.X));
        return true;
    }

    /// <summary>Adds a field of <paramref name="kind"/> and <paramref name="shape"/> centred on <paramref name="at"/>
    /// with a density like the shipped levels'; returns its target.</summary>
    public static EditTarget AddField(LevelDraft d, CrystalKind kind, FieldShape shape, Vector2 at)
    {
        var f = new CrystalFieldData { Kind = kind.Tag(), Jitter = 0.3f, Seed = NextSeed(d) };
        switch (shape)
        {
            case FieldShape.Disc:
                f.Shape = "disc"; f.Center = Set(at); f.Radius = 7f; f.Count = 150;
                break;
            case FieldShape.Line:
                f.Shape = "line"; f.From = Set(at - new Vector2(0f, 14f)); f.To = Set(at + new Vector2(0f, 14f));
                f.Width = 3f; f.Count = 80;
                break;
            default:
                f.Shape = "rectangle"; f.Center = Set(at); f.Size = [16f, 20f]; f.Count = 300;
                break;
        }
        d.Data.CrystalFields = [.. d.Data.CrystalFields ?? [], f];
        var added = new EditTarget(EditPart.Field, d.FieldCount - 1);
        // Fields lie beyond the base: one dropped over it moves out to where the fields start.
        float reach = LevelBase.FieldsStartX + 1f - d.Footprint(added).Min.X;
        if (reach > 0f) Move(d, added, new Vector2(MathF.Ceiling(reach), 0f));
        MakeRoom(d, added, place => place.Min.X >= LevelBase.FieldsStartX);
        return added;
    }

    /// <summary>Adds a tree or a rock at <paramref name="at"/>, or on the nearest free ground round it clear of the
    /// base; returns its target.</summary>
    public static EditTarget AddProp(LevelDraft d, PropKind kind, Vector2 at)
    {
        var p = new PropData { Kind = kind == PropKind.Rock ? "rock" : "tree", At = Set(at), Yaw = 0f };
        d.Data.Props = [.. d.Data.Props ?? [], p];
        var added = new EditTarget(EditPart.Prop, d.PropCount - 1);
        MakeRoom(d, added, place => ClearOfBase(place.Center));
        return added;
    }

    static bool ClearOfBase(Vector2 at) =>
        Vector2.Distance(at, new Vector2(LevelBase.ShipLanding.X, LevelBase.ShipLanding.Z)) >= LevelFile.LandingClearance
        && Vector2.Distance(at, new Vector2(LevelBase.ShopSnap.X, LevelBase.ShopSnap.Z)) >= LevelFile.BaseClearance
        && Vector2.Distance(at, new Vector2(LevelBase.CenterSnap.X, LevelBase.CenterSnap.Z)) >= LevelFile.BaseClearance
        && Vector2.Distance(at, new Vector2(LevelBase.RoverRollOut.X, LevelBase.RoverRollOut.Z)) >= LevelFile.BaseClearance
        && Vector2.Distance(at, new Vector2(LevelBase.Boarding.X, LevelBase.Boarding.Z)) >= LevelFile.BaseClearance;

    /// <summary>Moves a new piece to the nearest free ground round where it was dropped, on a spiral of steps of its
    /// own size, so pieces added one after another lie side by side instead of on top of each other.</summary>
    static void MakeRoom(LevelDraft d, EditTarget added, Func<LevelRect, bool> allowed)
    {
        var start = d.Footprint(added);
        var island = d.Footprint(new EditTarget(EditPart.Island));
        var step = start.Size + new Vector2(2f);
        for (int ring = 0; ring <= 6; ring++)
        for (int i = -ring; i <= ring; i++)
        for (int j = -ring; j <= ring; j++)
        {
            if (Math.Max(Math.Abs(i), Math.Abs(j)) != ring) continue;
            var shift = new Vector2(i * step.X, j * step.Y);
            var place = new LevelRect(start.Center + shift, start.Size);
            if (!allowed(place) || !place.Inside(island) || Crowded(d, added, place)) continue;
            Move(d, added, shift);
            return;
        }
    }

    static bool Crowded(LevelDraft d, EditTarget self, LevelRect place)
    {
        foreach (var t in d.PickOrder())
            if (t != self && t.Part != EditPart.Island && d.Footprint(t).Overlaps(place)) return true;
        return false;
    }

    /// <summary>Removes a field or a prop; the zones and the island are part of every level and stay.</summary>
    public static bool Delete(LevelDraft d, EditTarget t)
    {
        if (t.IsProp && t.Index < d.PropCount)
        {
            var props = d.Data.Props!.ToList();
            props.RemoveAt(t.Index);
            d.Data.Props = props.Count == 0 ? null : [.. props];
            return true;
        }
        if (!t.IsField || t.Index >= d.FieldCount) return false;
        var fields = d.Data.CrystalFields!.ToList();
        fields.RemoveAt(t.Index);
        d.Data.CrystalFields = [.. fields];
        return true;
    }

    /// <summary>The next crystal kind for a field, round the three; a tree becomes a rock and back.</summary>
    public static bool CycleKind(LevelDraft d, EditTarget t)
    {
        if (t.IsProp)
        {
            var p = d.Prop(t.Index);
            p.Kind = p.Kind == "tree" ? "rock" : "tree";
            return true;
        }
        if (!t.IsField) return false;
        var f = d.Field(t.Index);
        int k = CrystalKinds.Tags.IndexOf(f.Kind!);
        f.Kind = CrystalKinds.Tags[(Math.Max(k, 0) + 1) % CrystalKinds.Tags.Length];
        return true;
    }

    /// <summary>Makes a field denser or sparser by <paramref name="steps"/> tenths: a counted field changes its
    /// count, a spaced one its spacing.</summary>
    public static bool ChangeDensity(LevelDraft d, EditTarget t, int steps)
    {
        if (!t.IsField || steps == 0) return false;
        var f = d.Field(t.Index);
        float factor = MathF.Pow(1.1f, steps);
        if (f.Count is { } count)
        {
            int next = (int)MathF.Round(count * factor);
            if (next == count) next += Math.Sign(steps);
            f.Count = Math.Clamp(next, MinCount, LevelFile.MaxFieldCrystals);
        }
        else if (f.Spacing is { } spacing) f.Spacing = MathF.Max(0.2f, MathF.Round(spacing / factor, 2));
        return true;
    }

    static int NextSeed(LevelDraft d)
    {
        int seed = 1;
        for (int i = 0; i < d.FieldCount; i++) seed = Math.Max(seed, (d.Field(i).Seed ?? 0) + 1);
        return seed;
    }

    static float Round(float v) => MathF.Round(v * 10f) / 10f;
    static float[] Set(Vector2 v) => [Round(v.X), Round(v.Y)];
}
