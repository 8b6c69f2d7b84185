namespace Engine;

/// <summary>The buttons of a standard gamepad, by their place (A is the bottom face button).</summary>
public enum PadButton
{
    A, B, X, Y,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    Start, Select, LeftShoulder, RightShoulder,
}

/// <summary>The names pad buttons have in input scripts: <c>A</c>, <c>B</c>, <c>start</c>, <c>dpad-left</c>...</summary>
public static class PadButtons
{
    static readonly string[] Names =
        ["A", "B", "X", "Y", "dpad-up", "dpad-down", "dpad-left", "dpad-right", "start", "select", "lb", "rb"];

    public const int Count = 12;

    public static string ScriptName(PadButton b) => Names[(int)b];

    public static bool TryParse(string name, out PadButton button)
    {
        for (int i = 0; i < Names.Length; i++)
        {
            if (!string.Equals(Names[i], name, StringComparison.OrdinalIgnoreCase)) continue;
            button = (PadButton)i;
            return true;
        }
        button = default;
        return false;
    }

    public static string AllNames => string.Join(", ", Names);
}
