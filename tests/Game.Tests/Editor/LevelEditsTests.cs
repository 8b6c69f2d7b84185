/*
 * Checks the level editor's edits through an EditorSession, which runs each edit on its draft and
 * keeps the undo and redo history. Session builds a small draft with known pieces, and the static
 * targets name those pieces by index, so the two must change together. Most checks compare the
 * draft's whole JSON before and after, which catches a side effect as well as a wrong result. The
 * last tests cover where added pieces come to rest and which piece a press picks.
 */
using System.Numerics;

namespace Game.Tests.Editor;

public class LevelEditsTests
{
    /// <summary>A draft with one field of each shape (a rectangle, a disc and a line, in that order) and a tree.</summary>
    static EditorSession Session()
    {
        var s = new EditorSession(new CustomLevelShelf(Path.Combine(Path.GetTempPath(), "unused-shelf"), new Engine.MemoryLog()));
        var d = LevelDraft.Blank("Edits");
        LevelEdits.AddField(d, CrystalKind.Crystal, FieldShape.Rectangle, new Vector2(480f, 0f));
        LevelEdits.AddField(d, CrystalKind.Crystal2, FieldShape.Disc, new Vector2(480f, 40f));
        LevelEdits.AddField(d, CrystalKind.Crystal3, FieldShape.Line, new Vector2(500f, -20f));
        LevelEdits.AddProp(d, PropKind.Tree, new Vector2(410f, -40f));
        // The pieces are added before Start, so they belong to the starting state and are not undo
        // steps; the tests that count steps rely on a history that begins empty.
        s.Start(d, "Edits");
        return s;
    }

    /// <summary>
    /// Indexes follow the order of the calls in Session, with fields and props counted separately:
    /// the line is field 2 and the tree is prop 0. Reordering those calls would aim every test at
    /// the wrong piece.
    /// </summary>
    static readonly EditTarget Rect = new(EditPart.Field, 0), Disc = new(EditPart.Field, 1), Line = new(EditPart.Field, 2),
        Tree = new(EditPart.Prop, 0);

