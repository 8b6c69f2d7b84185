using Engine;
using Game.Tests.GameFlow;
using Players.Stores;

namespace Game.Tests.Level;

/// <summary>
/// A game whose level save lives in a folder of its own. <see cref="Restart"/> starts the next game on that
/// folder and on the progress the preferences file held at that moment, as after a close or a kill.
/// </summary>
sealed class SavedLevelGame : IDisposable
{
    public static readonly LevelCatalog Shipped = LevelCatalog.LoadDefault();

    public readonly string Dir = Path.Combine(Path.GetTempPath(), "level-save-" + Guid.NewGuid().ToString("N"));
    public GameTestHost Game { get; private set; }
    readonly LevelCatalog _catalog;
    readonly bool _autoplay;

    public SavedLevelGame(Action<IPreferenceStore>? progress = null, bool autoplay = false, LevelCatalog? catalog = null)
    {
        Directory.CreateDirectory(Dir);
        _catalog = catalog ?? Shipped;
        _autoplay = autoplay;
        Game = Start(progress, _catalog, autoplay: autoplay);
    }

    GameTestHost Start(Action<IPreferenceStore>? progress, LevelCatalog catalog, bool autoplay) =>
        new(new LevelScenes(catalog, autoplay), storedProgress: progress,
            installServices: h => LevelSaving.Install(new LevelSaveFile(Dir, h.Services.Log), catalog.Levels));

    public Host Host => Game.Host;
    public LevelSaveFile File => LevelSaving.File!;
    public string SavePath => Path.Combine(Dir, LevelSaveFile.FileName);

    /// <summary>The stored progress as it stands now: what a preferences file written at this moment holds.</summary>
    public Action<IPreferenceStore> ProgressNow()
    {
        var ints = new Dictionary<string, int>();
        var strings = new Dictionary<string, string>();
        foreach (var k in LevelSave.ProgressIntKeys.Append(PlayerLevelStore.CurrentLevelKey))
            if (Prefs.HasKey(k)) ints[k] = Prefs.GetInt(k);
        foreach (var k in LevelSave.ProgressStringKeys)
            if (Prefs.HasKey(k)) strings[k] = Prefs.GetString(k);
        return p =>
        {
            foreach (var (k, v) in ints) p.SetInt(k, v);
            foreach (var (k, v) in strings) p.SetString(k, v);
        };
    }

    /// <summary>Ends this game without saving anything more and starts the next one.</summary>
    public void Restart(Action<IPreferenceStore> progress, LevelCatalog? catalog = null, bool? autoplay = null)
    {
        LevelSaving.File?.Wait();
        Game.Dispose();
        Game = Start(progress, catalog ?? _catalog, autoplay ?? _autoplay);
    }

    /// <summary>From the menu of level 1: PLAY (the autoplay taps it itself), then until the rover drives.</summary>
    public void PlayUntilDriving()
    {
        Game.RunUntilMenu("Level1");
        Host.RunSeconds(1f);
        if (!_autoplay) Game.Click(MenuPlayBinding.PlayControl);
        Game.RunUntil(() => LevelScene.Rover?.IsLevelStarted == true, "the rover driving", 15f);
    }

    public static string PlayLabel =>
        World.Current!.Ui.FindControl<Button>(MenuPlayBinding.PlayControl)!.GetComponentInChildren<Text>(true)!.text;

    public void Dispose()
    {
        LevelSaving.File?.Wait();
        Game.Dispose();
        Directory.Delete(Dir, true);
    }
}
