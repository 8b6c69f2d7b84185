using System.Diagnostics;

namespace Desktop.Tests.Faults;

/// <summary>
/// A 256 KB RAM-backed file system (tmpfs) that a test can fill to the last byte: a full disk on demand. Mounting
/// needs root (CI runs as root); elsewhere the tests that need it report themselves skipped.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    public string Root { get; }
    string Filler => Path.Combine(Root, "filler");

    public SmallDisk()
    {
        Root = Directory.CreateTempSubdirectory("small-disk").FullName;
        if (!Mount(Root)) throw new InvalidOperationException("could not mount a tmpfs at " + Root);
    }

    /// <summary>Takes every free byte.</summary>
    public void Fill()
    {
        using var f = new FileStream(Filler, FileMode.Append, FileAccess.Write);
        var block = new byte[4096];
        try { while (true) { f.Write(block); f.Flush(); } }
        catch (IOException) { }
    }

    public void Free() => File.Delete(Filler);

    /// <summary>Remounts the disk read-only, or writable again: renames fail even for root while it is read-only.</summary>
    public void SetReadOnly(bool readOnly) =>
        Assert.True(Run("mount", "-o", readOnly ? "remount,ro" : "remount,rw", Root), "remount failed");

    public void Dispose()
    {
        Run("umount", Root);
        Directory.Delete(Root, true);
    }

    /// <summary>Why no small disk can be had here, or null.</summary>
    public static readonly Lazy<string?> Unavailable = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return "a tmpfs needs Linux";
        if (!ChildGame.IsRoot) return "mounting a small tmpfs needs root (CI runs as root)";
        string probe = Directory.CreateTempSubdirectory("small-disk-probe").FullName;
        try { return Mount(probe) && Run("umount", probe) ? null : "mount -t tmpfs failed (no mount rights here)"; }
        finally { Directory.Delete(probe, true); }
    });

    static bool Mount(string at) => Run("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", at);

    static bool Run(string file, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(file, args) { RedirectStandardError = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}
