using Engine;
using Managers;
using Players.Stores;

/// <summary>
/// The game as a host outside it sees it: what the run summary reports and when the menu is up. The desktop reads
/// the game through this and nothing else of its internals.
/// </summary>
public sealed class GameSummary
{
    /// <summary>The game manager's state ("MENU", "GAME", ...), or null before there is one.</summary>
    public string? State { get; private init; }
    public int Level { get; private init; }
    public string Scene { get; private init; } = "";
    public long Frames { get; private init; }
    /// <summary>Why the level was lost ("fell"), while the game-over screen shows; else null.</summary>
    public string? Reason { get; private init; }
    public int Coins { get; private init; }
    /// <summary>Crystals left in the level being played; null outside a level scene.</summary>
    public int? CrystalsLeft { get; private init; }
    /// <summary>The level was resumed from its save (or one waits for its level to load).</summary>
    public bool Resumed { get; private init; }
    /// <summary>Crystals gone from the level in play, or from the one a save waits to resume; null for neither.</summary>
    public int? CrystalsGone { get; private init; }
    public int LevelsCompleted { get; private init; }
    /// <summary>The rover's load and capacity; null without a rover.</summary>
    public int? Load { get; private init; }
    public int? Capacity { get; private init; }
    /// <summary>Stored level of each upgrade kind, by its name.</summary>
    public Dictionary<string, int> Upgrades { get; private init; } = [];
    public int Robots { get; private init; }
    public int RobotLevel { get; private init; }
    /// <summary>True while the runner scene is played: then <see cref="Gems"/> and <see cref="Distance"/> tell its run.</summary>
    public bool InRunner { get; private init; }
    public int Gems { get; private init; }
    /// <summary>How far the runner got, to a tenth; null without a runner.</summary>
    public float? Distance { get; private init; }

    /// <summary>The menu is showing (the start-up is over).</summary>
    public static bool AtMenu => GameManager.Instance?.GameState == GameStates.MENU;

    public static GameSummary Read(Host host)
    {
        var gm = GameManager.Instance;
        bool present = gm.Exists();
        bool justWon = present && gm!.GameState == GameStates.LEVELCOMPLETE;
        var car = LevelScene.Rover;
        var run = GameObject.FindObjectOfType<Players.RunnerPickups>();
        return new GameSummary
        {
            State = present ? gm!.GameState.ToString() : null,
            Level = PlayerLevelStore.GetCurrentLevel(),
            Scene = host.Scenes.ActiveScene.name,
            Frames = host.World.Clock.FrameCount,
            Reason = present && gm!.GameState == GameStates.GAMEOVER ? gm.lossReason?.Code : null,
            Coins = car != null ? car.money : Prefs.GetInt(ProgressKeys.Coin, ProgressKeys.CoinDefault),
            CrystalsLeft = LevelScene.Current != null ? LevelScene.CrystalsLeft : null,
            Resumed = LevelSaving.Resumed,
            CrystalsGone = LevelSaving.CrystalsGone,
            LevelsCompleted = PlayerLevelStore.GetCurrentLevel() - 1 + (justWon ? 1 : 0),
            Load = car?.storogacapacity,
            Capacity = car?.maxstoragecapactity,
            Upgrades = AutoplayShopping.StoredLevels(),
            Robots = RobotShopRows.Robots.Stored(),
            RobotLevel = RobotShopRows.Level.Stored(),
            InRunner = run != null,
            Gems = run?.Collected ?? 0,
            Distance = run != null && gm?.player is { } p && p.Exists() ? MathF.Round(p.transform.position.Z, 1) : null,
        };
    }
}
