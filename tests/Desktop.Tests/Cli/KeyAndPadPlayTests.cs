using System.Text.Json;

namespace Desktop.Tests.Cli;

/// <summary>
/// A level played from an empty folder with the keyboard alone and with a pad alone: take the daily reward, PLAY,
/// drive onto the shop pad, buy the focused row, close the card, pause and resume, drive on.
/// </summary>
[Collection("Game")]
public sealed class KeyAndPadPlayTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "keypad-" + Guid.NewGuid().ToString("N"));

    public KeyAndPadPlayTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    // The first day's reward (250 coins) pays for the second blade level (200). The rover is released about 9 s
    // after PLAY at x 450.9, z 5.7; the shop pad is at x 423.3, z -25.2, and right on the stick drives towards -z.
    const string Keys = """
        at 1 key Up
        at 1.3 key Enter
        at 2 key Enter
        at 11 key Right for 1.5
        at 13 key Down for 1.3
        at 15 key Enter
        at 15.5 key Escape
        at 16 key Escape
        at 17 key Escape
        at 17.5 key D for 0.5
        """;

    const string Pad = """
        at 1 pad dpad-up
        at 1.3 pad A
        at 2 pad A
        at 11 stick 1 0
        at 12.5 stick 0 0
        at 13 pad dpad-down for 1.3
        at 15 pad A
        at 15.5 pad B
        at 16 pad start
        at 17 pad B
        at 17.5 stick 0.9 0.1
        at 18 stick 0 0
        """;

    [Theory]
    [InlineData("keys", Keys)]
    [InlineData("pad", Pad)]
    public void One_device_alone_plays_from_the_menu_to_a_bought_upgrade_and_back_in_play(string name, string script)
    {
        var s = Run(name, script, record: true);

        Assert.Equal("GAME", s.GetProperty("state").GetString());
        Assert.Equal(2, s.GetProperty("upgrades").GetProperty("blade").GetInt32());
        Assert.Equal(50, s.GetProperty("coins").GetInt32());
        // 19 s of frames, a second of them paused: the pause and the resume both happened.
        Assert.Equal(19 * 60 - 60, s.GetProperty("frames").GetInt32());
        Assert.Contains($"at 16.000 {(name == "pad" ? "pad start" : "key Escape")}", File.ReadAllText(Path.Combine(_dir, name + ".rec")));

        // The recording, played from another empty folder, ends the same.
        var again = Run(name + "-again", File.ReadAllText(Path.Combine(_dir, name + ".rec")), record: false);
        Assert.Equal(s.ToString(), again.ToString());
    }

    JsonElement Run(string name, string script, bool record)
    {
        string input = Path.Combine(_dir, name + ".txt");
        File.WriteAllText(input, script);
        var args = new List<string> { "--headless", "--summary", "--seconds", "19", "--data-dir", Path.Combine(_dir, name), "--input", input };
        if (record) args.AddRange(["--record", Path.Combine(_dir, name + ".rec")]);
        var stdout = new StringWriter();
        Assert.Equal(0, Program.Run(args.ToArray(), stdout, new StringWriter()));
        return JsonDocument.Parse(stdout.ToString().Trim().Split('\n')[^1]).RootElement;
    }
}
