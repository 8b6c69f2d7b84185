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

    public static LevelCatalog Load(string folder)
    {
        var files = new List<(int number, string path)>();
        foreach (var path in Directory.EnumerateFiles(folder, "*.json"))
        {
            var m = LevelFileName().Match(Path.GetFileName(path));
            if (m.Success) files.Add((int.Parse(m.Groups[1].Value), path));
        }
        if (files.Count == 0) throw new FileNotFoundException($"No level files (levelN.json) in {folder}");
        files.Sort((a, b) => a.number.CompareTo(b.number));

        var levels = new List<Level>();
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (_, path) in files)
        {
            var level = LevelFile.Load(path);
            if (names.TryGetValue(level.Name, out var other))
                throw new LevelFileException(path, "name", $"\"{level.Name}\" is already the name of {other}");
            names[level.Name] = path;
            levels.Add(level);
        }
        return new LevelCatalog(levels);
    }

    public static LevelCatalog LoadDefault() => Load(LevelFolder.Locate());

    public Level? Find(string name)
    {
        foreach (var l in Levels) if (l.Name == name) return l;
        return null;
    }
}
