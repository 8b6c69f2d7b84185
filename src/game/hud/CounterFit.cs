using System.Numerics;
using Engine;

/// <summary>
/// Keeps the coin counter's plate as wide as its number: its right edge stays put and it grows to the left, the
/// coin icon riding at its left end, so long balances never run into the icon.
/// </summary>
public sealed class CounterFit : Component
{
    /// <summary>The plate's width up to four digits, and what each digit takes at the counter's type size.</summary>
    public const float MinWidth = 320f, DigitWidth = 40f;
    /// <summary>Room for the icon at the left and the margin at the right.</summary>
    public const float IconRoom = 100f, RightMargin = 44f;
    /// <summary>Where the icon's centre sits from the plate's left edge.</summary>
    public const float IconInset = 70f;

    public Text number = null!;
    int _digits = -1;

    public static float WidthFor(int digits) => MathF.Max(MinWidth, IconRoom + digits * DigitWidth + RightMargin);

    /// <summary>The icon's centre in the plate's parent's units, where the sale coins fly.</summary>
    public Vector3 IconPosition
    {
        get
        {
            var plate = RectTransform.Of(gameObject);
            return new Vector3(plate.anchoredPosition.X - plate.sizeDelta.X + IconInset, plate.anchoredPosition.Y, 0f);
        }
    }

    protected override void LateUpdate()
    {
        int digits = number.chars.Length;
        if (digits == _digits) return;
        _digits = digits;
        var plate = RectTransform.Of(gameObject);
        plate.sizeDelta = new Vector2(WidthFor(digits), plate.sizeDelta.Y);
    }
}
