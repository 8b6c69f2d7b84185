using System.Numerics;
using Engine;
using Engine.Art;

/// <summary>
/// The editor's marks on the floor: a tinted footprint for every zone and field and an outline round each, the
/// selected piece outlined in yellow and the piece a check faults in red. Rebuilt as meshes when the draft, the
/// selection or the zoom changes.
/// </summary>
public static class EditorOverlay
{
    public static readonly Color Sell = ScreenWidgets.Play;
    public static readonly Color Shop = ScreenWidgets.Next;
    public static readonly Color Power = Color.FromHex("#FF9F2F");
    public static readonly Color End = ScreenWidgets.Ink;
    public static readonly Color Selected = Color.FromHex("#FFE14A");
    public static readonly Color Fault = Color.FromHex("#FF3B3B");
    public static readonly Color Tree = Color.FromHex("#2E8B3E");
    public static readonly Color Rock = Color.FromHex("#AAB0BE");
    const int DiscCorners = 32;
    /// <summary>The ship's landing pad, drawn as a ring where it stands in every level.</summary>
    const float ShipRadius = 11f;
    const float FillY = 0.06f, LineY = 0.09f;

    public static Color ColorOf(LevelDraft d, EditTarget t) => t.Part switch
    {
        EditPart.SellZone => Sell,
        EditPart.ShopZone => Shop,
        EditPart.PowerCenterPad => Power,
        EditPart.LevelEnd => End,
        EditPart.Field => KindColor(d.Field(t.Index).Kind),
        EditPart.Prop => d.Prop(t.Index).Kind == "rock" ? Rock : Tree,
        _ => Color.white,
    };

    static Color KindColor(string? kind) => kind switch
    {
        "Crystal2" => CrystalMaterials.Crystal2Color,
        "Crystal3" => CrystalMaterials.Crystal3Color,
        _ => CrystalMaterials.CrystalColor,
    };

    /// <summary>The tinted footprints (drawn see-through).</summary>
    public static void Fills(MeshBuilder b, LevelDraft d)
    {
        foreach (var t in d.PickOrder())
        {
            if (t.Part == EditPart.Island) continue;
            b.color = ColorOf(d, t);
            Shape(b, d, t, FillY);
        }
    }

    /// <summary>The outlines, <paramref name="width"/> world units wide (wider when zoomed out, so they stay seen).</summary>
    public static void Outlines(MeshBuilder b, LevelDraft d, EditTarget selected, EditTarget fault, float width)
    {
        foreach (var t in d.PickOrder())
        {
            bool isSelected = t == selected, isFault = t == fault;
            b.color = isFault ? Fault : isSelected ? Selected : t.Part == EditPart.Island ? Color.white : ColorOf(d, t);
            Outline(b, d, t, width * (isSelected || isFault ? 2.2f : 1f));
        }
        // The base every level is built round: where the ship lands, and the rover's places in the shop and on the pad.
        b.color = Color.white;
        Ring(b, new Vector2(LevelBase.ShipLanding.X, LevelBase.ShipLanding.Z), ShipRadius, width);
        Square(b, new Vector2(LevelBase.ShopSnap.X, LevelBase.ShopSnap.Z), width * 2.5f, LineY);
        Square(b, new Vector2(LevelBase.CenterSnap.X, LevelBase.CenterSnap.Z), width * 2.5f, LineY);
        if (HasHandle(selected))
        {
            // The resize handle at the piece's far corner.
            var corner = ResizeHandle(d, selected);
            b.color = Selected;
            Square(b, corner, width * 3f, LineY + 0.02f);
        }
    }

    /// <summary>Props keep their size: only the zones and the fields have a resize handle.</summary>
    public static bool HasHandle(EditTarget t) => t.Part is not (EditPart.None or EditPart.Island or EditPart.Prop);

    /// <summary>Where a drag resizes the piece instead of moving it.</summary>
    public static Vector2 ResizeHandle(LevelDraft d, EditTarget t) => d.Footprint(t).Max;

