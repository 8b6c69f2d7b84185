/// <summary>
/// The bridge to a phone's vibrator service. The desktop build has no Android application classes to reach
/// (no player class, activity or vibrator handle), so <see cref="HasVibrator"/> is false and
/// <see cref="Vibrate"/> has no target.
/// </summary>
public static class Vibration
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "The length is for a phone's vibrator, which the desktop has not.")]
    public static void Vibrate(long milliseconds)
    {
        // No vibrator service on this platform: nothing to call.
    }

    public static bool HasVibrator() => isAndroid();

    static bool isAndroid() => OperatingSystem.IsAndroid();
}
