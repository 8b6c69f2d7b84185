/*
 * Checks how custom levels are kept as JSON files in one folder: which names are accepted, how
 * files are listed and opened, and what happens to files that don't load. The tests save drafts
 * through the shelf, or write broken files by hand, then compare the shelf's answers with what is
 * on disk. Save returns null on success and otherwise the text of its refusal.
 */
namespace Game.Tests.Editor;

public class CustomLevelShelfTests : ShelfFolderTests
{
    [Theory]
    [InlineData("My island", true)]
    [InlineData("Level1", true)]
    [InlineData("a-b_c 9", true)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(" padded", false)]
    [InlineData("../escape", false)]
    [InlineData("dir/name", false)]
    [InlineData("dir\\name", false)]
    [InlineData("dot.json", false)]
    [InlineData("a name longer than thirty-two chars", false)]
    public void Names_are_plain_so_a_name_is_always_one_file_of_theFolder(string name, bool allowed)
    {
        Assert.Equal(allowed, CustomLevelShelf.NameRefusal(name) == null);
        // Save must refuse by itself, so a caller that skips NameRefusal still can't write under
        // such a name.
        if (!allowed) Assert.NotNull(Shelf.Save(name, Playable("x")));
    }

    [Fact]
    public void Saved_levels_are_listed_by_name_and_one_that_does_not_load_is_listed_with_its_fault_and_left_alone()
    {
        // Beta is saved before Alpha so that the sorted list can't merely reflect the order of
        // saving.
        Assert.Null(Shelf.Save("Beta", Playable("Beta")));
        var alpha = Playable("Alpha");
        LevelEdits.AddProp(alpha, PropKind.Rock, new System.Numerics.Vector2(410f, -40f));
        Assert.Null(Shelf.Save("Alpha", alpha));
        string broken = Path.Combine(Folder, "Gamma.json");
        // The JSON is cut off after a comma, so parsing fails; the same text is compared later to
        // show that listing did not rewrite the file.
        File.WriteAllText(broken, "{ \"name\": \"Gamma\", ");

        var list = Shelf.List();

        Assert.Equal(["Alpha", "Beta", "Gamma"], list.Select(e => e.Name));
        Assert.NotNull(list[0].Level);
        Assert.Equal([new PropPlacement(PropKind.Rock, 410f, -40f, 0f)], Shelf.Open("Alpha").Level!.Props);
        Assert.Null(list[2].Level);
        Assert.Equal("{ \"name\": \"Gamma\", ", File.ReadAllText(broken));
        Assert.Contains(Log.ErrorLines, l => l.Contains("Gamma.json cannot be played"));
    }

    [Fact]
    public void A_custom_level_named_like_a_shipped_one_plays_under_its_own_scene_name_and_leaves_the_shipped_one_alone()
    {
        var shipped = LevelCatalog.LoadDefault().Levels[0];
        Assert.Null(Shelf.Save(shipped.Name, Playable(shipped.Name)));

        var custom = Shelf.Open(shipped.Name).Level!;

        // The prefix keeps the two scene names apart although both levels carry the same name.
        Assert.Equal(CustomLevelShelf.ScenePrefix + shipped.Name, custom.Name);
        Assert.NotEqual(shipped.File, custom.File);
        Assert.Equal(shipped.Crystals, LevelCatalog.LoadDefault().Levels[0].Crystals);
    }

    [Fact]
    public void Saving_over_a_file_that_does_not_load_keeps_it_aside_first()
    {
        string path = Path.Combine(Folder, "Old.json");
        File.WriteAllText(path, "not a level");

        Assert.Null(Shelf.Save("Old", Playable("Old")));

        // The suffix after "damaged-" varies, so the copy is found by pattern and then identified
        // by its old content.
        var aside = Directory.GetFiles(Folder, "Old.json.damaged-*");
        Assert.Single(aside);
        Assert.Equal("not a level", File.ReadAllText(aside[0]));
        Assert.NotNull(LevelFile.Load(path));
    }

    [Fact]
    public void A_copy_of_the_game_that_saves_nothing_refuses_to_save_a_level()
    {
        var readOnly = new CustomLevelShelf(Folder, Log, saves: false);
        Assert.Contains("another copy", readOnly.Save("Mine", Playable("Mine")));
        Assert.Empty(Directory.GetFiles(Folder));
    }
}
