using System.Diagnostics;
using System.Globalization;

namespace Bench.Render;

/// <summary>
/// The shipped game run as a player runs it, in a process of its own, watched from outside: the frames its GL driver
/// hands to the X server are stamped by a small library loaded ahead of the program (framecount.c, built here with
/// the system's C compiler), and its processor time is read from the system. The process inherits this one's
/// display, cores and environment.
/// </summary>
sealed class OutsideGame
{
    static string? _library;

    public readonly string DataDir = Path.Combine(Path.GetTempPath(), "outside-" + Guid.NewGuid().ToString("N"));
    readonly string _times;
    Process? _process;
    Stopwatch _clock = new();

    public OutsideGame() => _times = Path.Combine(DataDir, "frame-times.txt");

    /// <summary>The game's log, once it has written it.</summary>
    public string Log => Path.Combine(DataDir, "game.log");

    public string Output { get; private set; } = "";

    /// <summary>Seconds since the process started.</summary>
    public double Elapsed => _clock.Elapsed.TotalSeconds;

    public void Start(params string[] args)
    {
        Directory.CreateDirectory(DataDir);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "MiningGame.dll"));
        foreach (var a in new[] { "--data-dir", DataDir, "--reset-progress" }.Concat(args)) start.ArgumentList.Add(a);
        start.Environment["LD_PRELOAD"] = Library();
        start.Environment["FRAME_TIMES"] = _times;
        StartedAt = (DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds;
        _clock = Stopwatch.StartNew();
        _process = Process.Start(start)!;
    }

    /// <summary>Waits for the exit (at most <paramref name="seconds"/>) and returns the last line the game printed.</summary>
    public string WaitForExit(double seconds)
    {
        var p = _process!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            p.Kill(true);
            throw new InvalidOperationException($"the game did not finish within {seconds:F0} s");
        }
        Output = stdout.Result + stderr.Result;
        if (p.ExitCode != 0) throw new InvalidOperationException($"the game exited with {p.ExitCode}: {Output}");
        return Output.Trim().Split('\n')[^1];
    }

    public void Kill()
    {
        _process!.Kill(true);
        _process.WaitForExit();
    }

    /// <summary>Processor time the process and all its threads have used so far, in seconds.</summary>
    public double CpuSeconds()
    {
        string stat = File.ReadAllText($"/proc/{_process!.Id}/stat");
        // Fields after the command's closing parenthesis: utime and stime are the 12th and 13th.
        var f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(f[11], CultureInfo.InvariantCulture) + long.Parse(f[12], CultureInfo.InvariantCulture)) / 100.0;
    }

    /// <summary>Sleeps until <paramref name="second"/> seconds after the start.</summary>
    public void SleepUntil(double second)
    {
        double left = second - Elapsed;
        if (left > 0) Thread.Sleep(TimeSpan.FromSeconds(left));
    }

    /// <summary>Waits until the game's log has a line whose message is <paramref name="message"/> and returns the
    /// seconds since the start it was seen at (looked for every 50 ms).</summary>
    public double WaitForLogLine(string message, double timeoutSeconds)
    {
        while (Elapsed < timeoutSeconds)
        {
            if (File.Exists(Log))
            {
                using var read = new FileStream(Log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                using var lines = new StreamReader(read);
                for (string? l; (l = lines.ReadLine()) != null;)
                {
                    var f = l.Split(' ', 3);
                    if (f.Length == 3 && f[2] == message) return Elapsed;
                }
            }
            if (_process!.HasExited) throw new InvalidOperationException($"the game ended before its log said \"{message}\"");
            Thread.Sleep(50);
        }
        throw new InvalidOperationException($"the game's log did not say \"{message}\" within {timeoutSeconds:F0} s");
    }

    /// <summary>The wall-clock times (seconds since the epoch) of the presented frames.</summary>
    public double[] FrameTimes() =>
        File.Exists(_times)
            ? File.ReadAllLines(_times).Select(static l => double.Parse(l, CultureInfo.InvariantCulture)).ToArray()
            : Array.Empty<double>();

    /// <summary>The process's start on the same clock as <see cref="FrameTimes"/>.</summary>
    public double StartedAt { get; private set; }

    public void Delete()
    {
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }

    /// <summary>The frame counter, compiled once per run of the benchmarks.</summary>
    static string Library()
    {
        if (_library != null) return _library;
        string source = Path.Combine(AppContext.BaseDirectory, "Render", "framecount.c");
        string library = Path.Combine(Path.GetTempPath(), $"framecount-{Environment.ProcessId}.so");
        var cc = Process.Start(new ProcessStartInfo("gcc", $"-shared -fPIC -O2 -o {library} {source} -ldl") { RedirectStandardError = true })
            ?? throw new InvalidOperationException("could not start gcc to build the frame counter");
        string errors = cc.StandardError.ReadToEnd();
        cc.WaitForExit();
        if (cc.ExitCode != 0) throw new InvalidOperationException($"gcc could not build the frame counter: {errors}");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => File.Delete(library);
        return _library = library;
    }
}
