namespace Desktop.Tests;

/// <summary>
/// A test that needs an X display: it runs when DISPLAY is set or an Xvfb server can be started, and reports
/// itself skipped, with the reason, when neither can be had.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute() => Skip = NoDisplay;

    /// <summary>Why the display tests cannot run here, or null when they can.</summary>
    public static string? NoDisplay =>
        !OperatingSystem.IsLinux() ? "the window tests run on Linux under X (DISPLAY or Xvfb)"
        : VirtualDisplay.ExistingDisplay == null && VirtualDisplay.XvfbPath == null
            ? "no display: DISPLAY is unset and no Xvfb binary was found (install xvfb)"
            : null;
}

/// <summary>A table of display tests (see <see cref="DisplayFactAttribute"/>).</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute() => Skip = DisplayFactAttribute.NoDisplay;
}

/// <summary>A display test that also sends real input through the XTest extension's client library.</summary>
public sealed class XInputFactAttribute : FactAttribute
{
    public XInputFactAttribute()
    {
        if (DisplayFactAttribute.NoDisplay is { } none) Skip = none;
        else if (!System.Runtime.InteropServices.NativeLibrary.TryLoad(Window.OutsideX.XTest, out _))
            Skip = "no XTest client library (install libxtst6)";
    }
}
