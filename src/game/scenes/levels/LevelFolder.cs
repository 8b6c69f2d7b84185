/// <summary>
/// Finds the levels/ folder: the copy beside the program (the build puts one there), else the repository's own,
/// searched upwards from the program and from the working directory.
/// </summary>
public static class LevelFolder
{
    public const string FolderName = "levels";

    public static string Locate()
    {
        var tried = new List<string>();
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, FolderName);
                tried.Add(candidate);
                if (Directory.Exists(candidate) && Directory.EnumerateFiles(candidate, "*.json").Any()) return candidate;
            }
        }
        throw new LevelFileException(FolderName + "/", "(folder)",
            $"no folder with level files was found; looked in: {string.Join(", ", tried.Distinct())}");
    }
}
