using System.Runtime.InteropServices;

namespace Desktop.Runners;

/// <summary>
/// SIGTERM, SIGHUP and SIGINT (the system shutting down, the terminal closing, Ctrl+C) end a run as closing the
/// window does: the frame loop stops after its frame, progress and the window size are saved and the folder lock is
/// let go. A second signal while the first is being served is left to end the program at once.
/// </summary>
public static class ExitSignals
{
    static readonly List<PosixSignalRegistration> Held = new();
    static volatile string? _received;

    /// <summary>The name of the signal that asked the run to end, or null.</summary>
    public static string? Received => _received;

    public static void Install()
    {
        if (OperatingSystem.IsWindows() || Held.Count > 0) return;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT })
            Held.Add(PosixSignalRegistration.Create(signal, OnSignal));
    }

    static void OnSignal(PosixSignalContext context)
    {
        if (_received != null) return;
        context.Cancel = true;
        _received = context.Signal.ToString();
    }

    /// <summary>The line for the log once the loop has stopped.</summary>
    public static string Line => $"Asked to stop ({Received}): saving and leaving.";
}
