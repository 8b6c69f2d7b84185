/*
 * Checks the file helpers against a real temporary folder: racing writes, removal of leftovers,
 * refusal of things that are not regular files, and the size limit on reads. xUnit creates a new
 * instance of the class for each test, so each gets its own _dir, and Dispose deletes it with its
 * content.
 */
using System.Diagnostics;

namespace Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("atomic").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Writers_racing_on_one_file_never_share_a_temporary_file_and_leave_one_whole_copy()
    {
        string path = Path.Combine(_dir, "shared.json");
        // The texts differ in letter and length, from 10,000 times 'a' to 10,003 times 'd', so a
        // mixed or cut file matches none of them.
        var texts = Enumerable.Range(0, 4).Select(w => new string((char)('a' + w), 10_000 + w)).ToArray();

        Parallel.For(0, texts.Length, w =>
        {
            for (int i = 0; i < 100; i++) AtomicFile.WriteText(path, texts[w]);
        });

        Assert.Contains(File.ReadAllText(path), texts);
        Assert.Equal(new[] { path }, Directory.GetFiles(_dir));
    }

    [Fact]
    public void Leftovers_of_killed_writers_are_removed_and_nothing_else()
    {
        // Only the two names with a number-number part before .tmp count as leftovers. A plain
        // notes.tmp and the preferences file itself must stay.
        foreach (var name in new[] { "preferences.json.123-4.tmp", "window-size.txt.9-1.tmp", "notes.tmp", "preferences.json" })
            File.WriteAllText(Path.Combine(_dir, name), "x");
        Assert.Equal(2, AtomicFile.RemoveLeftovers(_dir));
        Assert.Equal(new[] { "notes.tmp", "preferences.json" }, Directory.GetFiles(_dir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_folder_or_a_pipe_in_the_files_place_is_refused_and_kept()
    {
        string folder = Path.Combine(_dir, "a-folder");
        Directory.CreateDirectory(folder);
        Assert.Equal(RegularFile.FolderInTheWay, Assert.Throws<StorageException>(() => AtomicFile.WriteText(folder, "x")).Message);
        Assert.True(Directory.Exists(folder));
        if (!OperatingSystem.IsLinux()) return;

        string pipe = Path.Combine(_dir, "a-pipe");
        // Opening a pipe with nobody at the other end normally blocks, so the refusal has to come
        // without waiting on it.
        Process.Start("mkfifo", [pipe]).WaitForExit();
        Assert.Equal(RegularFile.NotRegular, Assert.Throws<StorageException>(() => AtomicFile.WriteText(pipe, "x")).Message);
        Assert.Equal(RegularFile.NotRegular, Assert.Throws<StorageException>(() => RegularFile.ReadAll(pipe, 100)).Message);
    }

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(101, 100, false)]
    public void Reads_are_bounded(int size, int max, bool read)
    {
        string path = Path.Combine(_dir, "sized");
        File.WriteAllBytes(path, new byte[size]);
        if (read) Assert.Equal(size, RegularFile.ReadAll(path, max)!.Length);
        else Assert.StartsWith("larger than", Assert.Throws<StorageException>(() => RegularFile.ReadAll(path, max)).Message);
    }
}
