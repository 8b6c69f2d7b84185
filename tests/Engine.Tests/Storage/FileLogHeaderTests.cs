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
            using (var log = new FileLog(path, console: false, awaitHeader: true)) log.Error("the window failed");
            Assert.EndsWith("ERROR the window failed", File.ReadAllText(path).Trim());
        }
        finally { File.Delete(path); }
    }
}
