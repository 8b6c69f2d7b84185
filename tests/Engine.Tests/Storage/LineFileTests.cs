/*
 * Checks a size-limited log through real files in a temporary directory. xUnit builds a new
 * instance for each test and disposes it afterwards, so no test sees another's files. One test
 * floods FileLog and reads back what is left on disk; the other points LineFile at a symbolic link
 * and expects a refusal.
 */
using System.Text;

namespace Engine.Tests.Storage;

/// <summary>Appended files stay under their size with one older copy, and hold whole lines only.</summary>
public sealed class LineFileTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("lines").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_log_that_reaches_its_size_keeps_one_older_copy_and_whole_lines()
    {
        string path = Path.Combine(_dir, "game.log");
        // Each line is at least 57 bytes with its line break, so 1000 of them pass 4096 bytes many
        // times over. Leaving the using closes the log before the files are read.
        using (var log = new FileLog(path, console: false, maxFileBytes: 4096))
            for (int i = 0; i < 1000; i++) log.Info($"line {i:D4} " + new string('x', 40));

        Assert.Equal(new[] { path, path + ".1" }, Directory.GetFiles(_dir).Order());
        foreach (var file in new[] { path, path + ".1" })
        {
            Assert.InRange(new FileInfo(file).Length, 1, 4096);
            Assert.All(File.ReadAllLines(file), l => Assert.Matches(@" INFO line \d{4} x{40}$", l));
        }
        Assert.EndsWith("line 0999 " + new string('x', 40), File.ReadAllLines(path)[^1]);
        // The older copy ends just where the newer one begins.
        int last = int.Parse(File.ReadAllLines(path + ".1")[^1].Split(' ')[3]);
        // Index 3 is the counter only while the stamp before INFO holds no space: stamp, INFO,
        // line, number.
        int first = int.Parse(File.ReadAllLines(path)[0].Split(' ')[3]);
        Assert.Equal(last + 1, first);
    }

    [Fact]
    public void A_symbolic_link_in_the_files_place_is_refused_and_its_target_untouched()
    {
        if (!OperatingSystem.IsLinux()) return;
        string target = Path.Combine(_dir, "elsewhere.txt");
        File.WriteAllText(target, "mine");
        string path = Path.Combine(_dir, "game.log");
        File.CreateSymbolicLink(path, target);

        // Construction and append share the lambda, so a refusal from either one passes.
        var e = Assert.Throws<StorageException>(() => new LineFile(path, 4096).Append(Encoding.UTF8.GetBytes("forged\n")));

        Assert.Equal(RegularFile.SymbolicLink, e.Message);
        Assert.Equal("mine", File.ReadAllText(target));
    }
}
