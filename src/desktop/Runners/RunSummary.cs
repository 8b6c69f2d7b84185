using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;

namespace Desktop.Runners;

/// <summary>The one JSON line a run prints at exit: the game's state and the level's play, in a fixed order.</summary>
public sealed class RunSummary
{
    readonly OrderedDictionary<string, object?> _fields = new(StringComparer.Ordinal);

    public object? this[string key] => _fields.TryGetValue(key, out var v) ? v : null;

    public void Set(string key, object? value) => _fields[key] = value;

    public string ToJson() => JsonSerializer.Serialize(_fields, RunSummaryJson.Default.OrderedDictionaryStringObject);

    public static RunSummary Collect(Host host)
    {
        var g = GameSummary.Read(host);
        var s = new RunSummary();
        s.Set("state", g.State);
        s.Set("level", g.Level);
        s.Set("scene", g.Scene);
        // A lost level says why.
        if (g.Reason != null) s.Set("reason", g.Reason);
        s.Set("frames", g.Frames);
        s.Set("coins", g.Coins);
        s.Set("crystalsLeft", g.CrystalsLeft);
        s.Set("resumed", g.Resumed);
        s.Set("crystalsGone", g.CrystalsGone);
        s.Set("levelsCompleted", g.LevelsCompleted);
        s.Set("load", g.Load);
        s.Set("capacity", g.Capacity);
        s.Set("upgrades", g.Upgrades);
        s.Set("robots", g.Robots);
        s.Set("robotLevel", g.RobotLevel);
        // The runner scene's run, when it is the one being played.
        if (g.InRunner)
        {
            s.Set("gems", g.Gems);
            s.Set("distance", g.Distance);
        }
        return s;
    }
}

/// <summary>The summary line's JSON, generated at build time: the line and every kind of value it holds.</summary>
[JsonSerializable(typeof(OrderedDictionary<string, object?>))]
[JsonSerializable(typeof(Dictionary<string, int>))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(double))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(string))]
internal sealed partial class RunSummaryJson : JsonSerializerContext;
