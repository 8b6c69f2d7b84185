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
        _host.RunSeconds(1.5f);
        Assert.Equal(GameStates.MENU, GameManager.Instance!.GameState);
    }

    public void Dispose()
    {
        Level.LevelTestGame.Close(_host);
        Directory.Delete(_folder, recursive: true);
    }

    string Scene => _host.Scenes.ActiveScene.name;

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
        string draft = session.Draft.ToJson();

        Click("EditorTest");
        _host.RunSeconds(1f);
        Assert.Equal(CustomLevels.PlayScene, Scene);
        Assert.Equal(GameStates.GAME, GameManager.Instance!.GameState);
        Assert.Equal(session.CrystalCount, LevelScene.CrystalsLeft);

        _keys.Tap(Key.Escape);
        _host.RunSeconds(2f);
        Assert.Equal(CustomLevels.EditorScene, Scene);
        Assert.Equal(draft, session.Draft.ToJson());
        Assert.False(_host.Paused);
        _keys.Tap(Key.Digit3);
        _host.RunFrames(3);
        Assert.Equal(3, session.Draft.FieldCount);
    }

    [Fact]
    public void Typing_a_name_and_deleting_with_Backspace_stay_in_the_editor_and_neither_press_nor_pause()
    {
        Click(CustomLevelsMenu.CreateControl);
        var session = _custom.Session;
        Click("EditorName");
        _keys.Tap(Key.Backspace, Key.Backspace, Key.Backspace, Key.Backspace, Key.Backspace, Key.Backspace, Key.Backspace,
            Key.Backspace, Key.Backspace, Key.M, Key.Y, Key.Space, Key.I, Key.S, Key.L, Key.E, Key.Enter);
        _host.RunFrames(20);
        Assert.Equal("My Isle", session.Name);

        _keys.Tap(Key.Digit1);
        _host.RunFrames(3);
        Assert.Equal(1, session.Draft.FieldCount);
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
        int level = PlayerLevelStore.GetCurrentLevel();

        GameManager.Instance!.SetLevelComplete();
        _host.RunSeconds(2f);
        Click("NextLevel");
        _host.RunSeconds(1f);

        Assert.Equal(_host.Scenes.Names.First(n => n.StartsWith("Level")), Scene);
        Assert.Equal(level, PlayerLevelStore.GetCurrentLevel());
        Assert.Equal(GameStates.MENU, GameManager.Instance!.GameState);
    }
}
