using HyperCasualTemplateHelpers;
using System.Text.RegularExpressions;

/// <summary>
/// The playable levels, in play order: levels/levelN.json sorted by N. Every file is read and checked when the
/// catalog is made, so a bad file stops the game at start-up, not when its level comes round.
/// </summary>
public sealed partial class LevelCatalog
{
    public IReadOnlyList<Level> Levels { get; }

    /// <summary>A catalog of levels already read (benchmarks and tests make variants of the shipped ones).</summary>
    public LevelCatalog(IReadOnlyList<Level> levels)
    {
        if (levels.Count == 0) throw new ArgumentException("A catalog needs at least one level.", nameof(levels));
        Levels = levels;
    }

    [GeneratedRegex(@"^level(\d+)\.json$", RegexOptions.IgnoreCase)]
    private static partial Regex LevelFileName();

    /// <summary>Highest level number a file name may carry.</summary>
    public const int MaxLevelNumber = 9999;

    public static LevelCatalog Load(string folder)
    {
        var files = new List<(int number, string path)>();
        var numbers = new Dictionary<int, string>();
        // Every entry, matched by the name pattern below: a search pattern would miss "level4.JSON" on Linux.
        foreach (var path in Directory.EnumerateFileSystemEntries(folder))
        {
            var m = LevelFileName().Match(Path.GetFileName(path));
            if (!m.Success) continue;
            // A folder or a number out of range would shift or drop a level without a word: both stop the load.
            if (Directory.Exists(path))
                throw new LevelFileException(path, "(file)", "is a folder, not a level file");
            if (!int.TryParse(m.Groups[1].Value, out int number) || number < 1 || number > MaxLevelNumber)
                throw new LevelFileException(path, "(file name)", $"the level number must be 1 to {MaxLevelNumber}");
            if (numbers.TryGetValue(number, out var same))
                throw new LevelFileException(path, "(file name)", $"level {number} is already {same}");
            numbers[number] = path;
            files.Add((number, path));
        }
        if (files.Count == 0) throw new LevelFileException(folder, "(folder)", "holds no level files (levelN.json)");
        files.Sort((a, b) => a.number.CompareTo(b.number));

        var levels = new List<Level>();
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (_, path) in files)
        {
            var level = LevelFile.Load(path);
            if (Array.IndexOf(GameSceneNames, level.Name) >= 0)
                throw new LevelFileException(path, "name",
                    $"\"{level.Name}\" is the name of one of the game's own scenes ({string.Join(", ", GameSceneNames)})");
            if (names.TryGetValue(level.Name, out var other))
                throw new LevelFileException(path, "name", $"{Engine.EchoText.Quote(level.Name)} is already the name of {other}");
            names[level.Name] = path;
            levels.Add(level);
        }
        return new LevelCatalog(levels);
    }

    /// <summary>Scenes of the game's own that a level may not be named after.</summary>
    static readonly string[] GameSceneNames = [GlobalConsts.MainSceneName, GlobalConsts.LoadSceneName, RunnerScene.Name];

    public static LevelCatalog LoadDefault() => Load(LevelFolder.Locate());

    public Level? Find(string name)
    {
        foreach (var l in Levels) if (l.Name == name) return l;
        return null;
    }
}
