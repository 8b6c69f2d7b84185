/*
 * Writes preference files by hand, opens them with the file store and checks what survives, what
 * is logged and what is left on disk. Damaged content must give one error line and one copy beside
 * the file, and a second opening after a tick must be free of errors. Valid content must give
 * neither a line nor a copy. Each test has its own temporary folder, and the log passed to Open is
 * how a test sees the store's complaints.
 */
using Engine;

namespace Game.Tests.Services;

/// <summary>
/// How a damaged preferences file is read. Damage to one key drops that key; a section of the wrong shape drops
/// that section; a file that is not a JSON object drops everything. Every time the file is kept aside as it was,
/// one line names what was dropped, and the next save holds the good keys.
/// </summary>
public sealed class StoredPreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each row of a theory starts with an empty
    /// folder of its own.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("prefs").FullName;
    string PrefsPath => Path.Combine(_dir, "preferences.json");

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Loading happens in the constructor, so the log and the files can be checked as soon as this
    /// returns. The range table passed here is what turns a well-formed number such as a coin count
    /// of -5 into damage.
    /// </summary>
    FilePreferenceStore Open(MemoryLog log) => new(PrefsPath, log, StoredKeyRanges.Instance);

    /// <summary>
    /// Columns are the file content, then the coin, blade level and first day expected after
    /// loading, then a part of the error line. A dropped key shows as the fallback used when
    /// reading: 0 for coin, 1 for bladelevel and an empty text for firstday. In the first row coin
    /// appears twice, so neither 1 nor 840 is taken and it reads 0, while bladelevel keeps its 3.
    /// </summary>
    [Theory]
    // one key damaged: the others are kept
    [InlineData("""{"ints":{"coin":1,"coin":840,"bladelevel":3}}""", 0, 3, "", "key \"coin\" appears more than once")]
    [InlineData("""{"ints":{"coin":"840","bladelevel":3}}""", 0, 3, "", "\"coin\" holds a text instead of a whole number")]
    [InlineData("""{"ints":{"coin":7,"bladelevel":null}}""", 7, 1, "", "\"bladelevel\" holds null instead of a whole number")]
    [InlineData("""{"ints":{"coin":99999999999,"bladelevel":3}}""", 0, 3, "", "\"coin\" holds 99999999999, not a whole number in range")]
    [InlineData("""{"ints":{"coin":2.5,"bladelevel":3}}""", 0, 3, "", "\"coin\" holds 2.5, not a whole number in range")]
    [InlineData("""{"ints":{"coin":-5,"bladelevel":3}}""", 0, 3, "", "\"coin\" is -5: must be 0 or more")]
    [InlineData("""{"ints":{"coin":7,"bladelevel":7}}""", 7, 1, "", "\"bladelevel\" is 7: must be 1 to 6")]
    [InlineData("""{"ints":{"coin":7,"bladelevel":0}}""", 7, 1, "", "\"bladelevel\" is 0: must be 1 to 6")]
    [InlineData("""{"ints":{"coin":7,"robotcount":13}}""", 7, 1, "", "\"robotcount\" is 13: must be 0 to 12")]
    [InlineData("""{"ints":{"coin":7,"firsttime":2}}""", 7, 1, "", "\"firsttime\" is 2: must be 0 to 1")]
    [InlineData("""{"ints":{"coin":7,"CurrentLevelInt":0}}""", 7, 1, "", "\"CurrentLevelInt\" is 0: must be 1 or more")]
    [InlineData("""{"ints":{"coin":7},"strings":{"bladelevel":"3"}}""", 7, 1, "", "\"bladelevel\" is \"3\": must be a whole number")]
    [InlineData("""{"ints":{"coin":7,"MusicVolume":101}}""", 7, 1, "", "\"MusicVolume\" is 101: must be 0 to 100")]
    [InlineData("""{"ints":{"coin":7,"EffectsVolume":-1}}""", 7, 1, "", "\"EffectsVolume\" is -1: must be 0 to 100")]
    [InlineData("""{"ints":{"coin":7,"WindowMode":2}}""", 7, 1, "", "\"WindowMode\" is 2: must be 0 (window) or 1")]
    [InlineData("""{"ints":{"coin":7,"FrameCap":75}}""", 7, 1, "", "\"FrameCap\" is 75: must be 30, 60, 120, 144 or 0")]
    [InlineData("""{"ints":{"coin":7,"VSync":3}}""", 7, 1, "", "\"VSync\" is 3: must be 0 or 1")]
    [InlineData("""{"ints":{"coin":7,"SceneQuality":5}}""", 7, 1, "", "\"SceneQuality\" is 5: must be 0 to 4")]
    [InlineData("""{"ints":{"coin":7,"UiScale":160}}""", 7, 1, "", "\"UiScale\" is 160: must be 75 to 150")]
    [InlineData("""{"ints":{"coin":7},"strings":{"UiScale":"120"}}""", 7, 1, "", "\"UiScale\" is \"120\": must be a whole number")]
    [InlineData("""{"ints":{"coin":7},"strings":{"firstday":5}}""", 7, 1, "", "\"firstday\" holds a number instead of a text")]
    [InlineData("""{"ints":{"coin":7,"firstday":5}}""", 7, 1, "", "\"firstday\" is 5: must be a text")]
    [InlineData("""{"ints":{"coin":7,"BindConfirm":12345}}""", 7, 1, "", "\"BindConfirm\" is 12345: must be the code of a key the game knows, or 0")]
    [InlineData("""{"ints":{"coin":7},"strings":{"BindBack":"Esc"}}""", 7, 1, "", "\"BindBack\" is \"Esc\": must be a whole number")]
    // one section damaged: the other section is kept
    [InlineData("""{"ints":[840,2],"strings":{"firstday":"1/2/2026"}}""", 0, 1, "1/2/2026", "section \"ints\" holds a list instead of an object")]
    [InlineData("""{"ints":{"coin":7},"strings":"1/2/2026"}""", 7, 1, "", "section \"strings\" holds a text instead of an object")]
    [InlineData("""{"ints":{"coin":7},"ints":{"coin":9},"strings":{"firstday":"x"}}""", 0, 1, "x", "section \"ints\" appears more than once")]
    [InlineData("""{"ints":{"coin":7},"coins":{"coin":9}}""", 7, 1, "", "unknown section \"coins\"")]
    // the file as a whole: nothing is kept
    [InlineData("""{"ints":{"coin":7""", 0, 1, "", "not JSON")]
    [InlineData("""[{"coin":7}]""", 0, 1, "", "the file holds a list instead of an object")]
    [InlineData("", 0, 1, "", "the file is empty")]
    public void A_damaged_file_is_kept_aside_and_its_good_keys_are_kept(string content, int coin, int blade, string firstDay, string problem)
    {
        // The file must exist before the store is opened, since the store reads it only while
        // being constructed here.
        File.WriteAllText(PrefsPath, content);
        var log = new MemoryLog();
        var store = Open(log);

        // Only bladelevel is read with an explicit fallback, because its lowest legal value is 1
        // and a dropped level must not read as 0.
        Assert.Equal((coin, blade, firstDay), (store.GetInt("coin"), store.GetInt("bladelevel", 1), store.GetString("firstday")));
        // Exactly one line is allowed, so a single fault must not be reported twice, for example
        // once for the key and once for the file.
        var line = Assert.Single(log.ErrorLines);
        Assert.Contains(problem, line);
        Assert.Contains($"Preferences file {PrefsPath} is damaged", line);
        // The copy's name ends in a part that varies, so it is found by pattern. There must be one
        // copy and it must hold the content unchanged, including the dropped values.
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(_dir, "preferences.json.damaged-*"))));

        // The good keys are written back at the next write time; the copy aside stays as it was.
        store.Tick(0);
        // A second store with a fresh log reads what the tick wrote. An empty log proves that the
        // rewritten file no longer breaks any rule.
        var again = new MemoryLog();
        var reopened = Open(again);
        Assert.Empty(again.ErrorLines);
        // The same three values must come back, so the rewrite kept the good keys and did not
        // bring back the dropped ones.
        Assert.Equal((coin, blade, firstDay), (reopened.GetInt("coin"), reopened.GetInt("bladelevel", 1), reopened.GetString("firstday")));
        // Still one copy: neither the save nor the clean reopening may put another one aside.
        Assert.Single(Directory.GetFiles(_dir, "preferences.json.damaged-*"));
    }

    /// <summary>
    /// These rows sit on the edges of the rules: the largest int, both ends of the volume range,
    /// and texts or numbers that look odd but have no rule against them.
    /// </summary>
    [Theory]
    [InlineData("""{"ints":{"IsSoundEnabled":2,"IsVibrationEnabled":-1}}""")] // any number but 1 reads as off
    [InlineData("""{"ints":{"coin":2147483647,"CurrentLevelInt":2147483647,"firstTime":0}}""")]
    [InlineData("""{"strings":{"day1taked":"True","firstday":"not a date"}}""")] // texts the readers handle
    [InlineData("""{"ints":{},"strings":{}}""")]
    [InlineData("""{"ints":{"MusicVolume":0,"EffectsVolume":100,"WindowMode":1,"FrameCap":0,"VSync":1,"SceneQuality":4,"UiScale":75}}""")]
    public void Values_inside_the_rules_load_without_a_word(string content)
    {
        File.WriteAllText(PrefsPath, content);
        var log = new MemoryLog();
        // The store itself is not needed; opening it is enough to fill the log and to create a
        // copy if it found fault.
        Open(log);
        Assert.Empty(log.ErrorLines);
        Assert.Empty(Directory.GetFiles(_dir, "*.damaged-*"));
    }

    [Fact]
    public void A_file_over_the_size_bound_is_kept_aside_unread()
    {
        // SetLength gives the file its size without building the content in memory. The
        // braces-free using closes the file before the store opens it.
        using (var f = File.Create(PrefsPath)) f.SetLength(FilePreferenceStore.MaxFileBytes + 1);
        var log = new MemoryLog();
        var store = Open(log);
        // Nothing is loaded, so coin falls back to 0.
        Assert.Equal(0, store.GetInt("coin"));
        Assert.Contains("larger than 4096 KB", Assert.Single(log.ErrorLines));
        Assert.Single(Directory.GetFiles(_dir, "preferences.json.damaged-*"));
    }
}
