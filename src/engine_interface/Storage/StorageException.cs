namespace Engine;

/// <summary>What kind of file stood where a stored file belongs.</summary>
public enum StoredFileProblem { Other, NotRegular, TooLarge, FolderInTheWay, SymbolicLink }

/// <summary>A stored file that cannot be used; the message is the plain reason ("not a regular file").</summary>
public sealed class StorageException(string reason, int errno = 0, StoredFileProblem problem = StoredFileProblem.Other)
    : IOException(reason, errno)
{
    public StoredFileProblem Problem { get; } = problem;
}