    static void Shape(MeshBuilder b, LevelDraft d, EditTarget t, float y)
    {
        if (t.IsField)
        {
            var f = d.Field(t.Index);
            if (f.Shape == "disc") { Disc(b, LevelDraft.Pair(f.Center), f.Radius ?? 0f, y); return; }
            if (f.Shape == "line") { Strip(b, LevelDraft.Pair(f.From), LevelDraft.Pair(f.To), f.Width ?? 0f, y); return; }
        }
        var r = d.Footprint(t);
        Strip(b, new Vector2(r.Min.X, r.Center.Y), new Vector2(r.Max.X, r.Center.Y), r.Size.Y, y);
    }

    static void Outline(MeshBuilder b, LevelDraft d, EditTarget t, float w)
    {
        if (t.IsField && d.Field(t.Index).Shape == "disc")
        {
            var f = d.Field(t.Index);
            Ring(b, LevelDraft.Pair(f.Center), f.Radius ?? 0f, w);
            return;
        }
        Span<Vector2> p = stackalloc Vector2[4];
        Corners(d, t, p);
        for (int i = 0; i < 4; i++) Strip(b, p[i], p[(i + 1) % 4], w, LineY);
    }

    static void Ring(MeshBuilder b, Vector2 c, float r, float w)
    {
        for (int i = 0; i < DiscCorners; i++)
        {
            float a0 = i * MathF.Tau / DiscCorners, a1 = (i + 1) * MathF.Tau / DiscCorners;
            Strip(b, c + r * new Vector2(MathF.Cos(a0), MathF.Sin(a0)), c + r * new Vector2(MathF.Cos(a1), MathF.Sin(a1)), w, LineY);
        }
    }

    static void Corners(LevelDraft d, EditTarget t, Span<Vector2> p)
    {
        if (t.IsField && d.Field(t.Index).Shape == "line")
        {
            var f = d.Field(t.Index);
            var a = LevelDraft.Pair(f.From); var c = LevelDraft.Pair(f.To);
            var along = c - a;
            var across = along.LengthSquared() > 1e-6f ? Vector2.Normalize(new Vector2(-along.Y, along.X)) * ((f.Width ?? 0f) * 0.5f) : Vector2.Zero;
            p[0] = a - across; p[1] = c - across; p[2] = c + across; p[3] = a + across;
            return;
        }
        var r = d.Footprint(t);
        p[0] = r.Min; p[1] = new Vector2(r.Max.X, r.Min.Y); p[2] = r.Max; p[3] = new Vector2(r.Min.X, r.Max.Y);
    }

    /// <summary>A flat band from <paramref name="a"/> to <paramref name="c"/>, <paramref name="width"/> across.</summary>
    static void Strip(MeshBuilder b, Vector2 a, Vector2 c, float width, float y)
    {
        var along = c - a;
        if (along.LengthSquared() < 1e-8f || width <= 0f) return;
        var across = Vector2.Normalize(new Vector2(-along.Y, along.X)) * (width * 0.5f);
        b.Quad(At(a - across, y), At(c - across, y), At(c + across, y), At(a + across, y), Vector3.UnitY);
    }

    static void Disc(MeshBuilder b, Vector2 c, float r, float y)
    {
        Span<Vector3> ring = stackalloc Vector3[DiscCorners];
        for (int i = 0; i < DiscCorners; i++)
        {
            float a = i * MathF.Tau / DiscCorners;
            ring[i] = At(c + r * new Vector2(MathF.Cos(a), MathF.Sin(a)), y);
        }
        b.Polygon(ring, Vector3.UnitY);
    }

    static void Square(MeshBuilder b, Vector2 c, float size, float y) =>
        Strip(b, c - new Vector2(size * 0.5f, 0f), c + new Vector2(size * 0.5f, 0f), size, y);

    static Vector3 At(Vector2 p, float y) => new(p.X, y, p.Y);
}
