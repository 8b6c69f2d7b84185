/*
 * Checks which folder DataFolder.Resolve picks, handing it a made-up environment lookup and a
 * chosen system so that the Linux, Windows and macOS rules can be tested on one machine.
 */
using Desktop.Runners;

namespace Desktop.Tests.Cli;

public class DataFolderTests
{
    /// <summary>
    /// On Linux an empty or relative XDG_DATA_HOME counts as unset and HOME decides; the Windows
    /// and macOS rows set it to show that it is ignored there.
    /// </summary>
    [Theory]
    [InlineData(HostOs.Linux, "/data/home", null, null, "/data/home")]
    [InlineData(HostOs.Linux, null, "/home/p", null, "/home/p/.local/share")]
    [InlineData(HostOs.Linux, "", "/home/p", null, "/home/p/.local/share")]
    [InlineData(HostOs.Linux, "relative/ignored", "/home/p", null, "/home/p/.local/share")]
    [InlineData(HostOs.Windows, "/data/home", "/home/p", @"C:\Users\p\AppData\Roaming", @"C:\Users\p\AppData\Roaming")]
    [InlineData(HostOs.MacOS, "/data/home", "/Users/p", null, "/Users/p/Library/Application Support")]
    public void Each_system_keeps_its_data_in_its_own_place(HostOs os, string? xdg, string? home, string? appData,
        string expectedParent)
    {
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, "APPDATA" => appData, _ => null };

        Assert.Equal(Path.Combine(expectedParent, "crystal-rover"), DataFolder.Resolve(null, Env, os));
    }

    [Theory]
    [InlineData(HostOs.Linux)]
    [InlineData(HostOs.Windows)]
    [InlineData(HostOs.MacOS)]
    public void A_given_data_dir_wins_everywhere(HostOs os)
    {
        // Has a value for any name, so a folder taken from the environment would differ from the
        // given one.
        static string? Env(string name) => name == "HOME" ? "/home/p" : "/elsewhere";

        Assert.Equal(Path.GetFullPath("given"), DataFolder.Resolve("given", Env, os));
    }
}
