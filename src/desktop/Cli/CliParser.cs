/*
 * Turns the argument list into filled options or one error text. Parse walks the arguments in
 * order, and each matching table row checks its value and writes it into the shared options
 * object. The first failure ends the walk and drops the half-filled options.
 */
namespace Desktop.Cli;

/// <summary>The outcome of parsing: the options, or the error that makes the command line unusable.</summary>
public sealed record CliParseResult(CliOptions? Options, string? Error)
{
    public bool Ok => Error == null;
}

public static class CliParser
{
    /// <summary>Parses "--name value" and "--name=value" forms against <see cref="CliOptionTable.Options"/>.</summary>
    public static CliParseResult Parse(IReadOnlyList<string> args)
    {
        var options = new CliOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Only the first "=" splits, so "--data-dir=a=b" yields "a=b"; "--=x" stays whole and
            // is refused as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            var opt = Find(name);
            if (opt == null) return Fail($"unknown option \"{arg}\"");
            if (!seen.Add(opt.Name)) return Fail($"{opt.Name} is given twice");

            string value = "";
            if (opt.ValueName != null)
            {
                // "--frames=" passes an empty value on to Apply. A separate value can't start with
                // "--", so "--frames --summary" fails here; such a value needs the "=" form.
                if (inline != null) value = inline;
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                else return Fail($"{opt.Name} needs a value {opt.ValueName}");
            }
            else if (inline != null)
            {
                return Fail($"{opt.Name} takes no value");
            }

            string? error = opt.Apply(options, value);
            if (error != null) return Fail($"{error} (got \"{value}\")");
        }
        // Checked after the loop, so the order of the two options doesn't matter.
        if (options.Frames.HasValue && options.Seconds.HasValue) return Fail("use either --frames or --seconds, not both");
        return new CliParseResult(options, null);
    }

    static CliOption? Find(string name)
    {
        foreach (var o in CliOptionTable.Options)
            if (o.Name == name) return o;
        return null;
    }

    static CliParseResult Fail(string error) => new(null, error);
}
