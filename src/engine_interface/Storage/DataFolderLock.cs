using System.Diagnostics;

namespace Engine;

/// <summary>
/// Keeps a second copy of the game off a data folder in use. The lock is an exclusive lock on the file "game.lock"
/// held for the whole run: the system drops it when the process ends in any way, so a lock left by a killed
/// program is simply taken over. Beside it, "game.lock.owner" names the holder for the line the second copy shows.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";
    public const string OwnerFileName = "game.lock.owner";

    readonly FileStream _held;
    readonly string _ownerPath;

    DataFolderLock(FileStream held, string ownerPath)
    {
        _held = held;
        _ownerPath = ownerPath;
    }

    /// <summary>The lock, or null with the holder's description when another program has it. Other faults of the
    /// folder throw, as the folder cannot be used at all.</summary>
    public static DataFolderLock? TryTake(string dataDir, out string? holder, out string? previous)
    {
        string path = Path.Combine(dataDir, FileName);
        string ownerPath = Path.Combine(dataDir, OwnerFileName);
        previous = ReadOwner(ownerPath);
        RegularFile.CheckReplaceable(path); // a pipe in its place would hold the open below forever
        FileStream held;
        try { held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            holder = previous ?? "another program";
            return null;
        }
        holder = null;
        // The name only serves the other copy's line; the lock holds without it (on a full disk, say).
        try { AtomicFile.WriteText(ownerPath, Owner()); }
        catch (Exception e) when (FileFault.IsFileSystem(e)) { }
        return new DataFolderLock(held, ownerPath);
    }

    /// <summary>"process 1234 on host, started 2026-12-23T22:01:00Z".</summary>
    static string Owner()
    {
        using var self = Process.GetCurrentProcess();
        return $"process {Environment.ProcessId} on {Environment.MachineName}, started {self.StartTime.ToUniversalTime():yyyy-MM-ddTHH:mm:ssZ}";
    }

    static string? ReadOwner(string ownerPath)
    {
        try { return RegularFile.ReadAllText(ownerPath, 1024)?.Trim() is { Length: > 0 } s ? s : null; }
        catch (Exception e) when (FileFault.IsFileSystem(e)) { return null; }
    }

    // EWOULDBLOCK on Unix; a sharing violation on Windows.
    static bool IsHeldElsewhere(IOException e) =>
        e.HResult == 11 || e.HResult == 35 || (e.HResult & 0xFFFF) == 32 || (e.HResult & 0xFFFF) == 33;

    public void Dispose()
    {
        try { File.Delete(_ownerPath); } catch (Exception e) when (FileFault.IsFileSystem(e)) { }
        _held.Dispose();
    }
}
