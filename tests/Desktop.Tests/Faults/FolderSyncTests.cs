using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Desktop.Tests.Faults;

/// <summary>A power cut cannot be staged in a test, so the system calls are watched instead: the rename that
/// replaces the preferences file must be followed by a sync of its folder, or the newest save can roll back.</summary>
[Collection("Game")]
public sealed class FolderSyncTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("sync").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [StraceFact]
    public void The_rename_of_a_save_is_followed_by_a_sync_of_its_folder()
    {
        string prefs = Path.Combine(_dir, "preferences.json");
        File.WriteAllText(prefs, """{"ints":{"coin":5}}""");
        string trace = Path.Combine(_dir, "calls.txt");

        var start = new ProcessStartInfo("strace") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-f", "-e", "trace=rename,renameat,renameat2,openat,fsync", "-o", trace, "dotnet", ChildGame.ProgramDll,
                     "--headless", "--frames", "5", "--reset-progress", "--data-dir", _dir })
            start.ArgumentList.Add(a);
        using (var p = Process.Start(start)!)
        {
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            Assert.Equal(0, p.ExitCode);
        }

        var calls = File.ReadAllLines(trace);
        int rename = Array.FindIndex(calls, l => l.Contains("rename") && l.Contains($", \"{prefs}\")") && l.EndsWith("= 0"));
        Assert.True(rename >= 0, "no rename onto the preferences file was seen");
        var open = calls.Skip(rename + 1)
            .Select(l => Regex.Match(l, $"openat\\(AT_FDCWD, \"{Regex.Escape(_dir)}\", [^)]*\\) = (\\d+)"))
            .FirstOrDefault(m => m.Success);
        Assert.True(open != null, "the folder was not opened after the rename");
        Assert.Contains(calls.Skip(rename + 1), l => l.Contains($"fsync({open!.Groups[1].Value})") && l.EndsWith("= 0"));
    }
}
