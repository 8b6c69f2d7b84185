using Desktop.Runners;
using Desktop.Tests.Faults;
using Raylib_cs;

namespace Desktop.Tests.Window;

/// <summary>A crash in the window: the window says the game stopped and where the report is, and the run exits 1.</summary>
[Collection("Game")]
public sealed class CrashWindowTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>, IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("crash-window").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [DisplayFact]
    public void The_window_shows_the_stopped_message_over_the_game_and_the_report_names_the_renderer()
    {
        string shot = Path.Combine(_dir, "stopped.png"), data = Path.Combine(_dir, "data");
        var run = ChildGame.Run(["--seconds", "5", "--screenshot", shot, "--data-dir", data], timeoutMs: 120_000,
            environment: new Dictionary<string, string> { ["DISPLAY"] = display.Display, [CrashReport.ForceSwitch] = "1" });

        Assert.Equal(1, run.Code);
        string report = Assert.Single(Directory.GetFiles(data, "crash-*.txt"));
        Assert.Matches("renderer: (?!none)", File.ReadAllText(report));
        // The message screen, not the game's last frame: its plain backdrop fills the corners.
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.True(image.Width > 0, "no screenshot of the message");
            var corner = Raylib.GetImageColor(image, 2, 2);
            Assert.Equal((18, 28, 48), ((int)corner.R, (int)corner.G, (int)corner.B));
        }
        finally { Raylib.UnloadImage(image); }
    }
}
