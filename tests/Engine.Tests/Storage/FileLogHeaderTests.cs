/*
 * Checks a FileLog opened with awaitHeader, where the header must be the first line of the file
 * even if other lines were logged before it. Each test writes to its own file in the temp folder,
 * named with a Guid, and deletes it in a finally block. The log is disposed before the file is
 * read, so that everything it still holds has been written.
 */
namespace Engine.Tests.Storage;

public class FileLogHeaderTests
{
    [Fact]
    public void Lines_logged_before_the_header_follow_it()
    {
        string path = Path.Combine(Path.GetTempPath(), "log-" + Guid.NewGuid().ToString("N") + ".log");
        try
        {
            using (var log = new FileLog(path, console: false, awaitHeader: true))
            {
                log.Error("early");
                log.Header("header");
                log.Info("late");
            }
            var lines = File.ReadAllLines(path);
            // Cuts each line after its first space, dropping the leading part and keeping level
            // and message. The header itself is logged at INFO level.
            Assert.Equal(new[] { "INFO header", "ERROR early", "INFO late" }, lines.Select(l => l[(l.IndexOf(' ') + 1)..]));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_log_closed_before_its_header_keeps_its_lines()
    {
        string path = Path.Combine(Path.GetTempPath(), "log-" + Guid.NewGuid().ToString("N") + ".log");
        try
        {
            // Header is never called here, so disposing the log has to write the waiting line.
            using (var log = new FileLog(path, console: false, awaitHeader: true)) log.Error("the window failed");
            Assert.EndsWith("ERROR the window failed", File.ReadAllText(path).Trim());
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void Lines_from_several_threads_around_the_header_are_each_written_once_and_whole()
    {
        string path = Path.Combine(Path.GetTempPath(), "log-" + Guid.NewGuid().ToString("N") + ".log");
        try
        {
            const int Threads = 4, Lines = 500;
            using (var log = new FileLog(path, console: false, awaitHeader: true))
            {
                var writers = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
                {
                    for (int i = 0; i < Lines; i++) log.Info($"thread {t} line {i}");
                })).ToList();
                writers.ForEach(w => w.Start());
                // Gives the writers a moment to start, so the header is likely to land among their
                // lines. The checks below hold wherever it lands.
                Thread.Sleep(5);
                log.Header("header");
                writers.ForEach(w => w.Join());
            }
            var lines = File.ReadAllLines(path).Select(l => l[(l.IndexOf(' ') + 1)..]).ToList();
            Assert.Equal("INFO header", lines[0]);
            // 4 × 500 lines and the header make 2001; a lost or doubled line changes the count.
            Assert.Equal(Threads * Lines + 1, lines.Count);
            // Lines of different threads may interleave in any way, so each thread's lines are
            // picked out and compared on their own.
            for (int t = 0; t < Threads; t++)
            {
                // Each thread's lines in the order it logged them.
                var own = lines.Where(l => l.StartsWith($"INFO thread {t} ", StringComparison.Ordinal)).ToList();
                Assert.Equal(Enumerable.Range(0, Lines).Select(i => $"INFO thread {t} line {i}"), own);
            }
        }
        finally { File.Delete(path); }
    }
}
