using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>The first line of every run's log: the game's version, the system it runs on and how it draws.</summary>
public static class RunBanner
{
    public const string Headless = "none (headless)";

    public static string Line(string renderer) =>
        $"Crystal Rover {GameVersion.Text} on {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), " +
        $".NET {Environment.Version}; renderer: {renderer}";
}
