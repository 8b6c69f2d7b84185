/*
 * Checks that a draft is judged by the same rules whether it is examined or saved. Each fault case
 * damages a playable draft, then expects DraftCheck to name the faulty piece and the shelf to
 * refuse the save for the same reason. The last test goes the other way and sends the shipped
 * levels through a draft and back to a file.
 */
namespace Game.Tests.Editor;

public class DraftCheckTests : ShelfFolderTests
{
    /// <summary>
    /// Each row holds a label, the damage, the part to be blamed and a fragment of the fault. Too
    /// few crystals is a fault of the whole level, so its part is None.
    /// </summary>
    public static TheoryData<string, Action<LevelDraft>, EditPart, string> Faults => new()
    {
        { "a zone overlapping a pad", d => d.Data.SellZone!.Center = [423f, -22f], EditPart.SellZone, "overlaps shopZone" },
        { "a field off the island", d => d.Field(0).Center = [600f, 0f], EditPart.Field, "beyond the island" },
        { "more crystals than the cap", d => d.Field(0).Count = LevelFile.MaxFieldCrystals + 1, EditPart.Field, "count" },
        { "the landing spot in the water", d => d.Data.Island!.Min = [425f, -52f], EditPart.Island, "must hold the base" },
        { "a tree on the shop pad", d => LevelEdits.Move(d, LevelEdits.AddProp(d, PropKind.Tree, new(410f, -40f)), new(13.3f, 14.8f)), EditPart.Prop, "stands on shopZone" },
        { "too few crystals to play", d => d.Field(0).Count = 100, EditPart.None, "a level needs more than 250" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_draft_the_loader_refuses_is_named_at_its_piece_and_cannot_be_saved(string name, Action<LevelDraft> damage,
        EditPart where, string fault)
    {
        var d = Playable("Check");
        damage(d);
        var check = DraftCheck.Of(d, "draft");
        Assert.False(check.Ok, name);
        Assert.Equal(where, check.Where.Part);
        Assert.Contains(fault, check.Fault);

        var refusal = Shelf.Save("Broken", d);
        Assert.NotNull(refusal);
        Assert.Contains(fault, refusal);
        // A refused save must leave no file behind, not even a partial one.
        Assert.False(File.Exists(Path.Combine(Folder, "Broken.json")));
    }

    [Fact]
    public void Every_shipped_level_opened_in_the_editor_saves_a_file_that_loads_with_the_same_crystals()
    {
        foreach (var shipped in LevelCatalog.LoadDefault().Levels)
        {
            var draft = new LevelDraft(LevelFile.Read(shipped.File, File.ReadAllText(shipped.File)));
            string name = "Copy of " + shipped.Name;
            Assert.Null(Shelf.Save(name, draft));
            var saved = LevelFile.Load(Path.Combine(Folder, name + ".json"));
            Assert.Equal(shipped.Crystals, saved.Crystals);
            Assert.Equal(shipped.SellZone, saved.SellZone);
        }
    }
}
