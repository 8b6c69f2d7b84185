/// <summary>
/// Finds the levels/ folder: the one beside the program (every build puts one there). No other folder is looked
/// at, so level files lying in a parent folder or the working directory never change what the game plays.
/// </summary>
public static class LevelFolder
{
    public const string FolderName = "levels";

    public static string Locate()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, FolderName);
        if (!Directory.Exists(folder))
            throw new LevelFileException(folder, "(folder)", "is missing: the level files belong beside the program");
        return folder;
    }
}
