namespace Engine;

/// <summary>How keys are named on screen: short, as on a keycap ("Enter", "Esc", "W", "1").</summary>
public static class KeyNames
{
    // Made once a key: the prompts name keys every drawn frame.
    static readonly Dictionary<Key, string> Made = new();

    public static string Short(Key key)
    {
        if (Made.TryGetValue(key, out var name)) return name;
        return Made[key] = Make(key);
    }

    static string Make(Key key) => key switch
    {
        Key.None => "-",
        Key.Escape => "Esc",
        Key.Backspace => "Bksp",
        Key.Delete => "Del",
        Key.Insert => "Ins",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.LeftShift => "L-Shift",
        Key.RightShift => "R-Shift",
        Key.LeftControl => "L-Ctrl",
        Key.RightControl => "R-Ctrl",
        Key.LeftAlt => "L-Alt",
        Key.RightAlt => "R-Alt",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Minus => "-",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Equal => "=",
        Key.LeftBracket => "[",
        Key.Backslash => "\\",
        Key.RightBracket => "]",
        Key.Grave => "`",
        >= Key.Digit0 and <= Key.Digit9 => ((char)key).ToString(),
        _ => key.ToString(),
    };
}
