using Analytics;
using Engine;

namespace Managers;

/// <summary>
/// Owns the game state, announces every change and switches the visible screen. Starts the game on its first
/// frame by showing the loading screen and requesting the current level.
/// </summary>
public sealed class GameManager : Component
{
    public static GameManager? Instance { get; private set; }

    public static event Action<GameStates>? OnGameStateChange;

    public LevelManager LevelManager = null!;
    public UIManager uiManager = null!;
    public Joystick? joystick;
    /// <summary>The runner character its spawner placed; nothing here reads it.</summary>
    public Players.Player? player;
    /// <summary>Scene data; may be left empty (then nothing is reported).</summary>
    internal AnalyticsHelper? analyticsHelper;
    /// <summary>A scene-editor value; nothing reads it.</summary>
    public GameStates GameStateToSet;

    GameStates _gameState = GameStates.GAME;

    /// <summary>Why the level in play was lost, when it was; cleared when a level opens its menu.</summary>
    public LossReason? lossReason;

    /// <summary>Every assignment notifies, even of the state already current.</summary>
    public GameStates GameState
    {
        get => _gameState;
        set
        {
            _gameState = value;
            OnGameStateChange?.Invoke(value);
        }
    }

    protected override void Awake()
    {
        if (Instance == null) Instance = this;
        else GameObject.Destroy(gameObject);
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        // A duplicate is on its way out (its destruction lands at the end of this frame): it starts nothing.
        if (Instance != this) return;
        uiManager.SetLoading();
        LevelManager.LoadScene();
    }

    public void SetState(GameStates state)
    {
        switch (state)
        {
            case GameStates.GAME: SetGame(); break;
            case GameStates.MENU: SetMenu(); break;
            case GameStates.LEVELCOMPLETE: SetLevelComplete(); break;
            case GameStates.GAMEOVER: SetGameOver(); break;
        }
    }

    public void SetGame()
    {
        GameState = GameStates.GAME;
        uiManager.SetGame();
        Log.Info(nameof(GameStates.GAME));
    }

    public void SetMenu()
    {
        lossReason = null;
        GameState = GameStates.MENU;
        uiManager.SetMenu();
        SetAnalyticsData(GameState);
        Log.Info(nameof(GameStates.MENU));
    }

    public void SetLevelComplete()
    {
        if (_gameState == GameStates.LEVELCOMPLETE) return;
        GameState = GameStates.LEVELCOMPLETE;
        uiManager.SetLevelComolete();
        SetAnalyticsData(GameState);
        Log.Info(nameof(GameStates.LEVELCOMPLETE));
    }

    public void SetGameOver()
    {
        if (_gameState == GameStates.GAMEOVER) return;
        GameState = GameStates.GAMEOVER;
        uiManager.SetGameOver();
        SetAnalyticsData(GameState);
        Log.Info(nameof(GameStates.GAMEOVER));
    }

    /// <summary>The stored level rises by one and its scene loads; the screen stays until the level shows its menu.</summary>
    public void LoadNextLevel()
    {
        Players.Stores.PlayerLevelStore.SetNextLevel();
        LevelManager.LoadScene();
    }

    void SetAnalyticsData(GameStates gameState)
    {
        if (analyticsHelper == null) return;
        switch (gameState)
        {
            case GameStates.MENU: analyticsHelper.SetMajorEvents(AnalyticsStart.LEVELSTART); break;
            case GameStates.LEVELCOMPLETE: analyticsHelper.SetMajorEvents(AnalyticsStart.LEVELCOMPLETED); break;
            case GameStates.GAMEOVER: analyticsHelper.SetMajorEvents(AnalyticsStart.LEVELFAIL); break;
        }
    }

    /// <summary>A new game starts without a manager and without subscribers.</summary>
    internal static void ResetStatics()
    {
        Instance = null;
        OnGameStateChange = null;
    }
}
