/*
 * Pins down the text format that InputScript turns into timed events. Parse takes the text and a
 * file name that serves for messages; its longer forms also hand back the seed and a note on a
 * recording that was cut short, while Load starts from a path. Good scripts are checked by the
 * order and fields of their events, bad ones by the text of the InputScriptException they raise.
 */
using System.Numerics;

namespace Engine.Tests.Input;

public class InputScriptTests
{
    [Fact]
    public void Reads_every_action_and_orders_by_time_keeping_line_order_for_ties()
    {
        var events = InputScript.Parse("""
            # opening the shop
            at 6 key W
            at 2.0 click "Play Button"

            at 3.5 click 540 1200
            at 2 hold joystick 1 -0.5 for 2.5
            at 7 drag 540 1500 to 740 1400 for 2
            """, "demo.txt");

        Assert.Equal(new[] { ScriptedAction.ClickNamed, ScriptedAction.HoldJoystick, ScriptedAction.ClickAt, ScriptedAction.KeyDown, ScriptedAction.Drag },
            events.Select(e => e.Action));
        Assert.Equal("Play Button", events[0].Name);
        Assert.Equal((new Vector2(1, -0.5f), 2.5, 6), (events[1].Point, events[1].Duration, events[1].Line));
        Assert.Equal(new Vector2(540, 1200), events[2].Point);
        Assert.Equal((6.0, Key.W), (events[3].At, events[3].Key));
        Assert.Equal((new Vector2(540, 1500), new Vector2(740, 1400), 2.0), (events[4].Point, events[4].End, events[4].Duration));
    }

    /// <summary>
    /// Rows give a fragment of the message, so the wording around it is free to change.
    /// Enum.TryParse would take the text 87 as a value, so the row with key 87 checks that a number
    /// does not pass for a key name.
    /// </summary>
    [Theory]
    [InlineData("click \"Play\"", "expected 'at SECONDS")]
    [InlineData("at soon click \"Play\"", "time 'soon' is not a number")]
    [InlineData("at -1 key W", "negative")]
    [InlineData("at 1 tap 3 4", "unknown action 'tap'")]
    [InlineData("at 1 click 3 4 5", "click takes")]
    [InlineData("at 1 click \"Play", "not closed")]
    [InlineData("at 1 hold joystick 1 0", "expected 'hold joystick X Y for SECONDS'")]
    [InlineData("at 1 hold joystick 2 0 for 1", "-1..1")]
    [InlineData("at 1 hold joystick 1 0 for 0", "not positive")]
    [InlineData("at 1 drag 1 2 to 3 4", "expected 'drag X Y to X Y for SECONDS'")]
    [InlineData("at 1 key Banana", "unknown key 'Banana'")]
    [InlineData("at 1 key 87", "unknown key '87'")]
    [InlineData("at 1 pointer press 3 4", "expected 'pointer down|move|up X Y'")]
    [InlineData("at 1 pointer down 3", "expected 'pointer down|move|up X Y'")]
    [InlineData("at 1 axis 1.5 0", "-1..1")]
    [InlineData("at 1 key W for 0", "not positive")]
    [InlineData("at 1 key W sideways", "expected 'key NAME', 'key NAME for SECONDS'")]
    [InlineData("at 1 pad Z", "unknown pad button 'Z'")]
    [InlineData("at 1 pad", "expected 'pad BUTTON'")]
    [InlineData("at 1 pad A for", "expected 'pad BUTTON', 'pad BUTTON for SECONDS'")]
    [InlineData("at 1 stick 0 2", "-1..1")]
    [InlineData("seed many", "expected 'seed N'")]
    [InlineData("seed 1", "a second seed line")]
    public void A_bad_line_is_named_by_file_and_line(string line, string message)
    {
        // The seed line puts the bad line second, so every row expects s.txt:2, and it makes the
        // row with seed 1 a repeated seed.
        string script = "seed 7\n" + line + "\n";
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(script, "s.txt"));
        Assert.StartsWith("s.txt:2: ", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Reads_the_recorded_lines_and_the_seed()
    {
        // The seed may be negative and stands apart from the events: the five lines below the
        // comment give four events.
        var events = InputScript.Parse("""
            # Recorded input
            seed -42
            at 0.566 pointer down 540 1400
            at 0.583 pointer move 541.5 1399.25
            at 0.600 pointer up 541.5 1399.25
            at 8.6 axis -0.090485565 0.99589777
            """, "rec.txt", out int? seed);

        Assert.Equal(-42, seed);
        Assert.Equal(new[] { ScriptedAction.PointerDown, ScriptedAction.PointerMove, ScriptedAction.PointerUp, ScriptedAction.Axis },
            events.Select(e => e.Action));
        Assert.Equal(new Vector2(541.5f, 1399.25f), events[1].Point);
        Assert.Equal(new Vector2(-0.090485565f, 0.99589777f), events[3].Point);
    }

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    [InlineData("\r")]
    public void Lines_end_with_any_systems_line_break(string lineBreak)
    {
        // The script opens with a comment, so if a lone \r were not taken as a break, the whole
        // text would read as that comment and give no events. The break at the end must not add
        // one.
        string script = string.Join(lineBreak, "# a comment", "seed 3", "at 1 key W", "at 2 axis 1 0") + lineBreak;
        var events = InputScript.Parse(script, "s.txt", out int? seed);
        Assert.Equal(3, seed);
        Assert.Equal(new[] { ScriptedAction.KeyDown, ScriptedAction.Axis }, events.Select(e => e.Action));
    }

    [Theory]
    [InlineData("at 2.5 poi", 1)]       // cut inside a line: dropped
    [InlineData("at 2.5 axis 0.5 -0.", 1)] // cut inside a number that still reads: dropped all the same
    [InlineData("", 2)]                 // cut between lines: nothing lost
    public void A_recording_cut_short_plays_up_to_the_cut(string tail, int played)
    {
        string text = InputScript.RecordingHeader + "\nseed 9\nat 1 key W\n" + (tail.Length > 0 ? tail : "at 2 key Space\n");
        var events = InputScript.Parse(text, "rec.txt", out _, out string? cut);
        Assert.Equal(played, events.Count);
        if (tail.Length > 0) Assert.Equal("rec.txt:4: the recording was cut short here (the game was stopped while recording); playing it up to this line", cut);
        else Assert.Null(cut);
        // A hand-written script that ends without a line break is read whole, and its bad last line is an error.
        Assert.Throws<InputScriptException>(() => InputScript.Parse("at 1 key W\nat 2.5 poi", "hand.txt"));
    }

    [Fact]
    public void A_bad_lines_bytes_are_quoted_and_cut_short_in_the_error()
    {
        string line = "at 1 key \u001b[31mRed" + new string('x', 10_000_000);
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(line, "s.txt"));
        Assert.DoesNotContain('\u001b', e.Message);
        Assert.Contains("\\u001b[31mRed", e.Message);
        Assert.True(e.Message.Length < 400, $"{e.Message.Length} characters");
    }