    /// <summary>
    /// Each row holds a name, an edit that answers whether it applied, and a reading of the one
    /// value it should change. The long zone is given unequal sides (8 by 4) inside its edit, since
    /// a quarter turn of a square would show nothing. Deleting the disc moves the line down from
    /// index 2 to 1, so that reading goes from "3 Disc" to "2 Line".
    /// </summary>
    public static TheoryData<string, Func<LevelDraft, bool>, Func<LevelDraft, string>> Edits => new()
    {
        { "move the sell zone", d => { LevelEdits.Move(d, new(EditPart.SellZone), new(2f, -1f)); return true; }, d => Json(d.Data.SellZone!.Center) },
        { "move a line", d => { LevelEdits.Move(d, Line, new(0f, 3f)); return true; }, d => Json(d.Field(2).From) + Json(d.Field(2).To) },
        { "grow a rectangle", d => { LevelEdits.Resize(d, Rect, new(4f, 2f)); return true; }, d => Json(d.Field(0).Size) },
        { "grow a disc", d => { LevelEdits.Resize(d, Disc, new(4f, 0f)); return true; }, d => $"{d.Field(1).Radius}" },
        { "lengthen a line", d => { LevelEdits.Resize(d, Line, new(6f, 1f)); return true; }, d => Json(d.Field(2).To) + $"{d.Field(2).Width}" },
        { "grow the island", d => { LevelEdits.Resize(d, new(EditPart.Island), new(10f, 0f)); return true; }, d => Json(d.Data.Island!.Max) },
        { "turn a line", d => LevelEdits.Rotate(d, Line, 90f), d => Json(d.Field(2).From) },
        { "turn a rectangle", d => LevelEdits.Rotate(d, Rect, 90f), d => Json(d.Field(0).Size) },
        { "turn a long zone", d => { d.Data.LevelEnd!.Size = [8f, 4f]; return LevelEdits.Rotate(d, new(EditPart.LevelEnd), 90f); }, d => Json(d.Data.LevelEnd!.Size) },
        { "next kind", d => LevelEdits.CycleKind(d, Disc), d => d.Field(1).Kind! },
        { "denser", d => LevelEdits.ChangeDensity(d, Rect, 1), d => $"{d.Field(0).Count}" },
        { "sparser", d => LevelEdits.ChangeDensity(d, Line, -2), d => $"{d.Field(2).Count}" },
        { "add a field", d => { LevelEdits.AddField(d, CrystalKind.Crystal, FieldShape.Disc, new(470f, -30f)); return true; }, d => $"{d.FieldCount}" },
        { "delete a field", d => LevelEdits.Delete(d, Disc), d => $"{d.FieldCount} {d.Field(1).Shape}" },
        { "add a rock", d => { LevelEdits.AddProp(d, PropKind.Rock, new(520f, 50f)); return true; }, d => $"{d.PropCount}" },
        { "move a tree", d => { LevelEdits.Move(d, Tree, new(-3f, 2f)); return true; }, d => Json(d.Prop(0).At) },
        { "turn a tree", d => LevelEdits.Rotate(d, Tree, -15f), d => $"{d.Prop(0).Yaw}" },
        { "a tree becomes a rock", d => LevelEdits.CycleKind(d, Tree), d => d.Prop(0).Kind! },
        { "delete a tree", d => LevelEdits.Delete(d, Tree), d => $"{d.PropCount}" },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Each_edit_changes_the_draft_and_undo_and_redo_take_it_back_and_forth_exactly(
        string name, Func<LevelDraft, bool> edit, Func<LevelDraft, string> watched)
    {
        var s = Session();
        string before = s.Draft.ToJson(), watchedBefore = watched(s.Draft);

        Assert.True(s.Edit(edit), name);
        string after = s.Draft.ToJson();
        // The edit must change the value it is meant for; an edit that altered only some other
        // part of the draft would get past the JSON comparisons below.
        Assert.NotEqual(watchedBefore, watched(s.Draft));

        Assert.True(s.Undo());
        Assert.Equal(before, s.Draft.ToJson());
        Assert.True(s.Redo());
        Assert.Equal(after, s.Draft.ToJson());
    }

    [Fact]
    public void Edits_that_do_not_apply_change_nothing_and_leave_no_undo_step()
    {
        var s = Session();
        string before = s.Draft.ToJson();
        // The first three edits are refused by the edit itself: the sell zone can't be deleted, a
        // disc looks the same however it is turned, and the level end has no kind to cycle.
        Assert.False(s.Edit(d => LevelEdits.Delete(d, new(EditPart.SellZone))));
        Assert.False(s.Edit(d => LevelEdits.Rotate(d, Disc, 15f)));
        Assert.False(s.Edit(d => LevelEdits.CycleKind(d, new(EditPart.LevelEnd))));
        // The lambda answers true, yet Edit must answer false, so Edit can't rely on that answer
        // alone: a draft left unchanged is no step.
        Assert.False(s.Edit(d => { LevelEdits.Resize(d, Tree, new(4f, 4f)); return true; }));
        // Shrinking past the smallest size stops at it; once there, a further shrink is no step.
        s.Edit(d => { LevelEdits.Resize(d, Rect, new(-500f, -500f)); return true; });
        Assert.Equal("[1,1]", Json(s.Draft.Field(0).Size));
        Assert.False(s.Edit(d => { LevelEdits.Resize(d, Rect, new(-5f, -5f)); return true; }));
        // Only the first shrink counts. The refused edits and the repeated shrink at the 1 by 1
        // limit must leave no step, or a player would press undo and see nothing happen.
        Assert.Equal(1, s.History.UndoCount);
        s.Undo();
        Assert.Equal(before, s.Draft.ToJson());
        Assert.False(s.Undo());
    }

    [Fact]
    public void Two_hundred_steps_undo_back_to_the_start_and_a_new_edit_clears_the_redo_steps()
    {
        var s = Session();
        string start = s.Draft.ToJson();
        // Fills the history exactly to its depth, with a real move each time so that no step is
        // dropped as unchanged.
        for (int i = 0; i < EditHistory.Depth; i++) s.Edit(d => { LevelEdits.Move(d, Rect, new(0.5f, 0f)); return true; });
        for (int i = 0; i < EditHistory.Depth; i++) Assert.True(s.Undo());
        Assert.Equal(start, s.Draft.ToJson());
        Assert.False(s.Undo());

        // One redo after undoing everything leaves Depth - 1 steps to redo, so the zero below can
        // only come from the new edit clearing them.
        s.Redo();
        s.Edit(d => LevelEdits.CycleKind(d, Rect));
        Assert.Equal(0, s.History.RedoCount);
    }

    [Fact]
    public void A_drag_is_one_undo_step_and_the_draft_is_checked_when_it_ends()
    {
        var s = Session();
        string before = s.Draft.ToJson();
        // Drag steps change the draft without touching the history. EndDrag then records one step
        // from the JSON taken before the drag, so a single undo takes back all 30 units of
        // movement.
        for (int i = 0; i < 30; i++) s.DragStep(d => LevelEdits.Move(d, new(EditPart.SellZone), new(0f, -1f)));
        s.EndDrag(before);
        Assert.Equal(1, s.History.UndoCount);
        s.Undo();
        Assert.Equal(before, s.Draft.ToJson());
    }

    [Fact]
    public void A_field_dropped_over_the_base_moves_out_to_where_fields_start()
    {
        var d = LevelDraft.Blank("Base");
        var t = LevelEdits.AddField(d, CrystalKind.Crystal, FieldShape.Rectangle, new Vector2(430f, 6f));
        // Tests the left edge of the footprint, not the centre, so no part of the field may reach
        // into the base.
        Assert.True(d.Footprint(t).Min.X >= LevelBase.FieldsStartX);
    }

    [Fact]
    public void Pieces_added_over_the_base_or_over_each_other_move_to_free_ground_and_the_draft_still_loads()
    {
        var s = Session();
        // Drafts work on the ground plane, so the world's Z becomes the vector's second component
        // and the height is dropped.
        var landing = new Vector2(LevelBase.ShipLanding.X, LevelBase.ShipLanding.Z);
        for (int i = 0; i < 3; i++) Assert.True(s.Edit(d => { LevelEdits.AddProp(d, PropKind.Rock, landing); return true; }));
        var field = EditTarget.None;
        // Edit hands back only a bool, so the new field's target leaves the lambda through a
        // captured variable. The drop point is the tree's own position, which forces the field to
        // move.
        s.Edit(d => { field = LevelEdits.AddField(d, CrystalKind.Crystal, FieldShape.Disc, new(410f, -40f)); return true; });
        Assert.True(s.Check.Ok, s.Check.Fault);
        // The tree from Session plus three rocks, counted in the loaded level and not in the
        // draft.
        Assert.Equal(4, s.Check.Level!.Props.Length);
        Assert.False(s.Draft.Footprint(field).Overlaps(s.Draft.Footprint(Tree)));
    }

    /// <summary>
    /// Pieces overlap, as the island lies under the others, so the order of the search decides the
    /// answer: (400, 60) gives the island only because nothing else is there, and (300, 0) is off
    /// the island altogether.
    /// </summary>
    [Theory]
    [InlineData(410f, -40f, EditPart.Prop)]
    [InlineData(441f, -14f, EditPart.SellZone)]
    [InlineData(423.32f, -25.16f, EditPart.ShopZone)]
    [InlineData(480f, 0f, EditPart.Field)]
    [InlineData(400f, 60f, EditPart.Island)]
    [InlineData(300f, 0f, EditPart.None)]
    public void A_press_picks_the_piece_under_it_small_zones_first_and_the_island_last(float x, float z, EditPart part) =>
        Assert.Equal(part, Session().Draft.PieceAt(new Vector2(x, z)).Part);

    /// <summary>
    /// Turns arrays into text so they compare by content and read well in a failure, as in "[1,1]";
    /// a null array gives "null".
    /// </summary>
    static string Json(float[]? v) => System.Text.Json.JsonSerializer.Serialize(v);
}
