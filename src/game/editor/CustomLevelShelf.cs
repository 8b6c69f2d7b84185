using System.Globalization;
using Engine;

/// <summary>
/// The player's own levels: one level file each in the data folder's levels/ folder, apart from the shipped ones,
/// so a custom level never replaces a shipped level whatever it is called. Writes are atomic; a file that does not
/// load is listed with its fault and left as it is, and one that a save would replace is first kept aside.
/// </summary>
/// <param name="saves">false for a copy of the game that writes nothing (its data folder is in use elsewhere)</param>
public sealed class CustomLevelShelf(string folder, ILogSink log, bool saves = true)
{
    public const string FolderName = "levels";
    /// <summary>Longest name a player may give a level.</summary>
    public const int MaxNameLength = 32;
    /// <summary>Scene names of custom levels start with this, apart from the shipped "LevelN" scenes.</summary>
    public const string ScenePrefix = "Custom: ";

    public string Folder { get; } = folder;

    /// <summary>One entry of the shelf: its name and the level, or why it cannot be played.</summary>
    public readonly record struct Entry(string Name, string Path, Level? Level, string? Fault);

    /// <summary>Null when <paramref name="name"/> can name a level, else why not. Names are plain: letters, digits,
    /// spaces, '-' and '_', so a name is always one file in the folder and never a path.</summary>
    public static string? NameRefusal(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "a level needs a name";
        if (name.Length > MaxNameLength) return $"a name has at most {MaxNameLength} characters";
        if (name != name.Trim()) return "a name does not start or end with a space";
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is ' ' or '-' or '_'))
                return "a name holds only letters, digits, spaces, '-' and '_'";
        return null;
    }

    public string PathOf(string name) =>
        System.IO.Path.Combine(Folder, (NameRefusal(name) is { } why ? throw new ArgumentException(why, nameof(name)) : name) + ".json");

    /// <summary>The levels on the shelf by name; each file is read and checked as the loader would.</summary>
    public IReadOnlyList<Entry> List()
    {
        var entries = new List<Entry>();
        if (!Directory.Exists(Folder)) return entries;
        string[] files;
        try { files = Directory.GetFiles(Folder, "*.json"); }
        catch (Exception e) when (FileFault.IsFileSystem(e))
        {
            log.Error($"Cannot list the custom levels in {Folder}: {FileFault.Reason(e)}.");
            return entries;
        }
        Array.Sort(files, StringComparer.OrdinalIgnoreCase);
        foreach (var path in files)
        {
            string name = System.IO.Path.GetFileNameWithoutExtension(path);
            if (NameRefusal(name) != null) continue;
            entries.Add(Read(name, path));
        }
        return entries;
    }

    public Entry Open(string name) => Read(name, PathOf(name));

    Entry Read(string name, string path)
    {
        try
        {
            var level = LevelFile.Load(path);
            return new Entry(name, path, Named(level, name), null);
        }
        catch (LevelFileException e)
        {
            log.Error($"Custom level {path} cannot be played: {e.Field}: {e.Problem}");
            return new Entry(name, path, null, e.Message);
        }
    }

    /// <summary>The draft of a shelf level for the editor, or null (with the fault line) when its text is not a level.</summary>
    public LevelDraft? OpenDraft(string name)
    {
        string path = PathOf(name);
        try
        {
            string? text = RegularFile.ReadAllText(path, LevelFile.MaxFileBytes);
            if (text == null) return null;
            return new LevelDraft(LevelFile.Read(path, text));
        }
        catch (Exception e) when (e is LevelFileException || FileFault.IsFileSystem(e))
        {
            log.Error($"Custom level {path} cannot be opened: {e.Message}");
            return null;
        }
    }

    /// <summary>Saves a checked draft under <paramref name="name"/>. A file there that does not load is kept aside
    /// first. Returns null when saved, else the one line that says why not (nothing was changed).</summary>
    public string? Save(string name, LevelDraft draft)
    {
        if (NameRefusal(name) is { } refusal) return $"Cannot save: {refusal}.";
        if (!saves) return "Cannot save: another copy of the game is using the data folder.";
        string path = PathOf(name);
        var check = DraftCheck.Of(draft, path);
        if (!check.Ok) return $"Cannot save: {check.Fault}";
        try
        {
            Directory.CreateDirectory(Folder);
            if (File.Exists(path) && Read(name, path).Level == null)
            {
                string aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
                File.Move(path, aside);
                log.Error($"Custom level {path} did not load; kept it as {aside} before saving over it.");
            }
            AtomicFile.WriteText(path, draft.ToJson());
            return null;
        }
        catch (Exception e) when (FileFault.IsFileSystem(e) || e is StorageException)
        {
            string line = $"Cannot save {path}: {FileFault.Reason(e)}.";
            log.Error(line);
            return line;
        }
    }

    /// <summary>A custom level plays under its own scene name, never one of the shipped levels'.</summary>
    static Level Named(Level level, string name) => new()
    {
        Name = ScenePrefix + name, File = level.File, Island = level.Island, FallOffY = level.FallOffY,
        SellZone = level.SellZone, ShopZone = level.ShopZone, PowerCenterPad = level.PowerCenterPad,
        LevelEnd = level.LevelEnd, Crystals = level.Crystals, Props = level.Props,
        FieldStarts = level.FieldStarts,
    };
}
