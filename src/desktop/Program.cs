using Desktop.Cli;

namespace Desktop;

public static class Program
{
    public const int UsageExitCode = 2;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var parsed = CliParser.Parse(args);
        if (!parsed.Ok)
        {
            stderr.WriteLine($"{CliOptionTable.ProgramName}: {parsed.Error}");
            stderr.Write(CliOptionTable.Usage());
            return UsageExitCode;
        }
        var options = parsed.Options!;
        if (options.Help)
        {
            stdout.Write(CliOptionTable.Usage());
            return 0;
        }
        // The window arrives with the desktop layer; until then every run is headless.
        return HeadlessRunner.Run(options, stdout);
    }
}
