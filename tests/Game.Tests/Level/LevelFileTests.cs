/*
 * Checks how level JSON turns into a Level and how a bad file is reported. LevelFile.Parse handles
 * one text and LevelCatalog a folder of numbered files; both report trouble as a
 * LevelFileException carrying the file and the field. Most cases take the valid text in Good and
 * change one fragment through With, so the reported field can be tied to that change. The folder
 * tests write real files into a temporary directory and delete it in a finally block.
 */
namespace Game.Tests.Level;

public class LevelFileTests
{
    /// <summary>
    /// The fragments in the tests below must match this text character for character, spaces
    /// included. It yields 418 crystals: 300 in the rectangle, 78 in the disc and 40 along the
    /// line.
    /// </summary>
    const string Good = """
    {
      "name": "LevelX",
      "island": { "min": [396, -52], "max": [538, 66] },
      "sellZone": { "center": [441, -14], "size": [8, 8] },
      "shopZone": { "center": [423.32, -25.16], "size": [7, 7] },
      "powerCenterPad": { "center": [429.11, 38.6], "size": [7, 7] },
      "levelEnd": { "center": [442, 6], "size": [6, 6] },
      "crystalFields": [
        { "kind": "Crystal", "shape": "rectangle", "center": [484, 6], "size": [20, 20], "count": 300, "seed": 1 },
        { "kind": "Crystal2", "shape": "disc", "center": [510, -20], "radius": 5, "spacing": 1, "seed": 2 },
        { "kind": "Crystal3", "shape": "line", "from": [520, -20], "to": [520, 20], "width": 2, "count": 40, "seed": 3 }
      ]
    }
    """;

    /// <summary>
    /// Copies the levelEnd line of Good, comma included, so props can be appended right after it.
    /// It is a const because attribute arguments must be constants.
    /// </summary>
    const string EndZone = "\"levelEnd\": { \"center\": [442, 6], \"size\": [6, 6] },";
    /// <summary>
    /// Leaves the array and its first object open; the case that uses it supplies the fields and
    /// the closing brackets.
    /// </summary>
    const string Prop = "\"props\": [{ ";

    static string With(string from, string to)
    {
        // Fails when the fragment is missing from Good; otherwise Replace would change nothing and
        // the case would test the valid file.
        Assert.Contains(from, Good);
        return Good.Replace(from, to);
    }

    [Fact]
    public void A_good_file_gives_its_zones_and_every_crystal_inside_its_field()
    {
        var level = LevelFile.Parse("x.json", Good);
        Assert.Equal("LevelX", level.Name);
        Assert.Equal(300, level.CountOf(CrystalKind.Crystal));
        Assert.InRange(level.CountOf(CrystalKind.Crystal2), 70, 85); // pi * 25 at spacing 1
        Assert.Equal(40, level.CountOf(CrystalKind.Crystal3));
        // The rectangle is centred on (484, 6) and 20 by 20 in size, so x runs from 474 to 494 and
        // z from -4 to 16.
        foreach (var c in level.Crystals)
            if (c.Kind == CrystalKind.Crystal) Assert.True(c.X >= 474 && c.X <= 494 && c.Z >= -4 && c.Z <= 16);
        Assert.True(level.ShopZone.Contains(423.32f, -25.16f));
    }

    [Fact]
    public void Props_load_with_their_kind_place_and_turn_and_a_file_without_them_has_none()
    {
        Assert.Empty(LevelFile.Parse("x.json", Good).Props);
        // The tree leaves out yaw and must get 0; the rock gives 40.
        var level = LevelFile.Parse("x.json", With(EndZone, EndZone
            + "\"props\": [{ \"kind\": \"tree\", \"at\": [412, 0] }, { \"kind\": \"rock\", \"at\": [530, -45], \"yaw\": 40 }],"));
        Assert.Equal([new PropPlacement(PropKind.Tree, 412f, 0f, 0f), new PropPlacement(PropKind.Rock, 530f, -45f, 40f)], level.Props);
    }

    [Fact]
    public void The_same_seed_gives_the_same_field_and_another_seed_moves_it()
    {
        var a = LevelFile.Parse("a.json", Good).Crystals;
        // Parsed under another file name, so the name must not influence where the crystals land.
        var b = LevelFile.Parse("b.json", Good).Crystals;
        var c = LevelFile.Parse("c.json", With("\"count\": 300, \"seed\": 1", "\"count\": 300, \"seed\": 9")).Crystals;
        Assert.Equal(a, b);
        Assert.NotEqual(a[0], c[0]);
    }

