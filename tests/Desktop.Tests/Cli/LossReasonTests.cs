namespace Desktop.Tests.Cli;

/// <summary>The summary line of a run that ends off the island says so.</summary>
[Collection("Game")]
public sealed class LossReasonTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "loss-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    string Run(string name, string script)
    {
        Directory.CreateDirectory(_dir);
        string path = Path.Combine(_dir, name + ".txt");
        File.WriteAllText(path, script);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        string[] args = ["--headless", "--summary", "--seconds", "20", "--data-dir", Path.Combine(_dir, name), "--input", path];
        Assert.True(Program.Run(args, stdout, stderr) == 0, stderr.ToString());
        return stdout.ToString().Trim().Split('\n')[^1];
    }

    [Fact]
    public void Driving_off_the_island_ends_the_run_with_the_reason_and_a_run_in_play_has_none()
    {
        // Released at the roll-out point, the rover drives right on the screen (world -z) to the island's edge.
        string fell = Run("fell", "at 1.5 click \"Play\"\nat 11 hold joystick 1 0 for 8\n");
        Assert.Contains("\"state\":\"GAMEOVER\"", fell);
        Assert.Contains("\"reason\":\"fell\"", fell);

        string playing = Run("playing", "at 1.5 click \"Play\"\nat 11 hold joystick 1 0 for 0.5\n");
        Assert.Contains("\"state\":\"GAME\"", playing);
        Assert.DoesNotContain("\"reason\"", playing);
    }
}
