/*
 * Checks the command line at two levels: CliParser.Parse alone, through Ok, Error and Options, and
 * Program.Run from arguments to exit code, output and files on disk. Run writes to the string
 * writers it is given, so tests can read its output. The last test ties the README to
 * CliOptionTable.Usage, so a change to the help text needs the same change there.
 */
using Desktop.Cli;

namespace Desktop.Tests.Cli;

public class CliParserTests
{
    [Fact]
    public void Known_options_in_both_value_forms()
    {
        var r = CliParser.Parse(new[] { "--headless", "--seconds", "5", "--summary", "--data-dir=/tmp/x", "--reset-progress" });
        Assert.True(r.Ok, r.Error);
        var o = r.Options!;
        Assert.True(o.Headless && o.Summary && o.ResetProgress);
        Assert.Equal(5f, o.Seconds);
        Assert.Null(o.Frames);
        Assert.Equal("/tmp/x", o.DataDir);

        // Parsed apart from --seconds, because giving both run lengths is an error.
        Assert.Equal(120, CliParser.Parse(new[] { "--frames", "120" }).Options!.Frames);
    }

    /// <summary>
    /// An option is not taken as another's value (--seconds --headless), a flag refuses a value,
    /// and repeating a flag is an error even though both say the same.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("level1")]
    [InlineData("--frames")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "-5")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "1.5")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seconds", "--headless")]
    [InlineData("--headless=yes")]
    [InlineData("--headless", "--headless")]
    [InlineData("--frames", "10", "--seconds", "1")]
    [InlineData("--data-dir=")]
    [InlineData("--test-scene")]
    [InlineData("--test-scene=")]
    public void Unknown_or_malformed_options_are_errors(params string[] args)
    {
        var r = CliParser.Parse(args);
        Assert.False(r.Ok);
        Assert.False(string.IsNullOrWhiteSpace(r.Error));
    }

    /// <summary>
    /// The frame limit is int.MaxValue. The seconds limit is that divided by 60, rounded down:
    /// 35791394 * 60 = 2147483640 still fits an int, while half a second more gives 2147483670. The
    /// 20-digit row overflows a long as well and must still get the limit message.
    /// </summary>
    [Theory]
    [InlineData("--frames", "2147483647", null)]
    [InlineData("--frames", "2147483648", "--frames must be at most 2147483647")]
    [InlineData("--frames", "99999999999999999999", "--frames must be at most 2147483647")]
    [InlineData("--seconds", "35791394", null)]
    [InlineData("--seconds", "35791394.5", "--seconds must be at most 35791394")]
    [InlineData("--seconds", "99999999999", "--seconds must be at most 35791394")]
    [InlineData("--seconds", "0.0001", null)]
    public void Run_lengths_beyond_the_frame_counter_are_named(string option, string value, string? error)
    {
        var r = CliParser.Parse(new[] { option, value });
        if (error == null) Assert.True(r.Ok, r.Error);
        else Assert.StartsWith(error, r.Error);
    }

    [Fact]
    public void A_bad_command_line_prints_usage_exits_2_and_writes_nothing()
    {
        string dir = Path.Combine(Path.GetTempPath(), "cli-" + Guid.NewGuid().ToString("N"));
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        // The valid --data-dir comes before the bad value, so a folder made before the whole line
        // was checked would show up below.
        int code = Program.Run(new[] { "--headless", "--data-dir", dir, "--frames", "x" }, stdout, stderr);

        Assert.Equal(2, code);
        Assert.Contains("Usage:", stderr.ToString());
        Assert.Contains("--frames N", stderr.ToString());
        Assert.False(Directory.Exists(dir));
    }

    [Fact]
    public void Version_prints_the_assemblies_version_and_starts_nothing()
    {
        var stdout = new StringWriter();

        Assert.Equal(0, Program.Run(new[] { "--version" }, stdout, new StringWriter()));

        string version = typeof(Program).Assembly.GetName().Version!.ToString(3);
        Assert.Equal($"Crystal Rover {version}", stdout.ToString().Trim());
        Assert.Equal(version, GameVersion.Text);
    }

    [Fact]
    public void Write_icon_writes_a_png()
    {
        // The parent folder does not exist yet, so Run has to create it.
        string path = Path.Combine(Path.GetTempPath(), "icon-" + Guid.NewGuid().ToString("N"), "icon.png");
        try
        {
            Assert.Equal(0, Program.Run(new[] { "--write-icon", path }, new StringWriter(), new StringWriter()));
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(path)[..4]);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, true);
        }
    }

    [Fact]
    public void The_readme_shows_the_help_text_as_the_program_prints_it()
    {
        // Climbs from the test's output folder to the one holding the solution; dir becomes null
        // past the root.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "MiningGame.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var readme = File.ReadAllLines(Path.Combine(dir!.FullName, "README.md"));

        // The block indented under "--help prints:", four spaces in, up to the first line that is not.
        int start = Array.FindIndex(readme, l => l.EndsWith("`--help` prints:", StringComparison.Ordinal)) + 2;
        // FindIndex gives -1 when the heading is missing, so start is 1; a heading on the very
        // first line gives 2. The added 2 skips the heading and the line after it.
        Assert.True(start >= 2, "the README has no --help block");
        var block = readme.Skip(start).TakeWhile(l => l.StartsWith("    ", StringComparison.Ordinal)).Select(l => l[4..]);

        // A blank line inside the README block needs its four spaces too, or TakeWhile stops there
        // and the comparison comes up short.
        Assert.Equal(CliOptionTable.Usage().TrimEnd('\n').Split('\n'), block);
    }
}
