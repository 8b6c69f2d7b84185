using System.Diagnostics;

namespace Desktop.Tests.Faults;

/// <summary>Two copies of the game on one data folder: the second is told so in one line and writes nothing; a lock
/// left by a killed copy is taken over by the next start.</summary>
[Collection("Game")]
public sealed class SecondProgramTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("second").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    string[] Args(string seconds) => ["--headless", "--autoplay", "--seconds", seconds, "--summary", "--data-dir", _dir];

    /// <summary>A first copy that waits in the menu for a long while, having written its start; its lock is visible
    /// once it names itself.</summary>
    Process StartFirst()
    {
        var first = ChildGame.Start(["--headless", "--seconds", "100000", "--data-dir", _dir]);
        var menu = Path.Combine(_dir, "analytics-attribution.jsonl");
        var until = Stopwatch.StartNew();
        while (!File.Exists(menu) && until.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(20);
        Assert.True(File.Exists(Path.Combine(_dir, "game.lock.owner")), "the first copy never took the data folder");
        Thread.Sleep(300);
        return first;
    }

    [Fact]
    public void A_second_copy_is_told_the_folder_is_in_use_and_writes_nothing()
    {
        using var first = StartFirst();
        try
        {
            var before = Snapshot();
            var second = ChildGame.Run(Args("3"));

            Assert.Equal(0, second.Code);
            Assert.Contains($"The data folder {_dir} is in use by another copy of the game (process {first.Id} on ", second.Stderr);
            Assert.Contains("This copy plays but saves nothing; close the other one to keep progress.", second.Stderr);
            Assert.Equal(before, Snapshot());
        }
        finally
        {
            first.Kill();
            first.WaitForExit();
        }
    }

    [UnixFact]
    public void Deleting_the_lock_file_under_a_running_copy_lets_no_second_copy_in()
    {
        using var first = StartFirst();
        try
        {
            File.Delete(Path.Combine(_dir, "game.lock"));
            var before = Snapshot();

            var second = ChildGame.Run(Args("3"));

            Assert.Equal(0, second.Code);
            Assert.Contains($"The data folder {_dir} is in use by another copy of the game (process {first.Id} on ", second.Stderr);
            Assert.Equal(before, Snapshot());
        }
        finally
        {
            first.Kill();
            first.WaitForExit();
        }
    }

    [Fact]
    public void A_lock_left_by_a_killed_copy_is_taken_over()
    {
        using (var first = StartFirst())
        {
            first.Kill(); // SIGKILL: no clean-up runs
            first.WaitForExit();
            Assert.True(File.Exists(Path.Combine(_dir, "game.lock.owner")));

            var next = ChildGame.Run(Args("1"));

            Assert.Equal(0, next.Code);
            Assert.Contains($"Took over the data folder lock left by process {first.Id} on ", next.Stdout);
            Assert.DoesNotContain("in use", next.Stderr);
        }
        Assert.False(File.Exists(Path.Combine(_dir, "game.lock.owner"))); // a clean exit releases it
    }

    Dictionary<string, long> Snapshot() => Directory.GetFiles(_dir).ToDictionary(f => f, f => new FileInfo(f).Length);
}
