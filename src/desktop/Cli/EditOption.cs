using Engine;

namespace Desktop.Cli;

/// <summary>
/// <c>--edit FILE</c>: the editor starts on a level file (any path; its text becomes the draft, and saves go to the
/// player's own levels under the file's name) or on one of the player's levels by name (a new island of that name
/// when there is none yet). A file that is not a level stops the start with the loader's one line.
/// </summary>
public static class EditOption
{
    public static void Open(EditorSession session, string fileOrName, ILogSink log)
    {
        if (File.Exists(fileOrName) || fileOrName.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
        {
            string text = RegularFile.ReadAllText(fileOrName, LevelFile.MaxFileBytes)
                ?? throw new LevelFileException(fileOrName, "(file)", "does not exist");
            var draft = new LevelDraft(LevelFile.Read(fileOrName, text));
            session.Start(draft, PlainName(Path.GetFileNameWithoutExtension(fileOrName)));
            log.Info($"Editing {fileOrName} as \"{session.Name}\"");
            return;
        }
        if (CustomLevelShelf.NameRefusal(fileOrName) is { } refusal)
            throw new LevelFileException(fileOrName, "(name)", refusal);
        var shelved = File.Exists(session.Shelf.PathOf(fileOrName)) ? session.Shelf.OpenDraft(fileOrName) : null;
        session.Start(shelved ?? LevelDraft.Blank(fileOrName), fileOrName);
    }

    /// <summary>A file's name as a level name: what a name may not hold becomes a space.</summary>
    static string PlainName(string stem)
    {
        var chars = stem.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : ' ').ToArray();
        string name = string.Join(' ', new string(chars).Split(' ', StringSplitOptions.RemoveEmptyEntries));
        if (name.Length > CustomLevelShelf.MaxNameLength) name = name[..CustomLevelShelf.MaxNameLength].TrimEnd();
        return name.Length == 0 ? "My island" : name;
    }
}
