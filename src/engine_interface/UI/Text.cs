using System.Globalization;

namespace Engine;

public enum TextAlign
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A text label drawn inside its rectangle. Labels do not catch touches unless asked to.</summary>
public sealed class Text : Graphic
{
    string? _text = "";
    // A number shown with SetNumber is written here, so a counter that changes often makes no new string; the
    // string is only made if someone asks for it.
    char[]? _digits;
    int _digitCount;

    public string text
    {
        get => _text ??= new string(_digits!, 0, _digitCount);
        set => _text = value ?? "";
    }

    /// <summary>The characters shown, read without making a string.</summary>
    public ReadOnlyMemory<char> chars => _text != null ? _text.AsMemory() : _digits.AsMemory(0, _digitCount);

    /// <summary>Shows <paramref name="value"/> in plain digits (a minus sign when negative).</summary>
    public void SetNumber(int value)
    {
        _digits ??= new char[11]; // "-2147483648"
        value.TryFormat(_digits, out _digitCount, default, CultureInfo.InvariantCulture);
        _text = null;
    }

    /// <summary>Letter height in reference units.</summary>
    public float fontSize = 40f;
    public TextAlign alignment = TextAlign.MiddleCenter;
    public bool bold;

    public Text() => raycastTarget = false;
}
