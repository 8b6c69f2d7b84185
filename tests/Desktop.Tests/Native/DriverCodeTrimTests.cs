/*
 * Feeds made-up smaps text, the Linux listing of a process's memory mappings, to
 * DriverCodeTrim.Candidates and checks which mappings it picks. Mapping builds one entry in the
 * layout of that listing. The first test judges single entries by permissions, library and changed
 * pages, using the overload that takes lines. The second uses that overload as the measure for the
 * one that reads a stream.
 */
using Desktop.Native;

namespace Desktop.Tests.Native;

/// <summary>Which mappings the GL driver's idle code is dropped from: only clean executable ones of its libraries.</summary>
public sealed class DriverCodeTrimTests
{
    /// <summary>
    /// The header carries the address range, permissions and path; the sizes follow on lines of
    /// their own. A result therefore has to join the header with an Rss line further down.
    /// </summary>
    static string[] Mapping(string header, int rss, int anonymous = 0, int privateDirty = 0) =>
    [
        header,
        "Size:              105968 kB",
        $"Rss:               {rss} kB",
        $"Private_Dirty:     {privateDirty} kB",
        $"Anonymous:         {anonymous} kB",
        "VmFlags: rd ex mr mw me sd",
    ];

    /// <summary>
    /// To be picked, an entry must be executable, belong to a driver library and have neither
    /// anonymous nor privately changed pages. Each refused row breaks one of these rules or names
    /// no library.
    /// </summary>
    [Theory]
    [InlineData("7f0000000000-7f0006780000 r-xp 00a00000 08:01 1234   /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", 0, 0, true)]
    [InlineData("7f0000000000-7f0006780000 r-xp 00001000 08:01 1235   /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so", 0, 0, true)]
    [InlineData("7f0000000000-7f0006780000 r--p 07000000 08:01 1234   /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", 0, 0, false)]  // relocated data, read-only after
    [InlineData("7f0000000000-7f0006780000 rw-p 07800000 08:01 1234   /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", 0, 0, false)]
    [InlineData("7f0000000000-7f0006780000 r-xp 00a00000 08:01 1234   /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", 4, 0, false)]  // a changed page
    [InlineData("7f0000000000-7f0006780000 r-xp 00a00000 08:01 1234   /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", 0, 8, false)]
    [InlineData("7f0000000000-7f0006780000 r-xp 00001000 08:01 99     /usr/lib/x86_64-linux-gnu/libc.so.6", 0, 0, false)]
    [InlineData("7f0000000000-7f0006780000 r-xp 00000000 00:00 0 ", 0, 0, false)]
    public void Only_clean_executable_pages_of_the_drivers_libraries_are_dropped(string header, int anonymous, int privateDirty, bool dropped)
    {
        // Between two other mappings, so each is read apart from its neighbours.
        string[] smaps =
        [
            .. Mapping("55d000000000-55d000100000 r-xp 00000000 08:01 7 /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so", 100),
            .. Mapping(header, 49244, anonymous, privateDirty),
            .. Mapping("7fff00000000-7fff00021000 rw-p 00000000 00:00 0                          [stack]", 132, 132),
        ];
        var found = DriverCodeTrim.Candidates(smaps).ToList();
        // The first neighbour qualifies in each row and the stack never does, so the entry under
        // test can only appear second.
        Assert.Equal(new DriverCodeTrim.Mapping(0x55d000000000, 0x55d000100000, 100), found[0]);
        // The expected range and the 49244 kB come from the tested entry alone; figures taken from
        // a neighbour would show here.
        if (dropped) Assert.Equal([new DriverCodeTrim.Mapping(0x7f0000000000, 0x7f0006780000, 49244)], found[1..]);
        else Assert.Single(found);
    }

    [Fact]
    public void Smaps_read_through_its_small_buffers_gives_what_its_lines_give()
    {
        // Hundreds of mappings, so lines straddle every buffer's end; a path in UTF-8 of more than one byte a letter;
        // the last line without its line end.
        var lines = new List<string>();
        for (int i = 0; i < 600; i++)
        {
            string path = (i % 3) switch
            {
                0 => "/usr/lib/x86_64-linux-gnu/libLLVM-15.so.1",
                1 => "/opt/mesa/lib/dri/swrast_dri.so",
                _ => "/home/jörg/spiele/libc.so.6",
            };
            // Rss equals i, so mixed-up entries would differ in size. Every fifth entry has
            // changed pages and must drop out.
            lines.AddRange(Mapping($"7f{i:x4}00000000-7f{i:x4}00100000 r-xp 00000000 08:01 {i} {path}", i, privateDirty: i % 5 == 0 ? 4 : 0));
        }
        var text = System.Text.Encoding.UTF8.GetBytes(string.Join('\n', lines));

        var read = DriverCodeTrim.Candidates(new MemoryStream(text));

        var expected = DriverCodeTrim.Candidates(lines);
        // Guards against two empty results passing as equal. Two of three paths are driver
        // libraries, 400 entries, and 80 of those are changed, which leaves 320.
        Assert.True(expected.Count > 300);
        Assert.Equal(expected, read);
    }
}
