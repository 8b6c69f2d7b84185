namespace Engine;

/// <summary>A stored file that cannot be used; the message is the plain reason ("not a regular file").</summary>
public sealed class StorageException(string reason, int errno = 0) : IOException(reason, errno);
