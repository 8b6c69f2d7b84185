using System.Diagnostics;

namespace Desktop.Tests.Faults;

/// <summary>A test that needs <see cref="SmallDisk"/>: skipped with the reason where none can be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.Unavailable.Value is { } why) Skip = why;
    }
}

/// <summary>A test that runs the program as an ordinary user (permissions mean nothing to root).</summary>
public sealed class OrdinaryUserFactAttribute : FactAttribute
{
    public OrdinaryUserFactAttribute()
    {
        if (ChildGame.OtherUserUnavailable is { } why) Skip = why;
    }
}

/// <summary>Tests that need Unix file kinds (named pipes, modes).</summary>
public sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = UnixTheoryAttribute.Reason;
    }
}

public sealed class UnixTheoryAttribute : TheoryAttribute
{
    public const string Reason = "named pipes and file modes are made here with Linux tools";

    public UnixTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = Reason;
    }
}

/// <summary>Needs strace to watch the program's system calls.</summary>
public sealed class StraceFactAttribute : FactAttribute
{
    static readonly Lazy<string?> Unavailable = new(() =>
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/strace")) return "strace is not installed, so the system calls cannot be watched";
        using var p = Process.Start(new ProcessStartInfo("strace", ["-o", "/dev/null", "true"]) { RedirectStandardError = true })!;
        p.WaitForExit();
        return p.ExitCode == 0 ? null : "strace cannot trace here (ptrace is not permitted)";
    });

    public StraceFactAttribute()
    {
        if (Unavailable.Value is { } why) Skip = why;
    }
}
