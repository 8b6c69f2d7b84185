/// <summary>The parts of a level the editor can pick: the island, the four zones, the crystal fields and the props.</summary>
public enum EditPart { None, Island, SellZone, ShopZone, PowerCenterPad, LevelEnd, Field, Prop }

/// <summary>One pickable piece of a level draft; <see cref="Index"/> counts the crystal fields or the props.</summary>
public readonly record struct EditTarget(EditPart Part, int Index = 0)
{
    public static readonly EditTarget None = new(EditPart.None);

    public bool IsField => Part == EditPart.Field;
    public bool IsProp => Part == EditPart.Prop;

    /// <summary>The level file's name for the piece, as the loader's fault lines name it.</summary>
    public string FieldPath => Part switch
    {
        EditPart.Island => "island",
        EditPart.SellZone => "sellZone",
        EditPart.ShopZone => "shopZone",
        EditPart.PowerCenterPad => "powerCenterPad",
        EditPart.LevelEnd => "levelEnd",
        EditPart.Field => $"crystalFields[{Index}]",
        EditPart.Prop => $"props[{Index}]",
        _ => "",
    };

    /// <summary>The piece a loader fault names: "crystalFields[2].count" is field 2, "sellZone.size" the sell zone.</summary>
    public static EditTarget FromFieldPath(string path)
    {
        foreach (var (list, part) in new[] { ("crystalFields[", EditPart.Field), ("props[", EditPart.Prop) })
        {
            if (!path.StartsWith(list, System.StringComparison.Ordinal)) continue;
            int close = path.IndexOf(']');
            if (close > list.Length && int.TryParse(path.AsSpan(list.Length, close - list.Length), out int i)) return new(part, i);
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
        EditPart.Prop => $"Prop {Index + 1}",
        _ => "",
    };
}
