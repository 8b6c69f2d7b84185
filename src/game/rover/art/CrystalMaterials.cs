using Engine;

/// <summary>The three crystal kinds' materials, shared by the crystals, the dig bursts and the stack blocks.</summary>
public sealed class CrystalMaterials
{
    public static readonly Color CrystalColor = Color.FromBytes(40, 226, 255);
    public static readonly Color Crystal2Color = Color.FromBytes(255, 64, 200);
    public static readonly Color Crystal3Color = Color.FromBytes(255, 196, 36);

    public readonly Material Crystal = Glowing("Crystal", CrystalColor);
    public readonly Material Crystal2 = Glowing("Crystal2", Crystal2Color);
    public readonly Material Crystal3 = Glowing("Crystal3", Crystal3Color);

    /// <summary>The material of the kind with that scene tag.</summary>
    public Material For(string kindTag) => kindTag switch
    {
        "Crystal" => Crystal,
        "Crystal2" => Crystal2,
        "Crystal3" => Crystal3,
        _ => throw new ArgumentException($"'{kindTag}' is not a crystal kind; expected Crystal, Crystal2 or Crystal3.", nameof(kindTag)),
    };

    static Material Glowing(string name, Color color) => new(name, color) { emission = color * 0.25f };
}
