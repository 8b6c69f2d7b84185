using Engine;
using UI;
using UI.CanvasManagers;

namespace Managers;

/// <summary>Shows exactly one of the five screens.</summary>
public sealed class UIManager : Component
{
    public CanvasGrupItem GAME = null!;
    public CanvasGrupItem LEVELCOMPLETE = null!;
    public CanvasGrupItem GAMEOVER = null!;
    public CanvasGrupItem MENU = null!;
    public CanvasGrupItem LOADING = null!;
    /// <summary>Scene reference to the in-game screen's manager; nothing reads it.</summary>
    public GameCanvasManager? gameCanvasManager;

    CanvasGrupItem[] _canvases = Array.Empty<CanvasGrupItem>();

    protected override void Awake() => _canvases = new[] { MENU, GAME, LEVELCOMPLETE, GAMEOVER, LOADING };

    protected override void Start() => GameObject.DontDestroyOnLoad(gameObject);

    public void SetGame() => CanvasGrupHelper.HideAllExceptOne(_canvases, GAME);
    public void SetMenu() => CanvasGrupHelper.HideAllExceptOne(_canvases, MENU);
    public void SetLevelComolete() => CanvasGrupHelper.HideAllExceptOne(_canvases, LEVELCOMPLETE);
    public void SetGameOver() => CanvasGrupHelper.HideAllExceptOne(_canvases, GAMEOVER);
    /// <summary>No screen: a scene with a UI of its own (the level editor) shows alone.</summary>
    public void SetNone() => CanvasGrupHelper.HideAllExceptOne(_canvases, null);
    public void SetLoading() => CanvasGrupHelper.HideAllExceptOne(_canvases, LOADING);
}
