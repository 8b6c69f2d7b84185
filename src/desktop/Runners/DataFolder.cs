namespace Desktop.Runners;

/// <summary>The desktop systems the game knows the data-folder habits of.</summary>
public enum HostOs { Linux, Windows, MacOS }

/// <summary>Where a run keeps its preferences, log and analytics files.</summary>
public static class DataFolder
{
    public const string GameFolderName = "crystal-rover";
    public const string PreferencesFile = "preferences.json";
    public const string LogFile = "game.log";

    public static HostOs CurrentOs =>
        OperatingSystem.IsWindows() ? HostOs.Windows : OperatingSystem.IsMacOS() ? HostOs.MacOS : HostOs.Linux;

    /// <summary>
    /// --data-dir when given; otherwise the system's place for per-user application data:
    /// Linux $XDG_DATA_HOME/&lt;game&gt; (an absolute XDG_DATA_HOME only), else ~/.local/share/&lt;game&gt;;
    /// Windows %APPDATA%\&lt;game&gt;; macOS ~/Library/Application Support/&lt;game&gt;.
    /// </summary>
    public static string Resolve(string? dataDir, Func<string, string?>? env = null, HostOs? os = null)
    {
        if (!string.IsNullOrEmpty(dataDir)) return Path.GetFullPath(dataDir);
        env ??= Environment.GetEnvironmentVariable;
        switch (os ?? CurrentOs)
        {
            case HostOs.Windows:
                string appData = env("APPDATA") is { Length: > 0 } a
                    ? a
                    : Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
                return Path.Combine(appData, GameFolderName);
            case HostOs.MacOS:
                return Path.Combine(Home(env), "Library", "Application Support", GameFolderName);
            default:
                string? xdg = env("XDG_DATA_HOME");
                // The XDG rules say a relative path is invalid and must be ignored.
                if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, GameFolderName);
                return Path.Combine(Home(env), ".local", "share", GameFolderName);
        }
    }

    static string Home(Func<string, string?> env) =>
        env("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
}
