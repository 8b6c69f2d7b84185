/*
 * Drives the level editor inside a fully booted headless game. The constructor boots to the menu
 * with a temporary shelf folder; tests then click controls by name and queue key taps, and step
 * frames so that scenes and previews follow. The CustomLevels object outlives scene changes, so
 * its session carries the draft from the editor into a play-test and back. Dispose closes the game
 * before it deletes the folder.
 */
using Engine;
using Managers;
using Players.Stores;

namespace Game.Tests.Editor;

/// <summary>Keys a test taps: each goes down in the next frame.</summary>
sealed class KeyTaps : IInputSource
{
    readonly Queue<Key> _keys = new();
    public void Tap(params Key[] keys) { foreach (var k in keys) _keys.Enqueue(k); }
    public void Poll(InputFrame frame, float deltaTime)
    {
        // At most one key is handed out per poll, so a test must run at least as many frames as it
        // queued taps.
        if (_keys.TryDequeue(out var k)) frame.KeysPressed.Add(k);
    }
}

/// <summary>The editor in a booted game: from the menu into the editor, a play-test and back, and a custom level
/// played from the shelf.</summary>
[Collection("Game")]
public sealed class EditorFlowTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("shelf-").FullName;
    readonly KeyTaps _keys = new();
    readonly Host _host;
    readonly CustomLevels _custom;

    public EditorFlowTests()
    {
        var services = Engine.Services.Headless();
        services.Input = _keys;
        _host = new Host(services) { World = { StrictCallbacks = true } };
        _custom = new CustomLevels(new CustomLevelShelf(_folder, services.Log));
        MiningGame.Boot(_host, new LevelScenes(LevelCatalog.LoadDefault()) { Custom = _custom });
        // Booting takes time to arrive at the menu, and the tests rely on starting there.
        _host.RunSeconds(1.5f);
        Assert.Equal(GameStates.MENU, GameManager.Instance!.GameState);
    }

    public void Dispose()
    {
        Level.LevelTestGame.Close(_host);
        Directory.Delete(_folder, recursive: true);
    }

    string Scene => _host.Scenes.ActiveScene.name;

    /// <summary>
    /// Fails with the control's name if the click isn't taken, then waits a second so that a scene
    /// change it started can finish.
    /// </summary>
    void Click(string control)
    {
        Assert.True(_host.World.Ui.Click(control), control);
        _host.RunSeconds(1f);
    }

    [Fact]
    public void Create_opens_the_editor_keys_edit_and_a_play_test_plays_at_once_and_Esc_returns_to_the_same_draft()
    {
        Click(CustomLevelsMenu.CreateControl);
        Assert.Equal(CustomLevels.EditorScene, Scene);

        _keys.Tap(Key.Digit1, Key.Digit2, Key.N);
        _host.RunFrames(5);
        var session = _custom.Session;
        Assert.Equal(2, session.Draft.FieldCount);
        Assert.True(session.Check.Ok, session.Check.Fault);
        // The serialized draft is the yardstick: equal text after the play-test means that nothing
        // in it changed.
        string draft = session.Draft.ToJson();

        Click("EditorTest");
        _host.RunSeconds(1f);
        Assert.Equal(CustomLevels.PlayScene, Scene);
        // The play-test is already in the GAME state without a press on the menu's play button.
        Assert.Equal(GameStates.GAME, GameManager.Instance!.GameState);
        Assert.Equal(session.CrystalCount, LevelScene.CrystalsLeft);
        Assert.Equal(session.Name, _host.World.Ui.FindControl<Text>("LevelLabel")!.text);

        _keys.Tap(Key.Escape);
        _host.RunSeconds(2f);
        Assert.Equal(CustomLevels.EditorScene, Scene);
        Assert.Equal(draft, session.Draft.ToJson());
        Assert.False(_host.Paused);
        // A further key shows that the editor is live again on the same session: the count goes
        // from two fields to three.
        _keys.Tap(Key.Digit3);
        _host.RunFrames(3);
        Assert.Equal(3, session.Draft.FieldCount);
    }

    [Fact]
    public void The_crystal_preview_rebuilds_only_the_field_that_changed_and_shows_a_dragged_field_where_it_lands()
    {
        Click(CustomLevelsMenu.CreateControl);
        _keys.Tap(Key.Digit1, Key.Digit2);
        _host.RunFrames(5);
        var session = _custom.Session;
        // Each field's preview is the parent of its crystals.
        Transform[] Previews() => CrystalKinds.Tags.SelectMany(tag => GameObject.FindGameObjectsWithTag(tag))
            .Select(o => o.transform.parent!).Distinct().ToArray();
        // Keeping the object references lets the test tell a rebuilt preview, which is a new
        // object, from one left alone.
        var before = Previews();
        Assert.Equal(2, before.Length);

        string start = session.Draft.ToJson();
        for (int i = 0; i < 5; i++)
        {
            // Five steps of one unit with a frame after each, so the preview has to follow the
            // drag more than once.
            session.DragStep(d => LevelEdits.Move(d, new EditTarget(EditPart.Field, 1), new(1f, 0f)));
            _host.RunFrames(1);
        }
        // EndDrag is given the draft's text from before the first step.
        session.EndDrag(start);
        _host.RunFrames(1);

        var after = Previews();
        Assert.Equal(2, after.Length);
        // Exactly one parent is new, so field 1 was rebuilt; the next assert finds the surviving
        // parent of field 0 among the old ones.
        var moved = Assert.Single(after, t => !before.Contains(t));
        Assert.Contains(after, t => t == before.First(b => b.gameObject.Exists() && b != moved));
        var placed = session.Check.Level!.FieldCrystals(1).ToArray();
        Assert.Equal(placed.Length, moved.childCount);
        // Comparing with the checked level's own crystals ties the preview to the positions that
        // the level will really use.
        Assert.Equal(placed[0].X, moved.GetChild(0).localPosition.X);

        session.Selected = EditTarget.None;
        session.Edit(d => LevelEdits.Delete(d, new EditTarget(EditPart.Field, 0)));
        _host.RunFrames(1);
        // Deleting field 0 shifts the other field to index 0, yet its preview must remain the very
        // same object.
        Assert.Equal([moved], Previews());
    }

    [Fact]
    public void Typing_a_name_and_deleting_with_Backspace_stay_in_the_editor_and_neither_press_nor_pause()
    {
        Click(CustomLevelsMenu.CreateControl);
        var session = _custom.Session;
        Click("EditorName");
        // Nine Backspaces empty the name before the letters go in. These are seventeen taps at one
        // per frame, so twenty frames are enough.
        _keys.Tap(Key.Backspace, Key.Backspace, Key.Backspace, Key.Backspace, Key.Backspace, Key.Backspace, Key.Backspace,
            Key.Backspace, Key.Backspace, Key.M, Key.Y, Key.Space, Key.I, Key.S, Key.L, Key.E, Key.Enter);
        _host.RunFrames(20);
        Assert.Equal("My Isle", session.Name);

        _keys.Tap(Key.Digit1);
        _host.RunFrames(3);
        Assert.Equal(1, session.Draft.FieldCount);
        // With typing ended by Enter, Backspace acts on the draft again: it removes the field just
        // added and doesn't leave the editor.
        _keys.Tap(Key.Backspace);
        _host.RunFrames(3);

        Assert.Equal(0, session.Draft.FieldCount);
        Assert.Equal(CustomLevels.EditorScene, Scene);
        Assert.False(_host.Paused);
    }

    [Fact]
    public void Finishing_a_custom_level_leads_back_without_raising_the_stored_level()
    {
        var d = LevelDraft.Blank("Mine");
        LevelEdits.AddField(d, CrystalKind.Crystal, FieldShape.Rectangle, new(480f, 0f));
        Assert.Null(_custom.Shelf.Save("Mine", d));
        Click(CustomLevelsMenu.ListControl);
        Click("CustomLevel0");
        Assert.Equal(CustomLevels.PlayScene, Scene);
        // Read before the level is played, so the later comparison shows that finishing a custom
        // level doesn't advance the stored progress.
        int level = PlayerLevelStore.GetCurrentLevel();

        Click(MenuPlayBinding.PlayControl);
        Assert.Equal("Mine", _host.World.Ui.FindControl<Text>("LevelLabel")!.text);

        GameManager.Instance!.SetLevelComplete();
        _host.RunSeconds(2f);
        Click("NextLevel");
        _host.RunSeconds(1f);

        // The way back leads to the first registered scene whose name starts with "Level", not to
        // the custom play scene.
        Assert.Equal(_host.Scenes.Names.First(n => n.StartsWith("Level")), Scene);
        Assert.Equal(level, PlayerLevelStore.GetCurrentLevel());
        Assert.Equal(GameStates.MENU, GameManager.Instance!.GameState);
        Click(MenuPlayBinding.PlayControl);
        // The badge shows the level number again, so the custom name did not stick to the next
        // ordinary game.
        Assert.Equal($"Level {level}", _host.World.Ui.FindControl<Text>("LevelLabel")!.text);
    }

    [Theory]
    [InlineData(null, 3, "Level 3", false)]
    [InlineData("My island", 3, "My island", false)]
    [InlineData("A very long name for an island xx", 3, "A very long name for an island xx", true)]
    public void The_level_badge_names_a_custom_level_and_fits_a_long_name_in_the_screen(string? name, int level, string text, bool smaller)
    {
        // A null name falls back to the level number. The longest name must get a smaller font,
        // because the width may not pass WidestBadge.
        var (shown, width, font) = UI.CanvasManagers.GameCanvasManager.Badge(name, level);
        Assert.Equal(text, shown);
        Assert.InRange(width, UI.CanvasManagers.GameCanvasManager.BadgeWidth, UI.CanvasManagers.GameCanvasManager.WidestBadge);
        Assert.Equal(smaller, font < UI.CanvasManagers.GameCanvasManager.BadgeFont);
    }
}
