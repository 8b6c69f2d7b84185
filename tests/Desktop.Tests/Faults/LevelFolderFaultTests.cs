/*
 * Checks where the game looks for its level files and how it refuses a bad one. The constructor
 * copies the whole program into a temporary folder, so each test can spoil or move the levels
 * without touching the build. A test then edits the copy, runs it through _dll and reads the exit
 * code and the error output. The edits start from the text of the shipped level1.json, so apart
 * from the planted fault the file is a working level.
 */
namespace Desktop.Tests.Faults;

/// <summary>The program started with a bad entry among its level files: it stops with one line naming the file and
/// the field, and no trace.</summary>
[Collection("Game")]
public sealed class LevelFolderFaultTests : IDisposable
{
    readonly string _program = Directory.CreateTempSubdirectory("program").FullName;
    readonly string _dll;
    string Levels => Path.Combine(_program, "levels");

    // The program's own files, with a levels/ folder of the test's making beside them.
    public LevelFolderFaultTests() => _dll = ChildGame.CopyProgram(_program);

    public void Dispose() => Directory.Delete(_program, true);

    /// <summary>
    /// The fault picks the edit below, entry is the file it lands in, and field and problem are the
    /// parts of the message that must name it.
    /// </summary>
    [Theory]
    [InlineData("duplicate key", "level2.json", "name", "Duplicate property 'name'")]
    [InlineData("folder", "level9.json", "(file)", "is a folder, not a level file")]
    [InlineData("number out of range", "level99999999999.json", "(file name)", "the level number must be 1 to 9999")]
    [InlineData("too many crystals", "level3.json", "crystalFields", "crystals in all; a level holds at most 100000")]
    [InlineData("named Main", "level2.json", "name", "\"Main\" is the name of one of the game's own scenes (Main, LoadScene, Runner)")]
    [InlineData("named Runner", "level3.json", "name", "\"Runner\" is the name of one of the game's own scenes")]
    public void A_bad_level_entry_stops_the_start_with_one_line_and_no_trace(string fault, string entry, string field, string problem)
    {
        string path = Path.Combine(Levels, entry);
        string level1 = File.ReadAllText(Path.Combine(Levels, "level1.json"));
        switch (fault)
        {
            // These edits are plain text replacements. They depend on the exact spacing in
            // level1.json: if that changed, nothing would be replaced and the expected fault would
            // not be there.
            case "duplicate key": File.WriteAllText(path, level1.Replace("\"name\": \"Level1\"", "\"name\": \"Level2\", \"name\": \"Again\"")); break;
            case "folder": Directory.CreateDirectory(path); break;
            // The content gets a name of its own, so that the number in the file name is left as
            // the thing to refuse.
            case "number out of range": File.WriteAllText(path, level1.Replace("Level1", "Far")); break;
            case "named Main": File.WriteAllText(path, level1.Replace("\"name\": \"Level1\"", "\"name\": \"Main\"")); break;
            case "named Runner": File.WriteAllText(path, level1.Replace("\"name\": \"Level1\"", "\"name\": \"Runner\"")); break;
            case "too many crystals":
                // One field of 100000 crystals just meets the limit. With 200 copies the total is
                // 20,000,000, so it is the sum over the fields that must be checked.
                string field100k = """{ "kind": "Crystal", "shape": "rectangle", "center": [484, 6], "size": [20, 20], "count": 100000, "seed": 1 },""";
                File.WriteAllText(path, level1.Replace("Level1", "Level3").Replace("\"crystalFields\": [", "\"crystalFields\": [" + string.Concat(Enumerable.Repeat(field100k, 200))));
                break;
        }

        var run = ChildGame.Run(["--headless", "--frames", "5", "--data-dir", Path.Combine(_program, "data")], dll: _dll);

        Assert.Equal(1, run.Code);
        string line = Assert.Single(run.Stderr.Trim().Split('\n'));
        // The full path and the field open the line, so a player can find the faulty entry without
        // a trace.
        Assert.StartsWith($"Cannot start: {path}: {field}: ", line);
        Assert.Contains(problem, line);
        Assert.DoesNotContain("   at ", run.Output);
    }

    [Fact]
    public void A_level_file_named_in_capitals_is_read_like_the_others()
    {
        string level1 = File.ReadAllText(Path.Combine(Levels, "level1.json"));
        // Counts the shipped levels to find the next free number, which relies on their being
        // numbered from 1 without gaps. With three files the new one is level4.JSON.
        int next = Directory.GetFiles(Levels, "level*.json").Length + 1;
        File.WriteAllText(Path.Combine(Levels, $"level{next}.JSON"), level1.Replace("\"name\": \"Level1\"", $"\"name\": \"Level{next}\""));

        // No scene has this name, so the program stops and lists the ones it knows. That shows
        // which levels were read without playing any.
        var run = ChildGame.Run(["--headless", "--test-scene", "Nowhere"], dll: _dll);

        Assert.Equal(2, run.Code);
        // The new level must come straight after the last shipped one, as in "Level3, Level4,
        // Runner".
        Assert.Contains($"Level{next - 1}, Level{next}, Runner", run.Stderr);
    }

    [Fact]
    public void The_macos_app_reads_the_levels_in_its_resources()
    {
        // The app's layout: the program in Contents/MacOS, the levels in Contents/Resources.
        string contents = Path.Combine(_program, "Crystal Rover.app", "Contents");
        string macOs = Directory.CreateDirectory(Path.Combine(contents, "MacOS")).FullName;
        string dll = ChildGame.CopyProgram(macOs);
        string levels = Path.Combine(contents, "Resources", "levels");
        Directory.CreateDirectory(Path.GetDirectoryName(levels)!);
        // Moved, not copied, so no levels are left beside the program and only the resources
        // folder can supply them.
        Directory.Move(Path.Combine(macOs, "levels"), levels);
        // A damaged file only the app's copy holds: the start reading it proves where it looked.
        string damaged = Path.Combine(levels, "level2.json");
        File.WriteAllText(damaged, "{ \"name\": ");

        var run = ChildGame.Run(["--headless", "--frames", "5", "--data-dir", Path.Combine(_program, "data")], dll: dll);

        Assert.Equal(1, run.Code);
        Assert.StartsWith($"Cannot start: {damaged}: ", run.Stderr.Trim());
    }
}
