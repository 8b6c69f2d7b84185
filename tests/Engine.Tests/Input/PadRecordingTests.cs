/*
 * Play runs a script in a fresh headless host with three buttons and notes what happened, while an
 * InputRecorder writes along if a writer is given. The test plays a hand-written script, feeds the
 * recorder's text back through the same method and compares the two logs. Both runs build the same
 * screen and step 400 equal frames, so the logs can be matched entry by entry.
 */
using System.Numerics;

namespace Engine.Tests.Input;

/// <summary>Pad and key play recorded and played again: the same presses reach the same frames, pauses included.</summary>
public class PadRecordingTests
{
    /// <summary>What the game saw: each click with its frame, each frame the rover would drive, and each pause.</summary>
    sealed class Run
    {
        /// <summary>
        /// Entries begin with the frame number, so equal lists mean equal timing as well as equal
        /// events.
        /// </summary>
        public readonly List<string> Seen = new();
    }

    static Run Play(string script, StringWriter? record)
    {
        var services = Services.Headless();
        using var host = new Host(services);
        host.World.StrictCallbacks = true;
        host.World.Screen.Width = 540;
        host.World.Screen.Height = 960;
        services.Input = new ScriptedInput(InputScript.Parse(script, "s.txt", out _), "s.txt");
        using var recorder = record == null ? null : new InputRecorder(host, record, 1);
        var run = new Run();
        var canvas = UiBuild.Canvas("UI");
        canvas.gameObject.AddComponent<FocusScope>();
        for (int i = 0; i < 3; i++)
        {
            // Declared inside the loop so that each handler keeps its own name; with one variable
            // shared by the loop, all three would report the last.
            string name = "B" + i;
            UiBuild.Button(canvas, name, Place.Center(0, 400 - i * 300, 400, 150), name, Color.green,
                () => run.Seen.Add($"{Time.frameCount} click {name}"));
        }
        host.World.PausedChanged += p => run.Seen.Add($"{Time.frameCount} paused {p}");
        Vector2 axis = default;
        // 400 frames are about 6.7 s, well past the script's last line at 4.8 s.
        for (int f = 0; f < 400; f++)
        {
            host.Step(1 / 60f);
            var now = host.World.Input.MoveAxis;
            // Noted on a change, so a stick held still for many frames gives one entry.
            if (now != axis) run.Seen.Add($"{Time.frameCount} axis {now}");
            axis = now;
        }
        recorder?.Flush();
        return run;
    }

    [Fact]
    public void A_recording_of_pad_and_key_play_with_a_pause_plays_back_the_same()
    {
        const string script = """
            at 0.5 pad dpad-down
            at 0.8 pad A
            at 1 stick 0 -0.9
            at 1.7 stick 0 0
            at 2 pad dpad-right for 0.5
            at 2.6 key D for 0.3
            at 3 pad start
            at 3.5 pad dpad-up
            at 3.6 key Enter
            at 4 key Escape
            at 4.5 key LeftShift down
            at 4.6 key Tab
            at 4.7 key LeftShift up
            at 4.8 pad A
            """;
        var record = new StringWriter();
        var first = Play(script, record);
        // Two empty logs would be equal too, so the first run must be seen to contain a click and
        // a pause.
        Assert.Contains(first.Seen, s => s.EndsWith("click B1"));
        Assert.Contains(first.Seen, s => s.EndsWith("paused True"));

        var again = Play(record.ToString(), null);
        Assert.Equal(first.Seen, again.Seen);
    }
}
