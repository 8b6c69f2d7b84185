/// <summary>
/// Finds the levels/ folder of the program's own: the one beside the program (every build puts one there), or in
/// a macOS app, the one in its Contents/Resources beside the program's Contents/MacOS. No other folder is looked at,
/// so level files lying in a parent folder or the working directory never change what the game plays.
/// </summary>
public static class LevelFolder
{
    public const string FolderName = "levels";

    public static string Locate()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, FolderName);
        if (Directory.Exists(beside)) return beside;
        var program = new DirectoryInfo(AppContext.BaseDirectory);
        if (program.Name == "MacOS" && program.Parent is { Name: "Contents" } contents)
        {
            string inAppBundle = Path.Combine(contents.FullName, "Resources", FolderName);
            if (Directory.Exists(inAppBundle)) return inAppBundle;
        }
        throw new LevelFileException(beside, "(folder)", "is missing: the level files belong beside the program");
    }
}
