using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>
/// The display the window tests draw on: the one in DISPLAY, or an Xvfb server this fixture starts (and stops)
/// itself, so a plain <c>dotnet test</c> works on a machine without a desktop.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    const int SigTerm = 15;

    [DllImport("libc", EntryPoint = "kill")]
    static extern int SendSignal(int pid, int signal);

    static readonly string[] XvfbCandidates = { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb", "/opt/X11/bin/Xvfb" };

    public static string? ExistingDisplay =>
        Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? d : null;

    public static string? XvfbPath => XvfbCandidates.FirstOrDefault(File.Exists);

    readonly Process? _xvfb;

    /// <summary>The value to give DISPLAY to programs the tests start.</summary>
    public string Display { get; }

    public VirtualDisplay()
    {
        if (ExistingDisplay is { } existing)
        {
            Display = existing;
            return;
        }
        // With neither, the display tests report themselves skipped (see DisplayFact) and nothing is started.
        if (XvfbPath is not { } xvfb || !OperatingSystem.IsLinux())
        {
            Display = "";
            return;
        }
        for (int n = 90; n < 190; n++)
        {
            // A display whose lock or socket exists belongs to someone else.
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var p = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 1280x1024x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            p.ErrorDataReceived += static (_, _) => { };
            p.OutputDataReceived += static (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var until = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < until && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                _xvfb = p;
                Display = $":{n}";
                return;
            }
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        throw new InvalidOperationException($"could not start {xvfb} on any display from :90 to :189");
    }

    public void Dispose()
    {
        if (_xvfb == null) return;
        // A terminated Xvfb removes its lock and socket; a killed one would leave them behind.
        if (!_xvfb.HasExited && (SendSignal(_xvfb.Id, SigTerm) != 0 || !_xvfb.WaitForExit(5000)))
        {
            _xvfb.Kill();
            _xvfb.WaitForExit(5000);
        }
        _xvfb.Dispose();
    }
}
