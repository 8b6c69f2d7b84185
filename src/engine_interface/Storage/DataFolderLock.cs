using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Keeps a second copy of the game off a data folder in use. The lock is an exclusive lock on the open file
/// "game.lock" held for the whole run, and on Linux and macOS also a lock (flock) on the open data folder itself, so
/// deleting or replacing "game.lock" under a running game lets no second copy in. The system drops both when the
/// process ends in any way, so a lock left by a killed program is simply taken over. Beside it, "game.lock.owner"
/// names the holder for the line the second copy shows.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";
    public const string OwnerFileName = "game.lock.owner";

    readonly SafeHandle? _folder;
    readonly FileStream _held;
    readonly string _ownerPath;

    DataFolderLock(SafeHandle? folder, FileStream held, string ownerPath)
    {
        _folder = folder;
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
        holder = previous ?? "another program";
        SafeHandle? folder = null;
        FileStream? held = null;
        try
        {
            if (Posix.Available)
            {
                folder = Posix.OpenFolder(dataDir);
                if (!Posix.TryLockExclusive(folder, dataDir)) { folder.Dispose(); return null; }
                // Never through a link: the lock file is opened in this folder or not at all.
                held = new FileStream(Posix.OpenNonBlocking(path, Posix.OpenFor.Lock), FileAccess.ReadWrite);
                // An older copy of the game locks only this file.
                if (!Posix.TryLockExclusive(held.SafeFileHandle, path)) { held.Dispose(); folder.Dispose(); return null; }
            }
            else
            {
                try { held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
                catch (IOException e) when (IsHeldElsewhere(e)) { return null; }
            }
        }
        catch
        {
            held?.Dispose();
            folder?.Dispose();
            throw;
        }
        holder = null;
        // The name only serves the other copy's line; the lock holds without it (on a full disk, say).
        try { AtomicFile.WriteText(ownerPath, Owner()); }
        catch (Exception e) when (FileFault.IsFileSystem(e)) { }
        return new DataFolderLock(folder, held, ownerPath);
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

    // A sharing violation on Windows (and EWOULDBLOCK where the runtime locks on a Unix without the C calls).
    static bool IsHeldElsewhere(IOException e) =>
        e.HResult == 11 || e.HResult == 35 || (e.HResult & 0xFFFF) == 32 || (e.HResult & 0xFFFF) == 33;

    public void Dispose()
    {
        try { File.Delete(_ownerPath); } catch (Exception e) when (FileFault.IsFileSystem(e)) { }
        _held.Dispose();
        _folder?.Dispose();
    }
}
