/*
 * Builds a valid level save in memory, writes it to a temporary directory as it is or spoiled, and
 * installs level saving over it. The tests then look at the pending save, the preferences, the log
 * and the files left behind. The constructor seeds the preferences with progress unlike the
 * save's, so a test can tell which of the two won. A save has to be on disk before Install runs,
 * because that call reads it and settles what becomes of it. LevelSaving is static, and the shared
 * test collection keeps these tests from running beside others in it.
 */
using System.Numerics;
using System.Text;
using Engine;
using Managers;
using Players.Stores;

namespace Game.Tests.Level;

/// <summary>What the start makes of a level save on disk: one that fits is resumed with its progress, any other is
/// set aside with one line, and nothing else is lost.</summary>
[Collection("Game")]
public sealed class LevelSaveReadingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so the GUID gives every run
    /// its own directory, and a search for set-aside files finds that run's alone.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "level-save-read-" + Guid.NewGuid().ToString("N"));
    readonly MemoryPreferenceStore _prefs = new();
    readonly MemoryLog _log = new();
    readonly Host _host;

    public LevelSaveReadingTests()
    {
        Directory.CreateDirectory(_dir);
        var services = Engine.Services.Headless();
        // The stores are swapped in before the host is built on these services, so the tests hold
        // the same preferences and log that the game code uses.
        services.Prefs = _prefs;
        services.Log = _log;
        _host = new Host(services);
        // A save that is accepted replaces these two values with 999 coins and no robot count; one
        // that is set aside must leave 5 and 3 as they are.
        _prefs.SetInt(ProgressKeys.Coin, 5);
        _prefs.SetInt(ProgressKeys.RobotCount, 3);
    }

    public void Dispose()
    {
        // The directory goes last, once the host is disposed and the statics are reset.
        _host.Dispose();
        GameStatics.Reset();
        Directory.Delete(_dir, true);
    }

    string SavePath => Path.Combine(_dir, LevelSaveFile.FileName);

    /// <summary>
    /// Takes file name, content hash and crystal count from the given level, so the save fits that
    /// level until a test changes one side. The first three bytes of Gone are 0xFF, which makes 3 x
    /// 8 = 24 crystals gone.
    /// </summary>
    static LevelSave Save(global::Level level, int number = 1, string? scene = null) => new()
    {
        LevelNumber = number, Scene = scene ?? level.Name, LevelFileName = Path.GetFileName(level.File), LevelHash = level.ContentHash,
        State = GameStates.GAME, Ship = ShipPhase.Landed, CrystalCount = level.Crystals.Length,
        Gone = Enumerable.Range(0, LevelSave.BitBytes(level.Crystals.Length)).Select(i => i < 3 ? (byte)0xFF : (byte)0).ToArray(),
        // Drained at the power centre 25 at a time: a little less than empty.
        Rover = new RoverSave(new Vector3(450f, 0.53f, 6f), Quaternion.Identity, -15, 2, [0, 1, 2]),
        // More robots than can be bought: those bought while the owned ones still appear bring more with them.
        CenterPower = 4, Robots = [.. Enumerable.Range(0, 14).Select(i => new RobotSave(new Vector3(460f + i, 1f, 3f), i % 6))],
        ProgressInts = new Dictionary<string, int> { [ProgressKeys.Coin] = 999 },
        ProgressStrings = new Dictionary<string, string> { [ProgressKeys.FirstDay] = "2026-01-01" },
    };

    void Install(IReadOnlyList<global::Level>? levels = null) =>
        LevelSaving.Install(new LevelSaveFile(_dir, _log), levels ?? SavedLevelGame.Shipped.Levels);

    [Fact]
    public void A_save_of_the_current_level_file_round_trips_and_puts_back_the_progress_it_was_taken_with()
    {
        var level = SavedLevelGame.Shipped.Levels[0];
        var saved = Save(level);
        File.WriteAllBytes(SavePath, LevelSaveFormat.Write(saved));
        Install();

        var pending = LevelSaving.Pending!;
        Assert.Equal(24, pending.GoneCount);
        Assert.Equal(saved.Gone, pending.Gone);
        Assert.Equal(saved.Rover!.Position, pending.Rover!.Position);
        Assert.Equal(-15, pending.Rover.Load);
        Assert.Equal(saved.Rover.StackKinds, pending.Rover.StackKinds);
        Assert.Equal(saved.Robots, pending.Robots);
        Assert.Equal(4, pending.CenterPower);
        // The save's moment wins over the preferences: its coins, and no robots bought after it.
        Assert.Equal(999, _prefs.GetInt(ProgressKeys.Coin));
        // The save holds no robot count, so taking its progress has to delete the seeded 3 and not
        // just overwrite the keys it does hold.
        Assert.False(_prefs.HasKey(ProgressKeys.RobotCount));
        Assert.Equal("2026-01-01", _prefs.GetString(ProgressKeys.FirstDay));
        Assert.Equal(level.Name, LevelSaving.SceneFor(1));
        Assert.Empty(_log.ErrorLines);
    }

    [Fact]
    public void A_run_that_tests_a_scene_leaves_the_level_for_later_and_writes_its_progress_into_the_save()
    {
        var saved = Save(SavedLevelGame.Shipped.Levels[0]);
        File.WriteAllBytes(SavePath, LevelSaveFormat.Write(saved));
        // With resume off the progress is still taken but no level is pending. SaveNow must then
        // carry the crystals and the rover over from the save on disk, while the coins go from 999
        // to 1200.
        LevelSaving.Install(new LevelSaveFile(_dir, _log), SavedLevelGame.Shipped.Levels, resume: false);
        Assert.Null(LevelSaving.Pending);
        Assert.Equal(999, _prefs.GetInt(ProgressKeys.Coin));

        _prefs.SetInt(ProgressKeys.Coin, 1200);
        LevelSaving.SaveNow();
        var kept = LevelSaveFormat.Read(File.ReadAllBytes(SavePath));
        Assert.Equal(1200, kept.ProgressInts[ProgressKeys.Coin]);
        Assert.Equal(saved.Gone, kept.Gone);
        Assert.Equal(saved.Rover!.Position, kept.Rover!.Position);
    }

    public static TheoryData<string, string> Damage => new()
    {
        { "not JSON", "{ not json" },
        { "cut short", "half" },
        { "another format", "format2" },
        { "bits that do not fit the level", "bits" },
        { "a wrong count of crystals gone", "gone" },
        { "a stack kind that is no crystal", "stack" },
        { "an empty state", "state" },
        { "a number where text belongs", "bitsnumber" },
        { "a text where a number belongs", "loadtext" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_save_is_kept_aside_with_one_line_and_the_level_starts_fresh(string what, string damage)
    {
        string good = Encoding.UTF8.GetString(LevelSaveFormat.Write(Save(SavedLevelGame.Shipped.Levels[0])));
        // Each named case spoils one spot of a good save. The count case puts a 1 before the
        // number, so 400 would become 1400 and the bits would no longer fit; the gone case says 23
        // while the bits still add up to 24. A value with no arm of its own is written as the
        // whole text.
        string text = damage switch
        {
            "half" => good[..(good.Length / 2)],
            "format2" => good.Replace("\"format\":1", "\"format\":2"),
            "bits" => good.Replace("\"count\":", "\"count\":1"),
            "gone" => good.Replace("\"gone\":24", "\"gone\":23"),
            "stack" => good.Replace("\"stack\":\"012\"", "\"stack\":\"019\""),
            "state" => good.Replace("\"state\":\"GAME\"", "\"state\":\"\""),
            "bitsnumber" => System.Text.RegularExpressions.Regex.Replace(good, "\"bits\":\"[^\"]*\"", "\"bits\":5"),
            "loadtext" => good.Replace("\"load\":-15", "\"load\":\"-15\""),
            _ => damage,
        };
        // Replace gives the text back unchanged when its pattern is missing, so a change in how
        // saves are written would otherwise leave this case testing a good save.
        Assert.NotEqual(good, text);
        File.WriteAllText(SavePath, text);
        Install();

        Assert.Null(LevelSaving.Pending);
        var line = Assert.Single(_log.ErrorLines);
        Assert.Contains(SavePath, line);
        Assert.Contains("damaged", line);
        Assert.False(File.Exists(SavePath), what);
        // The file set aside must hold exactly the text that was written, under a name that starts
        // with the save's own.
        Assert.Equal(text, File.ReadAllText(Assert.Single(Directory.GetFiles(_dir, LevelSaveFile.FileName + ".damaged-*"))));
        Assert.Equal(5, _prefs.GetInt(ProgressKeys.Coin));
        Assert.Equal(3, _prefs.GetInt(ProgressKeys.RobotCount));
    }

    [Theory]
    [InlineData("the level file changed", "has changed")]
    [InlineData("the game moved on a level", "belongs to level 1")]
    [InlineData("its level is gone", "not among the level files")]
    public void A_save_of_another_level_or_of_a_changed_level_file_is_set_aside_with_one_line(string what, string said)
    {
        var shipped = SavedLevelGame.Shipped.Levels;
        var levels = shipped;
        var save = Save(shipped[0]);
        switch (what)
        {
            case "the level file changed":
                string copy = Path.Combine(_dir, "levels");
                Directory.CreateDirectory(copy);
                foreach (var l in shipped) File.Copy(l.File, Path.Combine(copy, Path.GetFileName(l.File)));
                // A trailing line break leaves the JSON valid but changes the file's content, so
                // the hash in the save, taken from the shipped file, no longer matches.
                File.AppendAllText(Path.Combine(copy, Path.GetFileName(shipped[0].File)), "\n");
                levels = LevelCatalog.Load(copy).Levels;
                break;
            case "the game moved on a level":
                // The save is for level 1 while the preferences now say level 2.
                _prefs.SetInt(PlayerLevelStore.CurrentLevelKey, 2);
                break;
            default:
                save = Save(shipped[0], scene: "Level9999");
                break;
        }
        File.WriteAllBytes(SavePath, LevelSaveFormat.Write(save));
        Install(levels);

        Assert.Null(LevelSaving.Pending);
        Assert.Contains(said, Assert.Single(_log.ErrorLines));
        Assert.Single(Directory.GetFiles(_dir, LevelSaveFile.FileName + ".stale-*"));
        // A save that is refused must not bring in its 999 coins either.
        Assert.Equal(5, _prefs.GetInt(ProgressKeys.Coin));
    }
}
