using System.Runtime.CompilerServices;
using Desktop.Cli;
using Engine;

namespace Desktop.Autoplay;

/// <summary>Adds the helper robots owned and their level to the run summary.</summary>
public static class RobotSummary
{
    [ModuleInitializer]
    internal static void Install() => RunSummary.Providers.Add(static (s, _) =>
    {
        s.Set("robots", Prefs.GetInt(ProgressKeys.RobotCount, ProgressKeys.RobotCountDefault));
        s.Set("robotLevel", Prefs.GetInt(ProgressKeys.RobotLevel, ProgressKeys.LevelDefault));
    });
}
