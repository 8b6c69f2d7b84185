using Microsoft.Win32.SafeHandles;

namespace Engine;

/// <summary>
/// A file that grows by whole lines and stays under a size. Each line goes out in one unbuffered write; should the
/// disk fill part way through, what was written of it is cut off again, so the file never keeps half a line. A line
/// that would take the file past <see cref="MaxBytes"/> first turns the file into "NAME.1" (replacing the copy before)
/// and starts a new one, so the file and its one old copy hold at most about twice that.
/// <para>Faults throw (<see cref="FileFault.IsFileSystem"/>); the caller decides how to report them and retries
/// with the next line.</para>
/// </summary>
public sealed class LineFile(string path, long maxBytes) : IDisposable
{
    public string Path { get; } = path;
    public long MaxBytes { get; } = maxBytes;
    public string OldCopyPath => Path + ".1";

    FileStream? _file;

    public void Append(ReadOnlySpan<byte> line)
    {
        var handle = Handle();
        long end = RandomAccess.GetLength(handle);
        if (end > 0 && end + line.Length > MaxBytes)
        {
            Rotate();
            handle = Handle();
            end = RandomAccess.GetLength(handle);
        }
        try { RandomAccess.Write(handle, line, end); }
        catch (Exception e) when (FileFault.IsFileSystem(e))
        {
            try { RandomAccess.SetLength(handle, end); }
            catch (Exception t) when (FileFault.IsFileSystem(t)) { }
            Close();
            throw;
        }
    }

    SafeFileHandle Handle()
    {
        if (_file == null)
        {
            string? dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
            if (dir != null) Directory.CreateDirectory(dir);
            _file = RegularFile.OpenAppend(Path);
        }
        return _file.SafeFileHandle;
    }

    void Rotate()
    {
        Close();
        // A link or a folder in the old copy's place is not replaced: the rename below would only swap the link
        // itself, but nothing of ours belongs there.
        RegularFile.CheckReplaceable(OldCopyPath);
        File.Move(Path, OldCopyPath, overwrite: true);
    }

    /// <summary>Lets the file go until the next line (a caller that writes now and then need not hold it open).</summary>
    public void Close()
    {
        try { _file?.Dispose(); } catch (Exception e) when (FileFault.IsFileSystem(e)) { }
        _file = null;
    }

    public void Dispose() => Close();
}
