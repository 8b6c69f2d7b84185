using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>
/// Points a window opened in this process at a test's display for as long as the test runs: the window library reads
/// DISPLAY from the process's own environment, which the runtime's setter leaves alone. Disposing puts back what was
/// there.
/// </summary>
sealed class ProcessDisplay : IDisposable
{
    readonly string? _before = Environment.GetEnvironmentVariable("DISPLAY");

    public ProcessDisplay(string display) => Assert.Equal(0, setenv("DISPLAY", display, 1));

    public void Dispose()
    {
        if (_before == null) unsetenv("DISPLAY");
        else setenv("DISPLAY", _before, 1);
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", CharSet = CharSet.Ansi)]
    static extern int unsetenv(string name);
}
