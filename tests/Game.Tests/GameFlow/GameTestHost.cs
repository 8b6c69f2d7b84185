using Engine;
using Game.Tests.Analytics;
using Managers;

namespace Game.Tests.GameFlow;

/// <summary>A started game on a headless host: in-memory preferences and log, recording analytics clients.</summary>
internal sealed class GameTestHost : IDisposable
{
    public Host Host { get; }
    public MemoryLog Log { get; } = new();
    public MemoryPreferenceStore Prefs { get; } = new();
    public RecordingAnalytics Analytics { get; }

    public GameTestHost(ILevelScenes? levels = null, bool appEventsReady = true, IRandomSource? random = null,
        Action<Host>? installServices = null, Action<IPreferenceStore>? storedProgress = null, string? testScene = null,
        IHaptics? haptics = null)
    {
        var services = Engine.Services.Headless();
        if (haptics != null) services.Haptics = haptics;
        services.Log = Log;
        services.Prefs = Prefs;
        if (random != null) services.Random = random;
        storedProgress?.Invoke(Prefs);
        Analytics = new RecordingAnalytics(appEventsReady);
        Host = new Host(services);
        MiningGame.Boot(Host, levels ?? new LevelShellScenes(), installServices != null ? () => installServices(Host) : Analytics.Install,
            testScene);
    }

    public GameManager Game => GameManager.Instance!;
    public UIManager Screens => Game.uiManager;
    public string Scene => Host.Scenes.ActiveScene.name;

    /// <summary>Steps frames until the condition holds; fails after <paramref name="maxSeconds"/> of game time.</summary>
    public void RunUntil(Func<bool> condition, string what, float maxSeconds = 5f)
    {
        for (int i = 0; i < maxSeconds * 60f; i++)
        {
            if (condition()) return;
            Host.Step(1f / 60f);
        }
        Assert.Fail($"Not reached within {maxSeconds} s: {what}");
    }

    public void RunUntilMenu(string scene) =>
        RunUntil(() => Scene == scene && GameManager.Instance?.GameState == GameStates.MENU, $"menu of {scene}");

    /// <summary>Taps the named control as a player would (it must be visible and on top).</summary>
    public void Click(string control) => Assert.True(Host.World.Ui.Click(control), $"'{control}' did not take the tap");

    int _logMark;

    /// <summary>Forgets the log lines and analytics sends so far.</summary>
    public void Mark()
    {
        _logMark = Log.InfoLines.Count;
        Analytics.Journal.Clear();
    }

    /// <summary>Information lines since <see cref="Mark"/>.</summary>
    public string[] NewLog => Log.InfoLines.Skip(_logMark).ToArray();

    public static float Alpha(UI.CanvasGrupItem item) => item.GetComponent<CanvasGroup>()!.alpha;

    /// <summary>Ends the game and clears its statics, so no listener of this game outlives it.</summary>
    public void Dispose()
    {
        Host.Dispose();
        GameStatics.Reset();
    }
}

/// <summary>A random source that hands out set integers in turn.</summary>
internal sealed class ScriptedRandom(params int[] ints) : IRandomSource
{
    int _next;
    public int Range(int min, int max) => ints[_next++ % ints.Length];
    public float Range(float min, float max) => min;
}
