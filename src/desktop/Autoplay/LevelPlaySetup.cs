using System.Runtime.CompilerServices;
using Desktop.Cli;
using Engine;
using Managers;
using Players.Stores;

namespace Desktop.Autoplay;

/// <summary>
/// Plugs the playable levels into the program when it loads: the levels come from the level files, the
/// "--autoplay" option lets the game play itself, and the run summary reports the level's play.
/// </summary>
public static class LevelPlaySetup
{
    static bool _autoplayAsked;

    [ModuleInitializer]
    internal static void Install()
    {
        var table = CliOptionTable.Options;
        int help = table.FindIndex(static o => o.Name == "--help");
        table.Insert(help < 0 ? table.Count : help, new CliOption("--autoplay", null,
            "let the game play itself: dig, sell, finish levels (window or headless)",
            static (_, _) => { _autoplayAsked = true; return null; }));
        MiningGame.DefaultLevels = LoadLevels;
        RunSummary.Providers.Add(Summarise);
    }

    static ILevelScenes LoadLevels()
    {
        bool autoplay = _autoplayAsked;
        _autoplayAsked = false; // one run per parse
        try
        {
            return new LevelScenes(LevelCatalog.LoadDefault(), autoplay);
        }
        catch (Exception e) when (e is LevelFileException or DirectoryNotFoundException or FileNotFoundException)
        {
            Console.Error.WriteLine($"{CliOptionTable.ProgramName}: {e.Message}");
            throw;
        }
    }

    static void Summarise(RunSummary s, Host host)
    {
        var car = LevelScene.Rover;
        s.Set("coins", car != null ? car.money : Prefs.GetInt("coin", 0));
        s.Set("crystalsLeft", LevelScene.Current != null ? LevelScene.CrystalsLeft : null);
        bool justWon = GameManager.Instance.Exists() && GameManager.Instance!.GameState == GameStates.LEVELCOMPLETE;
        s.Set("levelsCompleted", PlayerLevelStore.GetCurrentLevel() - 1 + (justWon ? 1 : 0));
        s.Set("load", car?.storogacapacity);
        s.Set("capacity", car?.maxstoragecapactity);
        s.Set("upgrades", AutoplayShopping.StoredLevels());
    }
}
