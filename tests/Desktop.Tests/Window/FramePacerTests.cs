using Desktop.Window;
using Engine;

namespace Desktop.Tests.Window;

public class FramePacerTests
{
    [Theory]
    // drawing interval (s), jitter (s), drawings, game frames owed in all
    [InlineData(1 / 60.0, 0.0008, 600, 600)]   // a 60 Hz display with jitter: one frame each drawing
    [InlineData(1 / 30.0, 0.0, 300, 600)]      // 30 Hz: two a drawing
    [InlineData(1 / 144.0, 0.0, 1440, 600)]    // 144 Hz: the same game time in more drawings
    [InlineData(0.5, 0.0, 4, 24)]              // stalls play at most a tenth of a second each
    public void Real_time_turns_into_whole_game_frames(double interval, double jitter, int drawings, int frames)
    {
        var pacer = new FramePacer();
        int total = 0, most = 0;
        for (int i = 0; i < drawings; i++)
        {
            int owed = pacer.FramesOwed((float)(interval + (i % 2 == 0 ? jitter : -jitter)));
            total += owed;
            most = Math.Max(most, owed);
        }
        Assert.InRange(total, frames - 1, frames);
        Assert.True(most <= Math.Ceiling(Host.MaxFrameTime / Host.FrameTime), $"{most} frames in one drawing");
        if (interval == 1 / 60.0) Assert.Equal(1, most);
    }
}