    /// <summary>
    /// Fragment to replace, its replacement, and the field to be blamed. With max x at 500, the
    /// first field still fits (474 to 494) but the disc reaches 515, so crystalFields[1] is named.
    /// Cutting the first count to 100 leaves 218 crystals, too few for a level, and the blame falls
    /// on crystalFields as a whole. "radus" is reported as an unknown key, not as a missing radius.
    /// Dropping the comma after the name breaks the JSON itself, which gives "(file)".
    /// </summary>
    [Theory]
    [InlineData("\"count\": 300, \"seed\": 1", "\"count\": 0, \"seed\": 1", "crystalFields[0].count")]
    [InlineData("\"count\": 300, \"seed\": 1", "\"count\": \"many\", \"seed\": 1", "crystalFields[0].count")]
    [InlineData("\"count\": 300, \"seed\": 1", "\"count\": 300, \"spacing\": 1, \"seed\": 1", "crystalFields[0]")]
    [InlineData("\"count\": 300, \"seed\": 1", "\"count\": 300", "crystalFields[0].seed")]
    [InlineData("\"kind\": \"Crystal2\"", "\"kind\": \"Crystal4\"", "crystalFields[1].kind")]
    [InlineData("\"shape\": \"line\"", "\"shape\": \"star\"", "crystalFields[2].shape")]
    [InlineData("\"radius\": 5", "\"radus\": 5", "crystalFields[1].radus")]
    [InlineData("\"center\": [423.32, -25.16]", "\"center\": [400, -25.16]", "shopZone")]
    [InlineData("\"center\": [429.11, 38.6], \"size\": [7, 7]", "\"center\": [429.11, 38.6], \"size\": [7]", "powerCenterPad.size")]
    [InlineData("\"levelEnd\": { \"center\": [442, 6], \"size\": [6, 6] },", "", "levelEnd")]
    [InlineData("\"max\": [538, 66]", "\"max\": [500, 66]", "crystalFields[1]")]
    [InlineData("\"min\": [396, -52]", "\"min\": [402, -52]", "island")]
    [InlineData("\"min\": [396, -52]", "\"min\": [396, -44]", "island")]
    [InlineData("\"max\": [538, 66]", "\"max\": [538, 56]", "island")]
    [InlineData("\"center\": [484, 6]", "\"center\": [440, 6]", "crystalFields[0]")]
    [InlineData("\"count\": 300, \"seed\": 1", "\"count\": 100, \"seed\": 1", "crystalFields")]
    [InlineData("\"name\": \"LevelX\",", "\"name\": \"LevelX\"", "(file)")]
    [InlineData("\"name\": \"LevelX\",", "\"name\": \"LevelX\", \"name\": \"LevelY\",", "name")]
    [InlineData("\"count\": 40, \"seed\": 3", "\"count\": 40, \"count\": 41, \"seed\": 3", "crystalFields[2].count")]
    [InlineData("\"count\": 40, \"seed\": 3", "\"count\": 99999, \"seed\": 3", "crystalFields")]
    [InlineData(EndZone, EndZone + Prop + "\"kind\": \"bush\", \"at\": [412, 0] }],", "props[0].kind")]
    [InlineData(EndZone, EndZone + Prop + "\"kind\": \"tree\", \"at\": [412] }],", "props[0].at")]
    [InlineData(EndZone, EndZone + Prop + "\"kind\": \"rock\", \"at\": [412, 0], \"yaw\": \"left\" }],", "props[0].yaw")]
    [InlineData(EndZone, EndZone + Prop + "\"kind\": \"rock\", \"at\": [412, 0], \"size\": 2 }],", "props[0].size")]
    [InlineData(EndZone, EndZone + Prop + "\"kind\": \"tree\", \"at\": [537, 0] }],", "props[0].at")] // over the edge
    [InlineData(EndZone, EndZone + Prop + "\"kind\": \"tree\", \"at\": [444, -10] }],", "props[0].at")] // on the sell zone
    [InlineData(EndZone, EndZone + Prop + "\"kind\": \"tree\", \"at\": [420, 10] }],", "props[0].at")] // on the ship's pad
    [InlineData(EndZone, EndZone + Prop + "\"kind\": \"tree\", \"at\": [451, 8] }],", "props[0].at")] // where the rover rolls out
    [InlineData(EndZone, EndZone + Prop + "\"kind\": \"rock\", \"at\": [475, 0] }],", "props[0].at")] // in a field
    [InlineData(EndZone, EndZone + Prop + "\"kind\": \"tree\", \"at\": [412, 0] }, null],", "props[1]")]
    public void A_bad_file_stops_with_an_error_naming_the_file_and_the_field(string from, string to, string field)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse("levels/bad.json", With(from, to)));
        Assert.Equal("levels/bad.json", e.File);
        Assert.Equal(field, e.Field);
        // The message has to lead with file and field, so someone editing a level can find the
        // spot from the text alone.
        Assert.StartsWith($"levels/bad.json: {field}: ", e.Message);
    }

    [Fact]
    public void The_shipped_levels_load_in_order_and_grow_harder()
    {
        var catalog = LevelCatalog.LoadDefault();
        Assert.True(catalog.Levels.Count >= 3);
        // The list is in number order: index 0 must hold Level1, index 1 Level2 and so on.
        for (int i = 0; i < catalog.Levels.Count; i++) Assert.Equal($"Level{i + 1}", catalog.Levels[i].Name);

        var first = catalog.Levels[0];
        Assert.InRange(first.Crystals.Length, 1200, 1800);
        // Integer arithmetic: with 1500 crystals the bound is 1125, so at least 1126 must be of
        // the plain kind.
        Assert.True(first.CountOf(CrystalKind.Crystal) > first.Crystals.Length * 3 / 4);
        for (int i = 1; i < catalog.Levels.Count; i++)
        {
            var (before, now) = (catalog.Levels[i - 1], catalog.Levels[i]);
            Assert.True(now.Crystals.Length > before.Crystals.Length);
            Assert.True(Hardness(now) > Hardness(before));
        }

        // Share of harder crystals, with Crystal3 counted twice. The text in Good would score (78
        // + 2 * 40) / 418, about 0.38. The 2f keeps the division from being an integer one.
        static float Hardness(global::Level l) =>
            (l.CountOf(CrystalKind.Crystal2) + 2f * l.CountOf(CrystalKind.Crystal3)) / l.Crystals.Length;
    }

    [Fact]
    public void Ten_thousand_full_fields_are_refused_from_their_total_before_any_crystal_is_placed()
    {
        const string field = "{ \"kind\": \"Crystal\", \"shape\": \"rectangle\", \"center\": [484, 6], \"size\": [20, 20], \"count\": 100000, \"seed\": 1 }";
        // The replaced fragment ends with a comma, so one is added after the joined fields to keep
        // the array valid.
        string json = With("{ \"kind\": \"Crystal\", \"shape\": \"rectangle\", \"center\": [484, 6], \"size\": [20, 20], \"count\": 300, \"seed\": 1 },",
            string.Join(",\n", Enumerable.Repeat(field, 10_000)) + ",");
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse("levels/huge.json", json));
        Assert.Equal("crystalFields", e.Field);
        // The 118 are the two untouched fields: 78 in the disc and 40 on the line. The exact total
        // in the message shows that the counts were summed, not cut off at the limit.
        Assert.Contains($"place {10_000L * 100_000 + 118} crystals in all; a level holds at most {LevelFile.MaxCrystals}", e.Message);
    }

    /// <summary>
    /// 99999999999 does not fit in an int and must still be reported as out of range. "level01"
    /// reads as number 1, which level1.json already holds.
    /// </summary>
    [Theory]
    [InlineData("level99999999999.json", false, "(file name)", "the level number must be 1 to 9999")]
    [InlineData("level0.json", false, "(file name)", "the level number must be 1 to 9999")]
    [InlineData("level01.json", false, "(file name)", "level 1 is already")]
    [InlineData("level2.json", true, "(file)", "is a folder, not a level file")]
    public void A_level_folder_entry_that_would_shift_the_order_is_named(string entry, bool folder, string field, string problem)
    {
        string dir = Directory.CreateTempSubdirectory("levels").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "level1.json"), Good.Replace("LevelX", "Level1"));
            // Number 2 is left free, so the folder named level2.json sits exactly where a level
            // file is expected.
            File.WriteAllText(Path.Combine(dir, "level3.json"), Good.Replace("LevelX", "Level3"));
            if (folder) Directory.CreateDirectory(Path.Combine(dir, entry));
            else File.WriteAllText(Path.Combine(dir, entry), Good.Replace("LevelX", "Other"));
            var e = Assert.Throws<LevelFileException>(() => LevelCatalog.Load(dir));
            Assert.Contains(entry, e.Message);
            Assert.Equal(field, e.Field);
            Assert.Contains(problem, e.Message);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_folder_holding_a_bad_file_names_it()
    {
        string dir = Directory.CreateTempSubdirectory("levels").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "level1.json"), Good.Replace("LevelX", "Level1"));
            // Valid on its own, but it carries the name Level1 under number 2, so only the
            // catalog's check of name against number can reject it.
            File.WriteAllText(Path.Combine(dir, "level2.json"), Good.Replace("LevelX", "Level1"));
            var e = Assert.Throws<LevelFileException>(() => LevelCatalog.Load(dir));
            Assert.EndsWith("level2.json", e.File);
            Assert.Equal("name", e.Field);
        }
        finally { Directory.Delete(dir, true); }
    }
}
