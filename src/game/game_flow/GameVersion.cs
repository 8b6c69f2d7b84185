using System.Reflection;

/// <summary>The game's version, as the build stamps it on the assemblies (set once for the whole solution).</summary>
public static class GameVersion
{
    /// <summary>"0.9.0" and the like: the informational version without any build metadata after a '+'.</summary>
    public static string Text { get; } = Read();

    static string Read()
    {
        var info = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(info)) return typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        int plus = info.IndexOf('+');
        return plus < 0 ? info : info[..plus];
    }
}
