/*
 * Runs the game as a child process with links, pipes or misplaced folders in its way, and checks
 * that it neither follows them nor waits on them. Each test builds its trap under _root, starts
 * the game with DataDir as its data folder, then checks the exit code, the messages and usually
 * the files left behind. Files that act as bait lie outside DataDir but still under _root, so
 * Dispose clears everything with one recursive delete.
 */
namespace Desktop.Tests.Faults;

/// <summary>
/// Nothing is written outside the data folder and nothing is read from outside the program's own: symbolic links
/// placed where data files belong are refused with one line and their targets left untouched, pipes given as
/// output files are refused without waiting, and level files are read only from beside the program.
/// </summary>
[Collection("Game")]
public sealed class FolderEscapeTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("escape").FullName;
    string DataDir => Path.Combine(_root, "data");

    public FolderEscapeTests() => Directory.CreateDirectory(DataDir);

    public void Dispose() => Directory.Delete(_root, true);

    /// <summary>
    /// {0} is the link's path and {1} the data folder, which only the lock's message names. A null
    /// line means that the link may be replaced without a word, as long as its target keeps its
    /// text.
    /// </summary>
    [UnixTheory]
    [InlineData("preferences.json", "Could not read preferences from {0}: a symbolic link is in its place.")]
    [InlineData("game.log", "Could not write the log to {0}: a symbolic link is in its place.")]
    [InlineData("analytics-progression.jsonl", "Could not write analytics to {0}: a symbolic link is in its place.")]
    [InlineData("analytics-app-events.jsonl", "Could not write analytics to {0}: a symbolic link is in its place.")]
    [InlineData("game.lock", "Could not lock the data folder {1}: a symbolic link is in its place.")]
    [InlineData("game.lock.owner", null)] // only ever replaced whole, never written through
    public void A_symbolic_link_in_a_data_files_place_is_refused_and_its_target_untouched(string name, string? line)
    {
        string target = Path.Combine(_root, "outside.txt");
        File.WriteAllText(target, "the player's own file");
        string link = Path.Combine(DataDir, name);
        File.CreateSymbolicLink(link, target);

        // Twenty seconds of automatic play after a reset give the program progress, log lines and
        // analytics to write, so each link is really put to use.
        var run = ChildGame.Run(["--headless", "--autoplay", "--seconds", "20", "--summary", "--reset-progress", "--data-dir", DataDir]);

        Assert.False(run.TimedOut, "the run hung");
        Assert.Equal(0, run.Code);
        Assert.DoesNotContain("   at ", run.Output);
        if (line != null) Assert.Contains(string.Format(line, link, DataDir), run.Stderr);
        Assert.Equal("the player's own file", File.ReadAllText(target));
        // GetFiles does not look into subfolders, so the one file found is the target itself:
        // nothing new was written beside it.
        Assert.Single(Directory.GetFiles(_root));
    }

    /// <summary>
    /// The exit code belongs to the option: a refused recording ends with 2, a refused icon with 1.
    /// </summary>
    [UnixTheory]
    [InlineData("--record", 2, "{0}: cannot write the recording: a named pipe with no program at its other end")]
    [InlineData("--write-icon", 1, "MiningGame: could not write the icon to {0}: not a regular file")]
    public void A_named_pipe_given_as_an_output_file_is_refused_without_waiting(string option, int code, string line)
    {
        string pipe = Path.Combine(_root, "out.pipe");
        ChildGame.MakeFifo(pipe);

        var run = ChildGame.Run(["--headless", "--frames", "10", "--data-dir", DataDir, option, pipe], timeoutMs: 30_000);

        Assert.False(run.TimedOut, "the run hung");
        Assert.Equal(code, run.Code);
        Assert.Contains(string.Format(line, pipe), run.Stderr);
        Assert.DoesNotContain("   at ", run.Output);
    }

    [Fact]
    public void Without_levels_beside_the_program_none_are_read_from_its_parents_or_the_working_folder()
    {
        string program = Path.Combine(_root, "game", "bin");
        Directory.CreateDirectory(program);
        // The copy is needed because the test takes the levels folder away, which must not happen
        // to the build that other tests share.
        string dll = ChildGame.CopyProgram(program);
        string levels = Path.Combine(program, "levels");
        // The shipped levels one folder up and in the working folder, where a careless search would find them.
        Directory.Move(levels, Path.Combine(_root, "game", "levels"));
        string work = Path.Combine(_root, "work");
        Directory.CreateDirectory(Path.Combine(work, "levels"));
        File.Copy(Path.Combine(_root, "game", "levels", "level1.json"), Path.Combine(work, "levels", "level1.json"));

        // The working folder now holds a readable level1.json and so does the parent's levels
        // folder. If either were searched, the start would get past the missing folder.
        var run = ChildGame.Run(["--headless", "--frames", "5", "--data-dir", DataDir], dll: dll, workingDirectory: work);

        Assert.Equal(1, run.Code);
        // The path in the message is the one beside the copied program, which shows where it
        // looked.
        Assert.Equal($"Cannot start: {levels}: (folder): is missing: the level files belong beside the program",
            Assert.Single(run.Stderr.Trim().Split('\n')));
    }

    [UnixTheory]
    [InlineData("too large")]
    [InlineData("pipe")]
    public void A_test_scene_record_that_cannot_be_read_is_replaced_or_refused_in_one_line(string fault)
    {
        string work = Path.Combine(_root, "work");
        // The program names this record by a relative path, so it is found through the working
        // folder given to the run and not through the data folder.
        string record = Path.Combine(work, "Assets", "Resources", "Data", "JsonData", "EditorConfig.json");
        Directory.CreateDirectory(Path.GetDirectoryName(record)!);
        // The large record is 2 * 1024 * 1024 = 2,097,152 spaces. It is an ordinary file and can
        // be replaced; the pipe cannot, so the two faults end differently.
        if (fault == "pipe") ChildGame.MakeFifo(record);
        else File.WriteAllText(record, new string(' ', 2 * 1024 * 1024));

        var run = ChildGame.Run(["--headless", "--test-scene", "Runner", "--frames", "60", "--summary", "--data-dir", DataDir],
            workingDirectory: work, timeoutMs: 30_000);

        Assert.False(run.TimedOut, "the run hung");
        Assert.DoesNotContain("   at ", run.Output);
        if (fault == "pipe")
        {
            Assert.Equal(1, run.Code);
            Assert.Contains("Cannot start: the test scene record Assets/Resources/Data/JsonData/EditorConfig.json cannot be written (not a regular file", run.Stderr);
        }
        else
        {
            Assert.Equal(0, run.Code);
            Assert.Contains("\"scene\":\"Runner\"", run.Stdout);
            // A length under 1024 bytes shows that the oversized record was replaced by a new one,
            // not merely skipped.
            Assert.True(new FileInfo(record).Length < 1024);
        }
    }
}
