using Engine;

namespace Utilities.Data;

/// <summary>
/// Plain text files below the data folder, relative to the working directory. A path that would leave the data
/// folder (an absolute path, ".." segments) is refused.
/// </summary>
public static class ResourceDataStore
{
    public const string DataDirectory = "Assets/Resources/Data/";

    public static void StoreData(string filePath, string data)
    {
        if (!Directory.Exists(DataDirectory)) Directory.CreateDirectory(DataDirectory);
        string full = GetFilePath(filePath);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder)) Directory.CreateDirectory(folder);
        // Whole or not at all, like every stored file; faults still reach the caller.
        AtomicFile.WriteText(full, data);
    }

    /// <summary>The file's text, or null when it is missing or empty. Only a regular file of at most
    /// <see cref="MaxFileBytes"/> is read.</summary>
    public static string? GetData(string filePath)
    {
        string full = GetFilePath(filePath);
        if (!File.Exists(full)) return null;
        string text = RegularFile.ReadAllText(full, MaxFileBytes)!;
        return text.Length == 0 ? null : text;
    }

    public const long MaxFileBytes = 1024 * 1024;

    public static bool Exists(string file) => File.Exists(GetFilePath(file));

    public static string GetDataDirectory(string filePath) => Path.GetDirectoryName(GetFilePath(filePath)) ?? "";

    static string GetFilePath(string filePath)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        if (Path.IsPathRooted(filePath) || HasParentSegment(filePath))
            throw new ArgumentException(
                $"Data file \"{filePath}\" would leave the data folder \"{DataDirectory}\": use a relative path without \"..\".",
                nameof(filePath));
        return Path.Combine(DataDirectory, filePath);
    }

    static bool HasParentSegment(string path)
    {
        foreach (var segment in path.Split('/', '\\'))
            if (segment == "..") return true;
        return false;
    }
}
