using Engine;
using Managers;

/// <summary>
/// In the scene a custom level plays in: the level-complete screen's NEXT LEVEL leads back (to the editor after a
/// play-test, else to the game's current level) instead of raising the stored level. A play-test starts on its own
/// (the level's menu is passed with its own PLAY, so one press in the editor plays) and shows an EDITOR button that
/// back (Esc, a pad's B) presses: it goes straight back to the editor, where it was.
/// </summary>
public sealed class CustomLevelExit : Component
{
    public const string EditorControl = "BackToEditor";
    public CustomLevels custom = null!;

    public static CustomLevelExit Build(CustomLevels custom)
    {
        var o = new GameObject("CustomLevelExit");
        o.SetActive(false);
        var exit = o.AddComponent<CustomLevelExit>();
        exit.custom = custom;
        if (custom.PlayTesting)
        {
            // Over the level's HUD, under the game's screens and the pause overlay.
            var canvas = UiBuild.Canvas("PlayTestCanvas", 8, o.transform);
            // Under the coin counter and the map below it (at most 340 units tall), clear of both.
            var back = UiBuild.Button(canvas, EditorControl, Place.TopRight(-24f, -860f, 260f, 100f), "EDITOR",
                ScreenWidgets.Quiet, custom.BackToGame, radius: 50f, fontSize: 44f);
            back.pressedByBack = true;
        }
        o.SetActive(true);
        return exit;
    }

    UI.CanvasManagers.NextLevelButton? _next;
    bool _startPending;

    protected override void OnEnable()
    {
        GameManager.OnGameStateChange += OnState;
        _next = GameObject.FindObjectOfType<UI.CanvasManagers.NextLevelButton>();
        if (_next == null) return;
        _next.instead = custom.BackToGame;
    }

    protected override void OnDisable()
    {
        GameManager.OnGameStateChange -= OnState;
        if (_next.Exists()) _next!.instead = null;
        _next = null;
    }

    void OnState(GameStates state) => _startPending = state == GameStates.MENU && custom.PlayTesting;

    protected override void Update()
    {
        if (_startPending)
        {
            _startPending = false;
            World.Current!.Ui.Click(MenuPlayBinding.PlayControl);
        }
    }
}
