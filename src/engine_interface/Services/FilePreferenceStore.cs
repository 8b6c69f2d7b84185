/*
 * Serves preferences from a MemoryPreferenceStore and mirrors them to a JSON file with two
 * sections, ints and strings. The constructor loads the file once; after that, reads touch only
 * memory. Setters and deletes change memory and raise _dirty, which Tick turns into a Save once
 * the interval has passed. A direct Save skips the wait, so it must run before exit or the last
 * changes stay in memory only.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Preferences kept in memory and written to one JSON file. Components write some keys every frame, so changes
/// are written at most about once a second (and on <see cref="Save"/>: scene loads and exit), atomically through
/// a temporary file and a rename. A damaged file is moved aside (never lost), play starts from defaults and one
/// line says so.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const double WriteInterval = 1.0;

    readonly MemoryPreferenceStore _mem = new();
    readonly string _path;
    readonly ILogSink _log;
    bool _dirty;
    /// <summary>
    /// Negative infinity lets the first Tick that finds a change write at once.
    /// </summary>
    double _lastWrite = double.NegativeInfinity;

    public string FilePath => _path;
    public int Writes { get; private set; }

    public FilePreferenceStore(string path, ILogSink log)
    {
        _path = path;
        _log = log;
        Load();
    }

    void Load()
    {
        if (!File.Exists(_path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(_path)) as JsonObject
                       ?? throw new JsonException("the file does not hold a JSON object");
            // A section that is absent or not an object is skipped; a null, or a number such as
            // 1.5 that is no int, throws and rejects the whole file.
            if (root["ints"] is JsonObject ints)
                foreach (var (k, v) in ints) _mem.Ints[k] = (v ?? throw NoValue(k)).GetValue<int>();
            if (root["strings"] is JsonObject strings)
                foreach (var (k, v) in strings) _mem.Strings[k] = (v ?? throw NoValue(k)).GetValue<string>();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            // Entries read before the fault go too, so a half-read file never mixes with defaults.
            _mem.DeleteAll();
            string aside = AsideName();
            File.Move(_path, aside);
            _log.Error($"Preferences file {_path} is damaged ({e.Message}); kept it as {aside} and started from defaults.");
        }
    }

    /// <summary>A name beside the file that no earlier damaged copy holds, so none is ever overwritten.</summary>
    string AsideName()
    {
        string stem = _path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
        string aside = stem;
        for (int n = 2; File.Exists(aside); n++) aside = $"{stem}-{n}";
        return aside;
    }

    static JsonException NoValue(string key) => new($"\"{key}\" is null");

    public int GetInt(string key, int defaultValue = 0) => _mem.GetInt(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _mem.GetString(key, defaultValue);
    public bool HasKey(string key) => _mem.HasKey(key);

    public void SetInt(string key, int value)
    {
        // An equal value returns before _dirty is raised, so setting it every frame causes no file
        // write.
        if (_mem.Ints.TryGetValue(key, out var old) && old == value) return;
        _mem.SetInt(key, value);
        _dirty = true;
    }

    public void SetString(string key, string value)
    {
        if (_mem.Strings.TryGetValue(key, out var old) && old == value) return;
        _mem.SetString(key, value);
        _dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (!_mem.HasKey(key)) return;
        _mem.DeleteKey(key);
        _dirty = true;
    }

    public void DeleteAll()
    {
        _mem.DeleteAll();
        _dirty = true;
    }

    public void Tick(double realTime)
    {
        // After a write at 10.0, a change at 10.3 waits for the first Tick at 11.0 or later.
        if (_dirty && realTime - _lastWrite >= WriteInterval)
        {
            // Set before Save: if Save throws, _dirty stays up and the retry waits a full interval
            // instead of coming every frame.
            _lastWrite = realTime;
            Save();
        }
    }

    public void Save()
    {
        if (!_dirty) return;
        var ints = new JsonObject();
        // Ordinal sorting gives equal contents the same text, whatever the insertion order.
        foreach (var (k, v) in _mem.Ints.OrderBy(p => p.Key, StringComparer.Ordinal)) ints[k] = v;
        var strings = new JsonObject();
        foreach (var (k, v) in _mem.Strings.OrderBy(p => p.Key, StringComparer.Ordinal)) strings[k] = v;
        var json = new JsonObject { ["ints"] = ints, ["strings"] = strings }
            .ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        string? dir = Path.GetDirectoryName(Path.GetFullPath(_path));
        if (dir != null) Directory.CreateDirectory(dir);
        string tmp = _path + ".tmp";
        using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var w = new StreamWriter(f))
        {
            w.Write(json);
            // Empties the writer's buffer into the stream, which the next line forces to disk;
            // both must precede the rename, or the real name could end up on incomplete content.
            w.Flush();
            f.Flush(true);
        }
        File.Move(tmp, _path, true);
        _dirty = false;
        Writes++;
    }
}
