using System.Text;
using System.Text.RegularExpressions;

namespace Engine.Tests.Storage;

/// <summary>
/// Damage inside a preferences file that is otherwise sound: the good keys are kept and already on the disk when
/// the store is made (a run stopped before its first frame loses nothing), the damaged file is kept aside once,
/// and the one line naming the damage stays one line.
/// </summary>
public sealed partial class DamagedContentTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("damage").FullName;
    string PrefsPath => Path.Combine(_dir, "preferences.json");

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>The content as bytes; \xNN stands for one raw byte (bytes that are not UTF-8).</summary>
    static byte[] Bytes(string content)
    {
        var bytes = new List<byte>();
        for (int i = 0; i < content.Length; i++)
        {
            if (content[i] == '\\' && i + 3 < content.Length && content[i + 1] == 'x')
            {
                bytes.Add(Convert.ToByte(content.Substring(i + 2, 2), 16));
                i += 3;
            }
            else bytes.AddRange(Encoding.UTF8.GetBytes(content[i].ToString()));
        }
        return bytes.ToArray();
    }

    [Theory]
    // Read as if absent: nothing is damaged, nothing is kept aside.
    [InlineData("\uFEFF{\"ints\":{\"coin\":12345},\"strings\":{\"day\":\"Mon\"}}", "Mon", null)]
    [InlineData("{\"ints\":{\"coin\":12345,},\"strings\":{\"day\":\"Mon\",},}", "Mon", null)]
    // Damage that costs the damaged key only.
    [InlineData("{\"ints\":{\"coin\":12345},\"strings\":{\"day\":\"25 d\\xe9c. 2026\"}}", "", "\"day\" holds")]
    [InlineData("{\"ints\":{\"coin\":12345,\"b\\xffd\":3},\"strings\":{\"day\":\"Mon\"}}", "Mon", "is not valid text")]
    [InlineData("{\"ints\":{\"coin\":12345},\"strings\":{\"day\":\"\\ud800\"}}", "", "\"day\" holds a text that is not valid UTF-8 or Unicode")]
    [InlineData("{\"ints\":{\"coin\":12345,\"\\udc00\":3},\"strings\":{\"day\":\"Mon\"}}", "Mon", "is not valid text")]
    [InlineData("{\"ints\":{\"coin\":12345},\"strings\":{\"day\":\"a\\x01b\"}}", "", "\"day\" holds a damaged value")]
    [InlineData("{\"ints\":{\"coin\":12345,\"deep\":[[[[[[[[[[[[1]]]]]]]]]]]]},\"strings\":{\"day\":\"Mon\"}}", "Mon", "\"deep\" holds a damaged value")]
    [InlineData("{\"ints\":{\"coin\":12345},\"strings\":{\"day\":\"Mon\",\"deep\":{\"a\":{\"b\":{\"c\":{\"d\":{\"e\":{\"f\":{\"g\":{\"h\":{\"i\":1}}}}}}}}}}}", "Mon", "\"deep\" holds a damaged value")]
    // A comment is skipped; the file with it is kept aside, every key is read.
    [InlineData("{\"ints\":{\"coin\":12345 /* saved */},\"strings\":{\"day\":\"Mon\"}} // end", "Mon", "it holds a comment")]
    public void Damage_inside_a_sound_file_costs_only_the_damaged_keys(string content, string day, string? problem)
    {
        byte[] original = Bytes(content);
        File.WriteAllBytes(PrefsPath, original);
        var log = new MemoryLog();

        var store = new FilePreferenceStore(PrefsPath, log);

        Assert.Equal((12345, day), (store.GetInt("coin"), store.GetString("day")));
        var asides = Directory.GetFiles(_dir, "preferences.json.damaged-*");
        if (problem == null)
        {
            Assert.Empty(log.ErrorLines);
            Assert.Empty(asides);
            return;
        }
        string line = Assert.Single(log.ErrorLines);
        Assert.Contains(problem, line);
        Assert.DoesNotMatch(ControlCharacter(), line);
        Assert.Equal(original, File.ReadAllBytes(Assert.Single(asides)));
        // Written back at once, with no save or frame in between.
        var reopened = new FilePreferenceStore(PrefsPath, log);
        Assert.Equal((12345, day), (reopened.GetInt("coin"), reopened.GetString("day")));
        Assert.Single(log.ErrorLines);
    }

    [Fact]
    public void Nesting_of_any_depth_in_one_key_neither_overflows_the_stack_nor_drops_the_others()
    {
        string deep = new string('[', 200_000) + new string(']', 200_000);
        File.WriteAllText(PrefsPath, "{\"ints\":{\"coin\":9,\"x\":" + deep + "}}");
        var log = new MemoryLog();

        Assert.Equal(9, new FilePreferenceStore(PrefsPath, log).GetInt("coin"));
        Assert.Contains("\"x\" holds a damaged value", Assert.Single(log.ErrorLines));
    }

    [Fact]
    public void A_value_that_would_forge_log_lines_is_shown_escaped_and_cut_short()
    {
        var rules = new OnlyDigits();
        string forged = "Mon\n2026-12-25T00:00:00Z INFO Saved progress\u001b[2J" + new string('x', 10_000);
        File.WriteAllText(PrefsPath, System.Text.Json.JsonSerializer.Serialize(new { strings = new { code = forged } }));
        var log = new MemoryLog();

        _ = new FilePreferenceStore(PrefsPath, log, rules);

        string line = Assert.Single(log.ErrorLines);
        Assert.DoesNotMatch(ControlCharacter(), line);
        Assert.Contains("\"Mon\\n2026-12-25T00:00:00Z INFO Saved progress\\u001b[2J", line);
        Assert.True(line.Length < 600, line);
    }

    [Fact]
    public void The_same_damaged_file_met_again_is_kept_aside_only_once()
    {
        const string damaged = "{\"ints\":{\"coin\":5,\"bad\":\"x\"}}";
        for (int start = 0; start < 3; start++)
        {
            File.WriteAllText(PrefsPath, damaged); // as if the file could never be replaced
            _ = new FilePreferenceStore(PrefsPath, new MemoryLog());
        }
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(_dir, "preferences.json.damaged-*"))));
    }

    sealed class OnlyDigits : IStoredKeyRules
    {
        public string? CheckInt(string key, int value) => null;
        public string? CheckString(string key, string value) => value.All(char.IsAsciiDigit) ? null : "must be digits";
    }

    [GeneratedRegex(@"[\x00-\x1f\x7f]")]
    private static partial Regex ControlCharacter();
}
