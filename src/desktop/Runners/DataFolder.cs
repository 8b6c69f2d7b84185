namespace Desktop.Runners;

/// <summary>Where a run keeps its preferences, log and analytics files.</summary>
public static class DataFolder
{
    public const string GameFolderName = "crystal-rover";
    public const string PreferencesFile = "preferences.json";
    public const string LogFile = "game.log";

    /// <summary>--data-dir when given, else $XDG_DATA_HOME/&lt;game&gt;/ (an absolute XDG_DATA_HOME only), else
    /// ~/.local/share/&lt;game&gt;/.</summary>
    public static string Resolve(string? dataDir, Func<string, string?>? env = null)
    {
        if (!string.IsNullOrEmpty(dataDir)) return Path.GetFullPath(dataDir);
        env ??= Environment.GetEnvironmentVariable;
        string? xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, GameFolderName);
        string home = env("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", GameFolderName);
    }
}
