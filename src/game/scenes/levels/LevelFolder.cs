/// <summary>
/// Finds the levels/ folder: the copy beside the program (the build puts one there), or in the macOS app's
/// Contents/Resources beside the program's Contents/MacOS, else the repository's own, searched upwards from the
/// program and from the working directory.
/// </summary>
public static class LevelFolder
{
    public const string FolderName = "levels";

    public static string Locate()
    {
        var tried = new List<string>();
        string inAppBundle = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "Resources", FolderName));
        if (HasLevels(inAppBundle)) return inAppBundle;
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, FolderName);
                tried.Add(candidate);
                if (HasLevels(candidate)) return candidate;
            }
        }
        throw new LevelFileException(FolderName + "/", "(folder)",
            $"no folder with level files was found; looked in: {string.Join(", ", tried.Distinct())}");
    }

    static bool HasLevels(string folder) => Directory.Exists(folder) && Directory.EnumerateFiles(folder, "*.json").Any();
}
