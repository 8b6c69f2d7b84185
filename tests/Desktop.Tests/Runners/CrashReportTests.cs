/*
 * Follows a forced crash from the report to the next start. The first test runs the game as a
 * child process three times on one data folder: crash, a start that mentions the report, a start
 * that is silent. The others call CrashReport directly for the note file, the fallback folder and
 * the parsing of the forced crash time. Files go under a temporary folder that Dispose deletes,
 * except the fallback report, which its test deletes itself.
 */
using Desktop.Runners;
using Desktop.Tests.Faults;

namespace Desktop.Tests.Runners;

/// <summary>An error that escapes the game: the report it leaves, the exit code, and the next start's one note.</summary>
public sealed class CrashReportTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("crash").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Two seconds lies well inside the ten-second run below, so the error strikes a game already
    /// in play.
    /// </summary>
    static readonly Dictionary<string, string> CrashAtTwoSeconds = new() { [CrashReport.ForceSwitch] = "2" };

    [Fact]
    public void A_crash_in_a_frame_writes_the_report_saves_exits_1_and_the_next_start_names_it_once()
    {
        string data = Path.Combine(_dir, "data");
        var crashed = ChildGame.Run(["--headless", "--autoplay", "--seconds", "10", "--data-dir", data],
            environment: CrashAtTwoSeconds);

        Assert.Equal(1, crashed.Code);
        string report = Assert.Single(Directory.GetFiles(data, "crash-*.txt"));
        string text = File.ReadAllText(report);
        Assert.Contains($"Version: {GameVersion.Text}", text);
        Assert.Contains("System: ", text);
        Assert.Contains("renderer: none (headless)", text);
        Assert.Contains(nameof(ForcedCrashException), text);
        Assert.Contains("at Engine.Host.Step", text); // the trace
        Assert.Contains(" INFO GAME", text);          // the run's own log lines, up to the error
        Assert.True(File.Exists(Path.Combine(data, "preferences.json")), "nothing was saved");
        Assert.Contains(report, crashed.Stderr);

        string note = $"The last run stopped on an error; its crash report is {report}";
        var next = ChildGame.Run(["--headless", "--seconds", "1", "--data-dir", data]);
        Assert.Equal(0, next.Code);
        Assert.Contains(note, next.Output);
        // The second start used the note up, so a third one on the same folder must not repeat it,
        // though the report itself was never deleted by the test.
        var after = ChildGame.Run(["--headless", "--seconds", "1", "--data-dir", data]);
        Assert.DoesNotContain("The last run stopped on an error", after.Output);
    }

    [Theory]
    [InlineData("crash-2026-01-02_03-04-05.txt", true)]
    [InlineData("../elsewhere.txt", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("", false)]
    public void The_note_for_the_next_start_names_only_a_file_in_the_data_folder_and_is_read_once(string name, bool named)
    {
        // The line break has to be stripped on reading, or the path compared below would not
        // match.
        File.WriteAllText(Path.Combine(_dir, CrashReport.NoteFile), name + "\n");

        string? report = CrashReport.TakeLastCrash(_dir);

        Assert.Equal(named ? Path.Combine(_dir, name) : null, report);
        // The note goes even when its name was refused, so a bad one is not met again at each
        // start.
        Assert.False(File.Exists(Path.Combine(_dir, CrashReport.NoteFile)));
        Assert.Null(CrashReport.TakeLastCrash(_dir));
    }

    [Fact]
    public void A_data_folder_that_takes_no_report_sends_it_to_the_temporary_folder_without_a_note()
    {
        // A plain file sits where the data folder should be, so no report can be created inside
        // that path.
        string blocked = Path.Combine(_dir, "file-not-folder");
        File.WriteAllText(blocked, "");

        string? report = CrashReport.Write(blocked, true, new InvalidOperationException("boom"), null, ["a line"],
            new DateTime(2026, 1, 2, 3, 4, 5));

        try
        {
            Assert.NotNull(report);
            // GetTempPath ends in a separator and GetDirectoryName does not, hence the trimming
            // before they are compared.
            Assert.Equal(Path.TrimEndingDirectorySeparator(Path.GetTempPath()), Path.GetDirectoryName(report));
            string text = File.ReadAllText(report);
            Assert.Contains("System.InvalidOperationException: boom", text);
            Assert.Contains("Last 1 log lines:" + Environment.NewLine + "a line", text);
        }
        finally
        {
            if (report != null) File.Delete(report);
        }
    }

    /// <summary>
    /// Zero is a valid time; negative numbers, NaN, words and a missing value all give null,
    /// meaning no forced crash.
    /// </summary>
    [Theory]
    [InlineData("2.5", 2.5f)]
    [InlineData("0", 0f)]
    [InlineData("-1", null)]
    [InlineData("soon", null)]
    [InlineData("NaN", null)]
    [InlineData(null, null)]
    public void The_forced_crash_switch_takes_a_time_of_play_or_nothing(string? value, float? seconds) =>
        Assert.Equal(seconds, CrashReport.ForcedCrashTime(value));
}
