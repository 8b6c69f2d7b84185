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
    public const string NextLevelControl = "NextLevel", EditorControl = "BackToEditor";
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
            var back = UiBuild.Button(canvas, EditorControl, Place.TopRight(-24f, -500f, 260f, 100f), "EDITOR",
                Color.FromHex("#5B6B8C"), custom.BackToGame, radius: 50f, fontSize: 44f);
            back.pressedByBack = true;
        }
        o.SetActive(true);
        return exit;
    }

    Button? _next;
    Action? _back;
    bool _startPending;

    protected override void OnEnable()
    {
        GameManager.OnGameStateChange += OnState;
        _next = World.Current!.Ui.FindControl<Button>(NextLevelControl);
        var gm = GameManager.Instance;
        if (_next == null || gm == null) return;
        _back = custom.BackToGame;
        _next.onClick.RemoveListener(gm.LoadNextLevel);
        _next.onClick.AddListener(_back);
    }

    protected override void OnDisable()
    {
        GameManager.OnGameStateChange -= OnState;
        if (_next.Exists() && _back != null && GameManager.Instance is { } gm)
        {
            _next!.onClick.RemoveListener(_back);
            _next.onClick.AddListener(gm.LoadNextLevel);
        }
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
