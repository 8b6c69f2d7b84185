/// <summary>The parts of a level the editor can pick: the island, the four zones and the crystal fields.</summary>
public enum EditPart { None, Island, SellZone, ShopZone, PowerCenterPad, LevelEnd, Field }

/// <summary>One pickable piece of a level draft; <see cref="Index"/> counts the crystal fields.</summary>
public readonly record struct EditTarget(EditPart Part, int Index = 0)
{
    public static readonly EditTarget None = new(EditPart.None);

    public bool IsField => Part == EditPart.Field;

    /// <summary>The level file's name for the piece, as the loader's fault lines name it.</summary>
    public string FieldPath => Part switch
    {
        EditPart.Island => "island",
        EditPart.SellZone => "sellZone",
        EditPart.ShopZone => "shopZone",
        EditPart.PowerCenterPad => "powerCenterPad",
        EditPart.LevelEnd => "levelEnd",
        EditPart.Field => $"crystalFields[{Index}]",
        _ => "",
    };

    /// <summary>The piece a loader fault names: "crystalFields[2].count" is field 2, "sellZone.size" the sell zone.</summary>
    public static EditTarget FromFieldPath(string path)
    {
        if (path.StartsWith("crystalFields[", System.StringComparison.Ordinal))
        {
            int close = path.IndexOf(']');
            if (close > 14 && int.TryParse(path.AsSpan(14, close - 14), out int i)) return new(EditPart.Field, i);
        }
        string head = path.Split('.', '[')[0];
        return head switch
        {
            "island" => new(EditPart.Island),
            "sellZone" => new(EditPart.SellZone),
            "shopZone" => new(EditPart.ShopZone),
            "powerCenterPad" => new(EditPart.PowerCenterPad),
            "levelEnd" => new(EditPart.LevelEnd),
            _ => None,
        };
    }

    public string Label => Part switch
    {
        EditPart.Island => "Island",
        EditPart.SellZone => "Sell zone",
        EditPart.ShopZone => "Shop pad",
        EditPart.PowerCenterPad => "Power-centre pad",
        EditPart.LevelEnd => "Level end",
        EditPart.Field => $"Field {Index + 1}",
        _ => "",
    };
}
