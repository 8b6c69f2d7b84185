using Desktop.Cli;
using Desktop.Runners;
using Desktop.Icons;
using Desktop.Window;
using Engine;

namespace Desktop;

public static class Program
{
    public const int UsageExitCode = 2;

    public static int Main(string[] args)
    {
        StartupTimeline.Mark("runtime");
        ExitSignals.Install();
        Native.ParentConsole.Attach();
        // A player's game logs a component's fault and plays on; everything else that runs the game fails on it.
        return Run(args, Console.Out, Console.Error, lenientCallbacks: true);
    }

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, bool lenientCallbacks = false)
    {
        var parsed = CliParser.Parse(args);
        if (!parsed.Ok)
        {
            stderr.WriteLine($"{CliOptionTable.ProgramName}: {parsed.Error}");
            stderr.Write(CliOptionTable.Usage());
            return UsageExitCode;
        }
        var options = parsed.Options!;
        options.LenientCallbacks = lenientCallbacks;
        if (options.Help)
        {
            stdout.Write(CliOptionTable.Usage());
            return 0;
        }
        if (options.Version)
        {
            stdout.WriteLine($"Crystal Rover {GameVersion.Text}");
            return 0;
        }
        if (options.WriteIconPath is { } iconPath)
        {
            if (WindowIcon.Export(iconPath) is not { } why) return 0;
            stderr.WriteLine($"{CliOptionTable.ProgramName}: could not write the icon to {iconPath}: {why}");
            return 1;
        }
        if (WindowCli.Check(options) is { } conflict)
        {
            stderr.WriteLine($"{CliOptionTable.ProgramName}: {conflict}");
            return UsageExitCode;
        }
        if (TestSceneOption.Refusal(options) is { } unknown)
        {
            stderr.WriteLine($"{CliOptionTable.ProgramName}: {unknown}");
            return UsageExitCode;
        }
        if (options.Window.InputScriptPath is { } script)
        {
            // A bad script stops the run before it starts, naming the file and line.
            try
            {
                options.Window.Script = InputScript.Load(script, out options.Window.ScriptSeed, out string? cut);
                if (cut != null) stderr.WriteLine($"{CliOptionTable.ProgramName}: {cut}");
            }
            catch (InputScriptException e)
            {
                stderr.WriteLine($"{CliOptionTable.ProgramName}: {e.Message}");
                return UsageExitCode;
            }
        }
        try { return options.Headless ? HeadlessRunner.Run(options, stdout) : WindowRunner.Run(options, stdout); }
        catch (DataFolderException e)
        {
            stderr.WriteLine($"{CliOptionTable.ProgramName}: {e.Message}");
            return 1;
        }
        catch (Exception e)
        {
            // An error outside the game itself (the game's own are reported by GameRoot): the report still goes to
            // the data folder, without the log lines the run had no log for.
            string? report = CrashReport.Write(DataFolder.Resolve(options.DataDir), true, e, null, [], DateTime.Now);
            stderr.WriteLine($"{CliOptionTable.ProgramName}: stopped on an error: {e.Message}" +
                             (report != null ? $" (crash report: {report})" : ""));
            return 1;
        }
    }
}
