using System.Diagnostics;

namespace Desktop.Tests.Faults;

/// <summary>
/// The built program in a process of its own: for faults that need another user, a second copy, a small disk,
/// a level folder beside the program, or a run that might hang (a pipe).
/// </summary>
static class ChildGame
{
    public sealed record Outcome(int Code, string Stdout, string Stderr, bool TimedOut)
    {
        public string Output => Stdout + Stderr;
    }

    public static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "MiningGame.dll");

    /// <summary>The program's own files and its levels copied into <paramref name="folder"/>: a program anyone may
    /// run, or one whose level folder a test changes.</summary>
    public static string CopyProgram(string folder)
    {
        foreach (var name in new[] { "MiningGame.dll", "MiningGame.deps.json", "MiningGame.runtimeconfig.json", "Engine.dll", "Game.dll", "Raylib-cs.dll" })
            File.Copy(Path.Combine(AppContext.BaseDirectory, name), Path.Combine(folder, name));
        string levels = Path.Combine(folder, "levels");
        Directory.CreateDirectory(levels);
        foreach (var level in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "levels"), "*.json"))
            File.Copy(level, Path.Combine(levels, Path.GetFileName(level)));
        return Path.Combine(folder, "MiningGame.dll");
    }

    /// <summary>A copy of the program where an ordinary user can read it (the build may sit in root's home).</summary>
    static readonly Lazy<string> OpenCopy = new(() =>
    {
        string folder = Directory.CreateTempSubdirectory("program").FullName;
        SetMode(folder, 0x1ED); // rwxr-xr-x
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(folder, true);
        return CopyProgram(folder);
    });

    public static bool IsRoot => OperatingSystem.IsLinux() && Environment.UserName == "root";

    /// <summary>Why a run as an ordinary user cannot be had here, or null. As root the run drops to "nobody";
    /// otherwise the test already runs as an ordinary user.</summary>
    public static string? OtherUserUnavailable =>
        !OperatingSystem.IsLinux() ? "runs on Linux only"
        : IsRoot && !File.Exists("/usr/bin/setpriv") ? "running as root and setpriv is missing, so no ordinary user can be had"
        : null;

    /// <param name="defaultSignals">Started with the stop signals' default handling, as from a terminal, even when
    /// the tests themselves run under nohup (whose ignored SIGHUP the program would rightly keep ignoring).</param>
    public static Process Start(IEnumerable<string> args, bool asOrdinaryUser = false, string? dll = null,
        IReadOnlyDictionary<string, string>? environment = null, string? workingDirectory = null, bool defaultSignals = false)
    {
        var start = new ProcessStartInfo(asOrdinaryUser && IsRoot ? "/usr/bin/setpriv" : defaultSignals ? "/usr/bin/env" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (defaultSignals && !(asOrdinaryUser && IsRoot)) foreach (var a in new[] { "--default-signal=HUP,INT,TERM", "dotnet" }) start.ArgumentList.Add(a);
        if (workingDirectory != null) start.WorkingDirectory = workingDirectory;
        if (asOrdinaryUser && IsRoot)
        {
            foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "dotnet" }) start.ArgumentList.Add(a);
            // The runtime wants a home it can write for its own caches.
            string home = Path.Combine(Path.GetTempPath(), "fault-home");
            Directory.CreateDirectory(home);
            File.SetUnixFileMode(home, (UnixFileMode)0x1FF);
            start.Environment["HOME"] = home;
            start.Environment["DOTNET_CLI_HOME"] = home;
        }
        start.ArgumentList.Add(dll ?? (asOrdinaryUser && IsRoot ? OpenCopy.Value : ProgramDll));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        return Process.Start(start)!;
    }

    public static Outcome Run(IEnumerable<string> args, bool asOrdinaryUser = false, int timeoutMs = 60_000, string? dll = null,
        IReadOnlyDictionary<string, string>? environment = null, string? workingDirectory = null)
    {
        using var p = Start(args, asOrdinaryUser, dll, environment, workingDirectory);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        bool done = p.WaitForExit(timeoutMs);
        if (!done) p.Kill(true);
        p.WaitForExit();
        return new Outcome(done ? p.ExitCode : -1, stdout.Result, stderr.Result, !done);
    }

    public static void MakeFifo(string path)
    {
        using var p = Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>rwx for everyone, or r-x for everyone: what an ordinary user may do in a folder.</summary>
    public static void SetMode(string path, int octal) => File.SetUnixFileMode(path, (UnixFileMode)octal);
}
