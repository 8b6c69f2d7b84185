/*
 * Checks what FileLog does when it has no usable file, and which lines it keeps in memory. A
 * StringWriter passed as stderr stands in for the console, so its output can be counted and
 * compared.
 */
namespace Engine.Tests.Storage;

public sealed class FileLogTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("log").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_log_file_that_cannot_be_written_says_so_once_and_the_lines_still_reach_the_console()
    {
        string path = Path.Combine(_dir, "game.log");
        // A folder at the log's own path makes it impossible to write the file there.
        Directory.CreateDirectory(path);
        var console = new StringWriter();
        using var log = new FileLog(path, console: true, stderr: console);

        for (int i = 0; i < 50; i++) log.Error($"line {i}");

        var lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, l => l.StartsWith($"Could not write the log to {path}: a folder is in the way."));
        // The 50 logged lines plus the one notice about the file.
        Assert.Equal(51, lines.Length);
        Assert.True(Directory.Exists(path));
    }

    [Fact]
    public void A_run_that_must_not_write_keeps_its_log_on_the_console()
    {
        var console = new StringWriter();
        using (var log = new FileLog(null, console: true, stderr: console)) log.Error("the other copy has the folder");
        Assert.Equal("the other copy has the folder", console.ToString().Trim());
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
    }

    [Fact]
    public void The_log_keeps_the_latest_fifty_lines_of_the_run_for_a_crash_report()
    {
        // No header ever arrives, so Recent must also include lines still waiting for one.
        using var log = new FileLog(null, console: false, awaitHeader: true);
        for (int i = 0; i < 60; i++)
        {
            if (i % 2 == 0) log.Info($"line {i}");
            else log.Error($"line {i}");
        }

        var recent = log.Recent;
        // Of 60 lines the latest 50 stay, numbers 10 to 59. Even numbers are logged as INFO and
        // odd ones as ERROR, which gives the two ends checked below.
        Assert.Equal(FileLog.RecentCapacity, recent.Count);
        Assert.EndsWith("INFO line 10", recent[0]);
        Assert.EndsWith("ERROR line 59", recent[^1]);
    }
}
