using Engine;

namespace Desktop.Window;

/// <summary>
/// Turns the real time between drawings into whole game frames of <see cref="Host.FrameTime"/>. Time that does not
/// make a whole frame is carried to the next drawing; a drawing within a millisecond of a frame counts as one, so a
/// display at about 60 Hz plays one frame per drawing instead of jittering between none and two. A stall plays at
/// most <see cref="Host.MaxFrameTime"/> of game time.
/// </summary>
public sealed class FramePacer
{
    const double Slack = 0.001;
    double _owed;

    /// <param name="longest">the most real time one drawing may account for (a slow still screen draws seldom)</param>
    public int FramesOwed(float realSeconds, float longest = Host.MaxFrameTime)
    {
        _owed += Math.Clamp(realSeconds, 0f, longest);
        int frames = 0;
        while (_owed >= Host.FrameTime - Slack)
        {
            _owed -= Host.FrameTime;
            frames++;
        }
        return frames;
    }

    /// <summary>Forgets the time carried over (after a pause, play picks up without a burst).</summary>
    public void Reset() => _owed = 0;
}
