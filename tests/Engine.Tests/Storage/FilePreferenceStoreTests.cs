/*
 * Checks that FilePreferenceStore keeps values across restarts, limits how often it writes, and
 * survives a damaged file. The store reads its file when it is constructed, so a restart is played
 * by making a second store on the same path. Values reach the disk through Save, or through Tick
 * when enough time has passed.
 */
namespace Engine.Tests.Storage;

public sealed class FilePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Only a name: the folder is not created here, so tests that start without a file also require
    /// the store to create it. Dispose therefore checks that it exists.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));
    string PrefsPath => Path.Combine(_dir, "prefs.json");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void Values_survive_a_restart()
    {
        var s = new FilePreferenceStore(PrefsPath, new MemoryLog());
        s.SetInt("coin", 42);
        s.SetString("day", "2026-12-22");
        s.Save();
        var again = new FilePreferenceStore(PrefsPath, new MemoryLog());
        Assert.Equal(42, again.GetInt("coin"));
        Assert.Equal("2026-12-22", again.GetString("day"));
        Assert.Equal(7, again.GetInt("absent", 7));
    }

    [Fact]
    public void Writes_are_coalesced_to_about_once_per_second()
    {
        var s = new FilePreferenceStore(PrefsPath, new MemoryLog());
        for (int frame = 0; frame < 120; frame++) // two seconds at 60 fps, a write every frame
        {
            s.SetInt("coin", frame);
            // Tick takes the time in seconds, here from 0 to 119 / 60, about 1.98. The 120 changes
            // may cause at most 3 writes.
            s.Tick(frame / 60.0);
        }
        Assert.InRange(s.Writes, 1, 3);
        // No Save is called: a later Tick must write the last pending value, 119.
        s.Tick(5.0);
        Assert.Equal(119, new FilePreferenceStore(PrefsPath, new MemoryLog()).GetInt("coin"));
    }

    [Theory]
    [InlineData("{\"ints\":{\"coin\":4")]            // truncated
    [InlineData("not json at all")]                   // garbage
    [InlineData("{\"ints\":{\"coin\":\"many\"}}")]   // wrong type
    [InlineData("[1,2,3]")]                           // not an object
    [InlineData("")]                                  // empty
    [InlineData("{\"ints\":{\"coin\":null}}")]       // null value
    [InlineData("{\"ints\":{\"coin\":1.5}}")]        // not a whole number
    [InlineData("{\"ints\":{\"coin\":99999999999}}")] // out of range
    [InlineData("{\"strings\":{\"day\":7}}")]       // a number where a text belongs
    public void A_damaged_file_is_kept_aside_and_play_starts_from_defaults(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(PrefsPath, content);
        var log = new MemoryLog();
        var s = new FilePreferenceStore(PrefsPath, log);
        // The constructor must not throw for any of these contents, and coin falls back to 0.
        Assert.Equal(0, s.GetInt("coin"));
        var line = Assert.Single(log.ErrorLines);
        Assert.Contains("damaged", line);
        var aside = Directory.GetFiles(_dir, "prefs.json.damaged-*");
        Assert.Equal(content, File.ReadAllText(Assert.Single(aside)));
        // The store stays usable after the damage, and saving puts a sound file in place of the
        // damaged one.
        s.SetInt("coin", 3);
        s.Save();
        Assert.Equal(3, new FilePreferenceStore(PrefsPath, new MemoryLog()).GetInt("coin"));
    }
}

/// <summary>
/// Checks that copies of damaged files made in quick succession do not overwrite each other.
/// </summary>
public sealed class DamagedCopiesTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void Two_damaged_files_in_one_second_are_both_kept()
    {
        Directory.CreateDirectory(_dir);
        string path = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(path, "first damage");
        // Constructing the store is what keeps the damaged file aside, so the instance itself is
        // not needed.
        _ = new FilePreferenceStore(path, new MemoryLog());
        // The text has to differ from the first, because the same damaged content met again is
        // kept only once.
        File.WriteAllText(path, "second damage");
        _ = new FilePreferenceStore(path, new MemoryLog());
        var kept = Directory.GetFiles(_dir, "prefs.json.damaged-*").Select(File.ReadAllText).OrderBy(t => t);
        Assert.Equal(new[] { "first damage", "second damage" }, kept);
    }
}
