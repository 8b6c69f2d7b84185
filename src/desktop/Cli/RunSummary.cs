using System.Text.Json;
using Engine;
using Managers;
using Players.Stores;

namespace Desktop.Cli;

/// <summary>
/// The one JSON line a run prints at exit. Its fields come from <see cref="Providers"/>, in order; a later
/// provider may add fields or replace earlier ones.
/// </summary>
public sealed class RunSummary
{
    readonly OrderedDictionary<string, object?> _fields = new(StringComparer.Ordinal);

    public static readonly List<Action<RunSummary, Host>> Providers = new() { Core };

    public object? this[string key] => _fields.TryGetValue(key, out var v) ? v : null;

    public void Set(string key, object? value) => _fields[key] = value;

    public static RunSummary Collect(Host host)
    {
        var s = new RunSummary();
        foreach (var p in Providers) p(s, host);
        return s;
    }

    public string ToJson() => JsonSerializer.Serialize(_fields);

    static void Core(RunSummary s, Host host)
    {
        var gm = GameManager.Instance;
        s.Set("state", gm.Exists() ? gm!.GameState.ToString() : null);
        s.Set("level", PlayerLevelStore.GetCurrentLevel());
        s.Set("scene", host.Scenes.ActiveScene.name);
        s.Set("frames", host.World.Clock.FrameCount);
    }
}
