using System.Text.Json;
using Engine;
using Managers;
using Players.Stores;

namespace Desktop.Runners;

/// <summary>The one JSON line a run prints at exit: the game's state and the level's play, in a fixed order.</summary>
public sealed class RunSummary
{
    readonly OrderedDictionary<string, object?> _fields = new(StringComparer.Ordinal);

    public object? this[string key] => _fields.TryGetValue(key, out var v) ? v : null;

    public void Set(string key, object? value) => _fields[key] = value;

    public string ToJson() => JsonSerializer.Serialize(_fields);

    public static RunSummary Collect(Host host)
    {
        var s = new RunSummary();
        var gm = GameManager.Instance;
        bool present = gm.Exists();
        s.Set("state", present ? gm!.GameState.ToString() : null);
        s.Set("level", PlayerLevelStore.GetCurrentLevel());
        s.Set("scene", host.Scenes.ActiveScene.name);
        s.Set("frames", host.World.Clock.FrameCount);

        var car = LevelScene.Rover;
        s.Set("coins", car != null ? car.money : Prefs.GetInt("coin", 0));
        s.Set("crystalsLeft", LevelScene.Current != null ? LevelScene.CrystalsLeft : null);
        s.Set("resumed", LevelSaving.Resumed);
        s.Set("crystalsGone", LevelSaving.CrystalsGone);
        bool justWon = present && gm!.GameState == GameStates.LEVELCOMPLETE;
        s.Set("levelsCompleted", PlayerLevelStore.GetCurrentLevel() - 1 + (justWon ? 1 : 0));
        s.Set("load", car?.storogacapacity);
        s.Set("capacity", car?.maxstoragecapactity);
        s.Set("upgrades", AutoplayShopping.StoredLevels());
        s.Set("robots", Prefs.GetInt(ProgressKeys.RobotCount, ProgressKeys.RobotCountDefault));
        s.Set("robotLevel", Prefs.GetInt(ProgressKeys.RobotLevel, ProgressKeys.LevelDefault));

        // The runner scene's run, when it is the one being played.
        if (GameObject.FindObjectOfType<Players.RunnerPickups>() is { } run)
        {
            s.Set("gems", run.Collected);
            s.Set("distance", gm?.player is { } p && p.Exists() ? MathF.Round(p.transform.position.Z, 1) : null);
        }
        return s;
    }
}
