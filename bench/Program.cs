/*
 * Turns the command line into one BenchRun, passes it through the chosen benchmarks one after
 * another and prints their combined table. Reflection gathers the benchmarks before the arguments
 * are read, because a usage error lists them. Those that draw are told apart by their namespace;
 * without a display they are skipped under "all" and refused when named alone. Exit code 0 means
 * the table was printed, 2 that nothing was run.
 */
using System.Reflection;

namespace Bench;

/// <summary>
/// Runs the named benchmarks: <c>dotnet run -c Release --project bench -- &lt;name|all&gt; [--frames N]</c>.
/// A benchmark is any static method <c>void (BenchRun)</c> marked <see cref="BenchmarkAttribute"/>; it is found
/// by name, so adding one takes that one attribute line.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var all = Discover();
        string? name = null;
        int frames = BenchRun.DefaultFrames;
        (int, int)? window = null;
        float? seconds = null;
        int? sceneRes = null, sceneMin = null, runs = null;
        // An option counts only when its value is present and in range, and the inner i++ then
        // steps over that value. Otherwise it falls through to the dash test and ends as a usage
        // error, as "--frames 0" does. A repeated option keeps its last value.
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], out frames) && frames > 0) i++;
            else if (args[i] == "--window" && i + 1 < args.Length && Desktop.Window.WindowOptions.ParseSize(args[i + 1]) is { } size)
            {
                window = size;
                i++;
            }
            else if (args[i] == "--scene-res" && i + 1 < args.Length && int.TryParse(args[i + 1], out int res) && res >= 0)
            {
                sceneRes = res;
                i++;
            }
            else if (args[i] == "--runs" && i + 1 < args.Length && int.TryParse(args[i + 1], out int n) && n > 0)
            {
                runs = n;
                i++;
            }
            else if (args[i] == "--scene-min" && i + 1 < args.Length && int.TryParse(args[i + 1], out int least) && least >= 0)
            {
                sceneMin = least;
                i++;
            }
            else if (args[i] == "--seconds" && i + 1 < args.Length && float.TryParse(args[i + 1], System.Globalization.NumberStyles.AllowDecimalPoint,
                         System.Globalization.CultureInfo.InvariantCulture, out float s) && s > 0)
            {
                // The decimal sign is a point in every culture: 2.5 is taken, while -1, 1e3 and
                // 2,5 end as usage errors.
                seconds = s;
                i++;
            }
            else if (args[i].StartsWith('-')) return Usage(all, $"unknown or incomplete option '{args[i]}'");
            else if (name == null) name = args[i];
            else return Usage(all, $"unexpected argument '{args[i]}'");
        }
        if (name == null) return Usage(all, "no benchmark named");

        // A name must match exactly, case included; "all" keeps the ordinal order Discover sorted.
        var chosen = name == "all" ? all : all.Where(b => b.Name == name).ToList();
        if (chosen.Count == 0) return Usage(all, $"no benchmark named '{name}'");
        // Without a display the window benchmarks crash natively and take the whole table with them.
        if (!HasDisplay())
        {
            // The count check above guarantees a first entry to look at.
            if (name != "all" && chosen[0].NeedsWindow)
            {
                Console.Error.WriteLine($"bench: '{name}' opens a window and there is no display; run it under xvfb-run -a.");
                return 2;
            }
            foreach (var b in chosen.Where(static b => b.NeedsWindow))
                Console.Error.WriteLine($"bench: skipping '{b.Name}': it opens a window and there is no display.");
            chosen = chosen.Where(static b => !b.NeedsWindow).ToList();
        }

        // The same BenchRun serves each chosen benchmark, so Begin must name the current one
        // before its Run. Options not given stay null here.
        var run = new BenchRun(frames) { Window = window, Seconds = seconds, SceneResolution = sceneRes, SceneMinimum = sceneMin, Runs = runs };
        foreach (var b in chosen)
        {
            run.Begin(b.Name);
            b.Run(run);
        }
        run.PrintTable(Console.Out);
        return 0;
    }

    sealed record Entry(string Name, string Description, Action<BenchRun> Run, bool NeedsWindow);

    /// <summary>The benchmarks under Bench.Render draw in a real window.</summary>
    static bool OpensWindow(MethodInfo m) => m.DeclaringType?.Namespace == "Bench.Render";

    /// <summary>
    /// Only Linux is tested: one non-empty variable, X11's or Wayland's, is enough, and a variable
    /// set to nothing counts as no display.
    /// </summary>
    static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Private methods are found too, but instance methods are not. CreateDelegate throws when a
    /// marked method's signature doesn't fit, and as this runs first, one such method stops every
    /// benchmark from starting.
    /// </summary>
    static List<Entry> Discover() =>
        typeof(Program).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            .Select(m => (m, a: m.GetCustomAttribute<BenchmarkAttribute>()))
            .Where(x => x.a != null)
            .Select(x => new Entry(x.a!.Name, x.a.Description, x.m.CreateDelegate<Action<BenchRun>>(), OpensWindow(x.m)))
            .OrderBy(e => e.Name, StringComparer.Ordinal)
            .ToList();

    /// <summary>
    /// Writes to the error stream, which keeps standard output for results, and returns the exit
    /// code so that Main can return the call itself.
    /// </summary>
    static int Usage(List<Entry> all, string problem)
    {
        Console.Error.WriteLine($"bench: {problem}.");
        Console.Error.WriteLine("usage: dotnet run -c Release --project bench -- <name|all> [--frames N] [--window WxH] [--seconds S] [--scene-res N] [--scene-min N] [--runs N]");
        foreach (var e in all) Console.Error.WriteLine($"  {e.Name,-16} {e.Description}");
        return 2;
    }
}

/// <summary>Marks <c>static void Name(BenchRun run)</c> as the benchmark <paramref name="name"/>.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class BenchmarkAttribute(string name, string description) : Attribute
{
    /// <summary>
    /// Matched against the command line; "all" is already taken there.
    /// </summary>
    public string Name { get; } = name;
    public string Description { get; } = description;
}
