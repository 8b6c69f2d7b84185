/*
 * Checks that WindowSizeMemory brings a saved window size back from its file, and answers null
 * when the file is missing or unreadable as a size. Only the unreadable file is worth a line in
 * the log.
 */
using Desktop.Window;
using Engine;

namespace Desktop.Tests.Window;

public sealed class WindowSizeMemoryTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "wsize-" + Guid.NewGuid().ToString("N"));
    readonly MemoryLog _log = new();

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void A_saved_size_comes_back_and_a_first_run_has_none()
    {
        var memory = new WindowSizeMemory(_dir, _log);
        // The folder does not exist yet: Load must bear that silently, and Save must make it.
        Assert.Null(memory.Load());
        memory.Save(720, 1280);
        // A new instance has nothing in memory, so the size must come from the disk.
        Assert.Equal((720, 1280), new WindowSizeMemory(_dir, _log).Load());
        Assert.Empty(_log.InfoLines);
    }

    [Theory]
    [InlineData("")]
    [InlineData("huge")]
    [InlineData("10x10")]
    [InlineData("540x960x2")]
    public void A_damaged_file_gives_the_default_with_one_line(string text)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, WindowSizeMemory.FileName), text);
        Assert.Null(new WindowSizeMemory(_dir, _log).Load());
        Assert.Single(_log.InfoLines);
        Assert.Contains(WindowSizeMemory.FileName, _log.InfoLines[0]);
    }
}
