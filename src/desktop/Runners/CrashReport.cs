using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Engine;

namespace Desktop.Runners;

/// <summary>
/// What an error that escapes the game leaves behind: <c>crash-&lt;time&gt;.txt</c> in the data folder (the game's
/// version, the system, the renderer, the trace and the run's last log lines), and a note that makes the next start
/// say, once, that the last run crashed and where its report is. Nothing leaves the machine.
/// </summary>
public static class CrashReport
{
    /// <summary>Names the last crash's report until the next start has said so.</summary>
    public const string NoteFile = "last-crash.txt";
    /// <summary>Set to a number of seconds of game time, makes the run throw in the frame that reaches it (for tests).</summary>
    public const string ForceSwitch = "CRYSTAL_ROVER_CRASH_AT";

    /// <summary>
    /// Writes the report for <paramref name="error"/> and the note for the next start. The report goes into
    /// <paramref name="folder"/>; a run that may not write there (another copy holds the data folder) or cannot
    /// passes the system's temporary folder instead. Returns the report's path, or null when none could be written.
    /// </summary>
    public static string? Write(string folder, bool noteForNextStart, Exception error, string? header,
        IReadOnlyList<string> recentLog, DateTime localNow)
    {
        string text = Text(error, header, recentLog, localNow);
        string name = $"crash-{localNow.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture)}.txt";
        foreach (var dir in new[] { folder, Path.GetTempPath() })
        {
            try
            {
                Directory.CreateDirectory(dir);
                string path = FreeName(dir, name);
                AtomicFile.WriteText(path, text);
                if (noteForNextStart && dir == folder) AtomicFile.WriteText(Path.Combine(folder, NoteFile), Path.GetFileName(path));
                return path;
            }
            catch (Exception e) when (FileFault.IsFileSystem(e)) { noteForNextStart = false; }
        }
        return null;
    }

    /// <summary>The report's text: who crashed where, the trace, then the run's last log lines.</summary>
    public static string Text(Exception error, string? header, IReadOnlyList<string> recentLog, DateTime localNow)
    {
        var b = new StringBuilder();
        b.AppendLine("Crystal Rover stopped on an error.");
        b.AppendLine(CultureInfo.InvariantCulture, $"Time: {localNow.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture)}");
        b.AppendLine(CultureInfo.InvariantCulture, $"Version: {GameVersion.Text}");
        b.AppendLine(CultureInfo.InvariantCulture, $"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), .NET {Environment.Version}");
        b.AppendLine(CultureInfo.InvariantCulture, $"Run: {header ?? "(the run had not started drawing)"}");
        b.AppendLine();
        b.AppendLine("Error:");
        b.AppendLine(error.ToString());
        b.AppendLine();
        b.AppendLine(CultureInfo.InvariantCulture, $"Last {recentLog.Count} log lines:");
        foreach (var line in recentLog) b.AppendLine(line);
        return b.ToString();
    }

    /// <summary>
    /// The report of the last run, if it crashed and no start has said so yet: the note is removed, so only this
    /// start says it. Null when the last run ended normally.
    /// </summary>
    public static string? TakeLastCrash(string dataDir)
    {
        string note = Path.Combine(dataDir, NoteFile);
        string? name;
        try
        {
            name = RegularFile.ReadAllText(note, 4096)?.Trim();
            if (name == null) return null;
            File.Delete(note);
        }
        catch (Exception e) when (FileFault.IsFileSystem(e)) { return null; }
        // The note holds a file name of ours; anything else in it is not followed.
        if (name.Length == 0 || Path.GetFileName(name) != name) return null;
        return Path.Combine(dataDir, name);
    }

    /// <summary>The game time at which <see cref="ForceSwitch"/> asks the run to throw, or null.</summary>
    public static float? ForcedCrashTime(string? value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float t) && t >= 0 && float.IsFinite(t) ? t : null;

    /// <summary>Makes the frame that reaches <paramref name="seconds"/> of game time throw.</summary>
    public static void ForceCrash(Host host, float seconds)
    {
        host.FrameEnded += () =>
        {
            if (host.World.Clock.Time >= seconds - 1e-4f)
                throw new ForcedCrashException($"crash forced by {ForceSwitch}={seconds.ToString(CultureInfo.InvariantCulture)}");
        };
    }

    static string FreeName(string dir, string name)
    {
        string path = Path.Combine(dir, name);
        for (int n = 2; File.Exists(path) || Directory.Exists(path); n++)
            path = Path.Combine(dir, $"{Path.GetFileNameWithoutExtension(name)}-{n}.txt");
        return path;
    }
}

/// <summary>The error a forced crash throws.</summary>
public sealed class ForcedCrashException(string message) : Exception(message);
