namespace Desktop.Tests;

/// <summary>
/// A test that needs an X display: it runs when DISPLAY is set or an Xvfb server can be started, and reports
/// itself skipped, with the reason, when neither can be had.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
            Skip = "the window tests run on Linux under X (DISPLAY or Xvfb)";
        else if (VirtualDisplay.ExistingDisplay == null && VirtualDisplay.XvfbPath == null)
            Skip = "no display: DISPLAY is unset and no Xvfb binary was found (install xvfb)";
    }
}

/// <summary>A display test that also sends real input through the XTest extension's client library.</summary>
public sealed class XInputFactAttribute : FactAttribute
{
    public XInputFactAttribute()
    {
        var display = new DisplayFactAttribute();
        if (display.Skip != null) Skip = display.Skip;
        else if (!System.Runtime.InteropServices.NativeLibrary.TryLoad(Window.OutsideX.XTest, out _))
            Skip = "no XTest client library (install libxtst6)";
    }
}
