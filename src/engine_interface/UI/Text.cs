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
    string _text = "";

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Letter height in reference units.</summary>
    public float fontSize = 40f;
    public TextAlign alignment = TextAlign.MiddleCenter;
    public bool bold;

    public Text() => raycastTarget = false;
}
