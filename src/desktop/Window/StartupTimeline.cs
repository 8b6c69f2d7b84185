using System.Diagnostics;
using System.Globalization;
using System.Text;
using Engine;

namespace Desktop.Window;

/// <summary>
/// How the window's start went, from the process's start to the first presented frame of a level's menu: each step
/// of the start-up and each scene that became active, with the milliseconds since the process started and the
/// update time of the frame that built the scene. Written to the log as one line once the menu shows. The game may
/// start on another thread while the window opens: both mark their steps.
/// </summary>
public static class StartupTimeline
{
    static readonly long ProcessStartTicks = ProcessStart();
    static readonly StringBuilder Line = new("Start-up (ms since the process started):");
    static readonly Lock Marking = new();
    static bool _done;
    static int _sceneHandle = -1;

    /// <summary>Notes that a step of the start-up has just finished.</summary>
    public static void Mark(string step)
    {
        lock (Marking)
            if (!_done) Append(step, Now());
    }

    /// <summary>
    /// After each presented frame until the menu: notes a scene that became active in it (with how long the frame's
    /// update took), and writes the line to <paramref name="log"/> once the frame showed a level's menu.
    /// </summary>
    public static void AfterFrame(World world, double updateMs, ILogSink log)
    {
        if (_done) return;
        lock (Marking) AfterFrameMarked(world, updateMs, log);
    }

    static void AfterFrameMarked(World world, double updateMs, ILogSink log)
    {
        if (_done) return;
        var scene = world.Scenes.ActiveScene;
        if (scene.handle != _sceneHandle)
        {
            if (_sceneHandle == -1) Append("first frame", Now());
            else Append($"{scene.name} active (update {updateMs.ToString("F0", CultureInfo.InvariantCulture)})", Now());
            _sceneHandle = scene.handle;
        }
        if (!GameSummary.AtMenu) return;
        Append("menu shown", Now());
        _done = true;
        log.Info(Line.ToString());
    }

    static void Append(string step, double ms) =>
        Line.Append(CultureInfo.InvariantCulture, $" {step} {ms:F0};");

    static double Now() => TimeSpan.FromTicks(DateTime.UtcNow.Ticks - ProcessStartTicks).TotalMilliseconds;

    static long ProcessStart()
    {
        try { return Process.GetCurrentProcess().StartTime.ToUniversalTime().Ticks; }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return DateTime.UtcNow.Ticks;
        }
    }
}
