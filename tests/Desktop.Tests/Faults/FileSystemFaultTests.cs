/*
 * Stages faults on real files, then checks both what is reported and what is left on disk. Some
 * tests start the game as a child process through ChildGame.Run, with Args building the command
 * line and PlayedOn judging a run that must survive the fault. Others drive FilePreferenceStore,
 * JsonLinesFile and FileLog inside the test process on a SmallDisk. The constructor makes an empty
 * data folder under _root, and Dispose opens the folders again before deleting them. Where the
 * fault is a changed folder mode or a full disk, the files it threatens are written first, because
 * the fault would stop the test's own writes too.
 */
using Engine;

namespace Desktop.Tests.Faults;

/// <summary>
/// The file system failing under the program, as on a player's machine: a full disk, a read-only or unreadable
/// data folder, folders and pipes where files belong, a data folder that cannot be made. Each run must end
/// normally with one plain line naming the file, and leave every file it could not use exactly as it was.
/// </summary>
[Collection("Game")]
public sealed class FileSystemFaultTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("faults").FullName;
    string DataDir => Path.Combine(_root, "data");
    string PrefsPath => Path.Combine(DataDir, "preferences.json");
    /// <summary>
    /// Both keys are ones that --reset-progress clears, so a file that still equals this text shows
    /// that the reset never reached the disk.
    /// </summary>
    const string Progress = """{"ints":{"coin":5,"CurrentLevelInt":2},"strings":{}}""";

    public FileSystemFaultTests()
    {
        Directory.CreateDirectory(DataDir);
        // 0x1FF is octal 777. On Unix a fresh temporary folder is open to its owner only, so a
        // game run under another account could not reach the data folder without this.
        ChildGame.SetMode(_root, 0x1FF);
    }

    public void Dispose()
    {
        // Removing an entry needs write permission on the folder that holds it, so folders a test
        // left at r-x are opened first, beginning with _root. File.Exists is false for a folder,
        // which sends folders to SetMode and passes files by; a file's own mode does not stop its
        // deletion.
        foreach (var d in Directory.EnumerateFileSystemEntries(_root, "*", SearchOption.AllDirectories).Prepend(_root))
            if (!File.Exists(d) || new FileInfo(d).Attributes.HasFlag(FileAttributes.Directory)) ChildGame.SetMode(d, 0x1FF);
        Directory.Delete(_root, true);
    }

    /// <summary>
    /// The 30 frames here are the count PlayedOn looks for in the summary, so the two must change
    /// together. Extra options go last, after the data folder.
    /// </summary>
    static string[] Args(string dataDir, params string[] extra) =>
        ["--headless", "--frames", "30", "--summary", "--data-dir", dataDir, .. extra];

    /// <summary>
    /// Passes only a run that ended by itself with code 0 and played all its frames. The hang is
    /// checked first, so that a timeout is reported as such and not as a wrong exit code. The text
    /// "   at " is how .NET begins a stack trace line, so a trace that was caught and printed fails
    /// here as well.
    /// </summary>
    static void PlayedOn(ChildGame.Outcome run)
    {
        Assert.False(run.TimedOut, "the run hung");
        Assert.Equal(0, run.Code);
        Assert.DoesNotContain("Unhandled exception", run.Output);
        Assert.DoesNotContain("   at ", run.Output);
        Assert.Contains("\"frames\":30", run.Stdout);
    }

    [OrdinaryUserFact]
    public void A_read_only_data_folder_plays_on_and_says_progress_is_not_saved()
    {
        // Written while the folder still accepts new files; after the mode change the test itself
        // might be refused.
        File.WriteAllText(PrefsPath, Progress);
        ChildGame.SetMode(DataDir, 0x16D); // r-x for all

        // The reset changes the stored values, which gives the run something to save and so makes
        // it meet the refusal.
        var run = ChildGame.Run(Args(DataDir, "--reset-progress"), asOrdinaryUser: true);

        PlayedOn(run);
        Assert.Contains($"Could not save progress to {PrefsPath}: permission denied. Progress is kept in memory and saved when possible.", run.Stderr);
        Assert.Contains($"Could not write the log to {Path.Combine(DataDir, "game.log")}: permission denied.", run.Stderr);
        // The reset took effect in memory only, so the old values must still be here byte for
        // byte.
        Assert.Equal(Progress, File.ReadAllText(PrefsPath));
    }

    [OrdinaryUserFact]
    public void An_unreadable_preferences_file_is_left_as_it_is_and_never_written_over()
    {
        File.WriteAllText(PrefsPath, Progress);
        // Mode 0 refuses reading the file, while the folder stays writable. A rename over the file
        // would therefore succeed, and only the program's own restraint keeps the old progress.
        ChildGame.SetMode(PrefsPath, 0);
        ChildGame.SetMode(DataDir, 0x1FF);

        var run = ChildGame.Run(Args(DataDir, "--reset-progress"), asOrdinaryUser: true);

        PlayedOn(run);
        Assert.Contains($"Could not read preferences from {PrefsPath}: permission denied. Playing from defaults", run.Stderr);
        // 0x1A4 is octal 644. The mode must come back before the next line, or the test could be
        // refused the read just as the game was.
        ChildGame.SetMode(PrefsPath, 0x1A4);
        Assert.Equal(Progress, File.ReadAllText(PrefsPath));
        // Unreadable is not the same as damaged: the content was never seen, so nothing may be
        // moved aside under a damaged name.
        Assert.Empty(Directory.GetFiles(DataDir, "*.damaged-*"));
    }

    [OrdinaryUserFact]
    public void A_damaged_file_that_cannot_be_moved_aside_is_left_alone()
    {
        File.WriteAllText(PrefsPath, "{ damaged");
        // Moving a file aside is a rename, which needs write permission on its folder and not on
        // the file. With r-x the damage can be read but the move is refused.
        ChildGame.SetMode(DataDir, 0x16D);

        var run = ChildGame.Run(Args(DataDir), asOrdinaryUser: true);

        PlayedOn(run);
        Assert.Contains($"Preferences file {PrefsPath} is damaged (not JSON", run.Stderr);
        Assert.Contains("could not be moved aside (permission denied); it is left as it is", run.Stderr);
        Assert.Equal("{ damaged", File.ReadAllText(PrefsPath));
    }

    [OrdinaryUserFact]
    public void A_data_folder_under_an_unwritable_parent_stops_the_start_with_one_line()
    {
        // The parent is locked, not DataDir, because the folder named below does not exist yet and
        // the game would have to create it inside _root.
        ChildGame.SetMode(_root, 0x16D);
        string inside = Path.Combine(_root, "new-folder");

        var run = ChildGame.Run(Args(inside), asOrdinaryUser: true);

        Assert.Equal(1, run.Code);
        // Comparing the whole error output, not a part of it, also proves that nothing else was
        // printed.
        Assert.Equal($"MiningGame: Cannot use the data folder {inside}: permission denied. Choose a folder the game can write with --data-dir.",
            run.Stderr.Trim());
    }

    [Fact]
    public void A_data_dir_that_names_a_file_stops_the_start_with_one_line()
    {
        string file = Path.Combine(_root, "a-file");
        File.WriteAllText(file, "mine");

        var run = ChildGame.Run(Args(file));

        Assert.Equal(1, run.Code);
        // Only the start of the line is fixed, since the reason after the colon is not what this
        // test pins down; the next check holds the output to one line.
        Assert.StartsWith($"MiningGame: Cannot use the data folder {file}: ", run.Stderr.Trim());
        Assert.Single(run.Stderr.Trim().Split('\n'));
        Assert.Equal("mine", File.ReadAllText(file));
    }

    /// <summary>
    /// In each row {0} stands for the full path of the blocking folder. A null line marks a name
    /// that blocks nothing, so the run must save as usual.
    /// </summary>
    [Theory]
    [InlineData("preferences.json", "Could not read preferences from {0}: a folder is in the way.")]
    [InlineData("game.log", "Could not write the log to {0}: a folder is in the way.")]
    [InlineData("analytics-progression.jsonl", "Could not write analytics to {0}: a folder is in the way.")]
    [InlineData("analytics-app-events.jsonl", "Could not write analytics to {0}: a folder is in the way.")]
    [InlineData("preferences.json.tmp", null)] // each writer has its own temporary name, so this is in no one's way
    public void A_folder_where_a_file_belongs_gets_one_line_and_is_left_alone(string name, string? line)
    {
        string folder = Path.Combine(DataDir, name);
        // When the folder takes the place of the preferences file itself there can be no file to
        // write. In the other rows the old progress is put there, so that the reset has something
        // to clear.
        if (folder != PrefsPath) File.WriteAllText(PrefsPath, Progress);
        // The inner folder makes the blocking one non-empty. Its survival, checked at the end,
        // shows that the blocker was neither deleted nor swapped for a new one.
        Directory.CreateDirectory(Path.Combine(folder, "inside"));

        var run = ChildGame.Run(Args(DataDir, "--reset-progress"));

        PlayedOn(run);
        if (line != null) Assert.Contains(string.Format(line, folder), run.Stderr);
        else
        {
            // The cleared store reached the disk past the folder: none of the old progress is left in the file.
            var ints = System.Text.Json.JsonDocument.Parse(File.ReadAllText(PrefsPath)).RootElement.GetProperty("ints");
            Assert.False(ints.TryGetProperty("coin", out _) || ints.TryGetProperty("CurrentLevelInt", out _), File.ReadAllText(PrefsPath));
        }
        Assert.True(Directory.Exists(Path.Combine(folder, "inside")));
    }

    /// <summary>
    /// Opening a pipe normally waits until a program opens the other end, and here none does. A
    /// plain open would hang the game, so the kind of file has to be noticed first.
    /// </summary>
    [UnixTheory]
    [InlineData("preferences.json", "Could not read preferences from {0}: not a regular file")]
    [InlineData("game.log", "Could not write the log to {0}: a named pipe with no program at its other end")]
    [InlineData("game.lock", "Could not lock the data folder")]
    public void A_named_pipe_in_a_files_place_is_refused_without_waiting(string name, string line)
    {
        string pipe = Path.Combine(DataDir, name);
        ChildGame.MakeFifo(pipe);

        // The time limit turns a hang into a failed check in PlayedOn instead of a test run that
        // never ends.
        var run = ChildGame.Run(Args(DataDir, "--reset-progress"), timeoutMs: 30_000);

        PlayedOn(run);
        // The lock row has no {0}, and string.Format then returns its text unchanged.
        Assert.Contains(string.Format(line, pipe), run.Stderr);
        Assert.Empty(Directory.GetFiles(DataDir, "*.damaged-*"));
        Assert.Contains(pipe, Directory.GetFiles(DataDir)); // still there, still a pipe: never replaced
        // Asks the engine's check directly, in the test process, to show that it refuses a pipe by
        // throwing.
        Assert.Throws<StorageException>(() => RegularFile.CheckReplaceable(pipe));
    }

    [UnixFact]
    public void A_named_pipe_given_as_the_input_script_is_refused_without_waiting()
    {
        string pipe = Path.Combine(_root, "script.txt");
        ChildGame.MakeFifo(pipe);

        var run = ChildGame.Run(Args(DataDir, "--input", pipe), timeoutMs: 30_000);

        Assert.False(run.TimedOut, "the run hung");
        // An unusable input script ends the run with code 2, while an unusable data folder ends it
        // with 1. PlayedOn does not fit here because no frames are played.
        Assert.Equal(2, run.Code);
        Assert.Contains($"{pipe}: cannot read the input script: not a regular file", run.Stderr);
    }

    [SmallDiskFact]
    public void A_full_disk_at_start_plays_on_and_keeps_the_saved_progress_whole()
    {
        using var disk = new SmallDisk();
        string data = Path.Combine(disk.Root, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "preferences.json"), Progress);
        // Filling comes after the progress is stored, so the reset's save is the first write to
        // find no room.
        disk.Fill();

        var run = ChildGame.Run(Args(data, "--reset-progress"));

        PlayedOn(run);
        Assert.Contains($"Could not save progress to {Path.Combine(data, "preferences.json")}: disk full. Progress is kept in memory and saved when possible.", run.Stderr);
        Assert.Equal(Progress, File.ReadAllText(Path.Combine(data, "preferences.json")));
        // The failed save must also clear up after itself: a half-written temporary file would go
        // on holding space on a disk that has none.
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));
    }

    [SmallDiskFact]
    public void A_disk_that_fills_mid_run_keeps_progress_in_memory_and_saves_it_once_there_is_room()
    {
        using var disk = new SmallDisk();
        string path = Path.Combine(disk.Root, "preferences.json");
        var log = new MemoryLog();
        var store = new FilePreferenceStore(path, log);
        store.SetInt("coin", 10);
        store.Save();
        disk.Fill();

        // Coin goes from 11 to 15 while no save can succeed. Five rounds must still give a single
        // error line, so a lasting fault does not flood the log.
        for (int second = 1; second <= 5; second++)
        {
            store.SetInt("coin", 10 + second);
            store.Tick(second);
        }
        Assert.Equal($"Could not save progress to {path}: disk full. Progress is kept in memory and saved when possible.",
            Assert.Single(log.ErrorLines));
        // A second store reads the file afresh, so it shows what is on disk: 10, from the save
        // made before the disk filled.
        Assert.Equal(10, new FilePreferenceStore(path, new MemoryLog()).GetInt("coin"));

        disk.Free();
        // No value is set after the disk is freed. The tick alone must write the newest value
        // still held in memory, 10 + 5 = 15.
        store.Tick(6);
        Assert.Equal(15, new FilePreferenceStore(path, new MemoryLog()).GetInt("coin"));
        Assert.Contains($"Saved progress to {path} again.", log.InfoLines);
    }

    [SmallDiskFact]
    public void A_damaged_file_that_could_not_be_moved_aside_is_moved_once_it_can_and_then_progress_is_saved()
    {
        // Valid JSON, but the coin count is below its allowed range while bladelevel is
        // acceptable, so the file is damaged only in part.
        const string damaged = """{"ints":{"coin":-4,"bladelevel":3}}""";
        using var disk = new SmallDisk();
        string path = Path.Combine(disk.Root, "preferences.json");
        File.WriteAllText(path, damaged);
        disk.SetReadOnly(true);
        var log = new MemoryLog();
        var store = new FilePreferenceStore(path, log, StoredKeyRanges.Instance);
        Assert.Contains("could not be moved aside (read-only file system); it is left as it is", Assert.Single(log.ErrorLines));

        store.SetInt("coin", 9);
        // The damaged original is still in place, so this save must not put new content over it.
        store.Save();
        Assert.Equal(damaged, File.ReadAllText(path));

        disk.SetReadOnly(false);
        // One save now does two things in order: it moves the damaged file aside, then writes the
        // new one. The other order would destroy the only copy of the original.
        store.Save();
        Assert.Contains(log.InfoLines, l => l.StartsWith($"Moved the damaged preferences file {path} to "));
        var reopened = new FilePreferenceStore(path, new MemoryLog(), StoredKeyRanges.Instance);
        // The 9 is the value set above, and the 3 was rescued from the damaged file, whose bad
        // coin value did not cost the good one.
        Assert.Equal((9, 3), (reopened.GetInt("coin"), reopened.GetInt("bladelevel")));
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(disk.Root, "*.damaged-*"))));
    }

    [SmallDiskFact]
    public void Analytics_on_a_full_disk_wait_in_memory_and_no_line_is_torn()
    {
        using var disk = new SmallDisk();
        string path = Path.Combine(disk.Root, "events.jsonl");
        var log = new MemoryLog();
        var file = new Analytics.JsonLinesFile(path, log: log);
        file.Append(w => w.WriteString("event", "first"));
        disk.Fill();

        // Lines long enough to need fresh blocks of the full disk.
        string pad = new('x', 5000);
        // Twenty appends find no room, yet they give one error line and twenty lines held in
        // memory.
        for (int i = 0; i < 20; i++) file.Append(w => w.WriteString("event", pad + i));
        Assert.Single(log.ErrorLines);
        Assert.Equal(20, file.Waiting);

        disk.Free();
        // This append also writes out what was waiting: 1 line before the fault, 20 held and this
        // one make 22, with the newest last.
        file.Append(w => w.WriteString("event", "after"));
        var lines = File.ReadAllLines(path);
        Assert.Equal(22, lines.Length);
        // Parse throws on incomplete JSON, so a line cut short by the full disk would fail here.
        foreach (var l in lines) System.Text.Json.JsonDocument.Parse(l).Dispose();
        Assert.Contains("after", lines[^1]);
    }

    [SmallDiskFact]
    public void On_a_full_disk_the_log_keeps_whole_lines_and_the_exit_says_progress_is_lost()
    {
        using var disk = new SmallDisk();
        string logPath = Path.Combine(disk.Root, "game.log"), prefsPath = Path.Combine(disk.Root, "preferences.json");
        var log = new FileLog(logPath, console: false, stderr: new StringWriter());
        // The store reports to its own log in memory, which keeps its messages out of the file
        // whose lines are matched below.
        var lines = new MemoryLog();
        var store = new FilePreferenceStore(prefsPath, lines);
        store.SetInt("coin", 1);
        store.Save();
        log.Info("before the disk fills");
        disk.Fill();

        string pad = new('y', 3000); // longer than what is left of a block
        for (int i = 0; i < 20; i++) log.Info(pad + i);
        store.SetInt("coin", 2);
        store.SaveAtExit();
        // Room is made before the log is closed, so anything Dispose still has to write can be
        // written.
        disk.Free();
        log.Dispose();

        Assert.Equal($"Could not save progress to {prefsPath} at exit (disk full): what was earned since the last save is lost.",
            lines.ErrorLines[^1]);
        var written = File.ReadAllLines(logPath);
        Assert.Contains(written, l => l.EndsWith(" INFO before the disk fills"));
        // Each line must be a timestamp, a level and one complete message. A long one needs
        // exactly 3000 letters and then its number, so a torn line matches neither form. Lines
        // missing altogether are allowed.
        Assert.All(written, l => Assert.Matches(@"^\d{4}-\d\d-\d\dT[\d:.]+Z (INFO|ERROR) (before the disk fills|y{3000}\d+)$", l));
        Assert.Equal(1, new FilePreferenceStore(prefsPath, new MemoryLog()).GetInt("coin"));
    }
}
