using System.Collections.Immutable;
using System.Numerics;

/// <summary>The three crystal kinds, by their scene tags.</summary>
public enum CrystalKind { Crystal = 0, Crystal2 = 1, Crystal3 = 2 }

public static class CrystalKinds
{
    public static readonly ImmutableArray<string> Tags = ["Crystal", "Crystal2", "Crystal3"];

    public static string Tag(this CrystalKind kind) => Tags[(int)kind];
}

/// <summary>One crystal of a level: its kind, place on the floor and turn about the vertical axis.</summary>
public readonly record struct CrystalPlacement(CrystalKind Kind, float X, float Z, float Yaw);

/// <summary>One crystal field of a level: its checked shape and its crystals, <see cref="Count"/> of them from index
/// <see cref="First"/> of the level's crystals.</summary>
public sealed record LevelField(CheckedField Shape, int First, int Count)
{
    public LevelRect Bounds => Shape.Bounds(0f);
}

public enum PropKind { Tree, Rock }

/// <summary>A tree or rock of a level: its place on the floor and turn about the vertical axis, in degrees.</summary>
public readonly record struct PropPlacement(PropKind Kind, float X, float Z, float Yaw)
{
    /// <summary>Ground a prop keeps clear round its centre: wider than the crown of the tallest tree.</summary>
    public const float Radius = 1.5f;
}

/// <summary>A checked level, ready to build: its zones, its fields and every crystal's place.</summary>
public sealed class Level
{
    public required string Name { get; init; }
    public required string File { get; init; }
    public required LevelRect Island { get; init; }
    public required float FallOffY { get; init; }
    public required LevelRect SellZone { get; init; }
    public required LevelRect ShopZone { get; init; }
    public required LevelRect PowerCenterPad { get; init; }
    public required LevelRect LevelEnd { get; init; }
    public required CrystalPlacement[] Crystals { get; init; }
    /// <summary>The fields in file order, with their shapes; together they hold every crystal, in order.</summary>
    public IReadOnlyList<LevelField> Fields { get; init; } = [];
    /// <summary>SHA-256 of the file's text, in hex: a saved level in play belongs to one version of its file.</summary>
    public string ContentHash { get; init; } = "";
    public PropPlacement[] Props { get; init; } = [];
    /// <summary>Where each crystal field's crystals begin in <see cref="Crystals"/>, in the file's order of fields.</summary>
    public int[] FieldStarts { get; init; } = [];

    /// <summary>The crystals field <paramref name="field"/> placed.</summary>
    public ReadOnlySpan<CrystalPlacement> FieldCrystals(int field)
    {
        int end = field + 1 < FieldStarts.Length ? FieldStarts[field + 1] : Crystals.Length;
        return Crystals.AsSpan(FieldStarts[field], end - FieldStarts[field]);
    }

    public int CountOf(CrystalKind kind)
    {
        int n = 0;
        foreach (var c in Crystals) if (c.Kind == kind) n++;
        return n;
    }

    /// <summary>The floor point of a zone's centre at the given height.</summary>
    public static Vector3 At(LevelRect r, float y = 0f) => new(r.Center.X, y, r.Center.Y);
}
