using Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Desktop.Audio;

/// <summary>Opens the sound device if there is one; otherwise the game plays silently.</summary>
public static class AudioDevice
{
    public static IAudioBackend Open(ILogSink log)
    {
        // Raylib and the system sound libraries warn loudly when no device exists; one line of our own says it better.
        var level = TraceLogLevel.Warning;
        SetTraceLogLevel(TraceLogLevel.None);
        QuietStderr.Run(InitAudioDevice);
        SetTraceLogLevel(level);
        if (IsAudioDeviceReady()) return RaylibAudio.Open();
        log.Info("No sound device found: playing without sound.");
        return new SilentAudio();
    }
}