    [Fact]
    public void Reads_key_holds_pad_buttons_and_the_stick()
    {
        // The words after the name pick the action: "for" with seconds gives a hold, "down" or
        // "up" a state change with Down set to match, and nothing at all a plain press.
        var events = InputScript.Parse("""
            at 1 key Right for 2.5
            at 2 key LeftShift down
            at 3 key leftshift up
            at 4 pad A
            at 5 pad dpad-left for 1.5
            at 6 pad START down
            at 7 pad start up
            at 8 stick 0.5 -1
            """, "pad.txt");

        Assert.Equal(new[]
        {
            ScriptedAction.KeyHold, ScriptedAction.KeyState, ScriptedAction.KeyState, ScriptedAction.PadPress,
            ScriptedAction.PadHold, ScriptedAction.PadState, ScriptedAction.PadState, ScriptedAction.Stick,
        }, events.Select(e => e.Action));
        Assert.Equal((Key.Right, 2.5), (events[0].Key, events[0].Duration));
        // Names are read in any case: leftshift is accepted as well as LeftShift, and START gives
        // PadButton.Start.
        Assert.Equal((Key.LeftShift, true, false), (events[1].Key, events[1].Down, events[2].Down));
        Assert.Equal((PadButton.DpadLeft, 1.5), (events[4].Pad, events[4].Duration));
        Assert.Equal((PadButton.Start, true, false), (events[5].Pad, events[5].Down, events[6].Down));
        Assert.Equal(new Vector2(0.5f, -1f), events[7].Point);
    }

    [Fact]
    public void A_missing_file_is_a_script_error()
    {
        // A failed read comes out as the script's own exception type with the path in it, so a
        // caller can handle a missing script and a bad one with the same catch.
        var e = Assert.Throws<InputScriptException>(() => InputScript.Load("/nonexistent/dir/script.txt"));
        Assert.Contains("/nonexistent/dir/script.txt", e.Message);
    }
}
