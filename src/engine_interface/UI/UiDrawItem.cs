using System.Numerics;

namespace Engine;

public enum UiDrawKind
{
    Image, Text,
    /// <summary>The ring round the focused control; <see cref="UiDrawItem.Rect"/> is the control's, grown.</summary>
    FocusRing,
    /// <summary>A key cap or pad button showing what presses a control: <see cref="UiDrawItem.Text"/> names the key,
    /// or <see cref="UiDrawItem.Pad"/> the pad button.</summary>
    Prompt,
}

/// <summary>What part of a control an item is, for drawing it in that control's style.</summary>
public enum UiRole { Plain, SliderTrack, SliderFill, JoystickBase, JoystickKnob }

/// <summary>One visible UI element for the drawing layer, in draw order (later items on top).</summary>
public struct UiDrawItem
{
    public UiDrawKind Kind;
    /// <summary>The element's rectangle in screen pixels, origin bottom-left.</summary>
    public Rect Rect;
    /// <summary>The part of <see cref="Rect"/> an image shows after its fill amount (the whole rect otherwise).</summary>
    public Rect VisibleRect;
    /// <summary>The part of the sprite shown in <see cref="VisibleRect"/> (0..1, v from the bottom).</summary>
    public Vector2 UvMin, UvMax;
    /// <summary>The element's own colour, with a button's pressed or disabled tint applied.</summary>
    public Color Color;
    /// <summary>Product of the canvas groups above it, 0..1.</summary>
    public float Alpha;
    public Sprite? Sprite;
    /// <summary>Corner radius in pixels (images).</summary>
    public float CornerRadius;
    /// <summary>The letters (texts); they stay valid for the frame the item was made in.</summary>
    public ReadOnlyMemory<char> Text;
    /// <summary>Letter height in pixels (texts).</summary>
    public float FontSize;
    public TextAlign Alignment;
    public bool Bold;
    public int CanvasSortingOrder;
    public UiRole Role;
    /// <summary>The held button this item is on or inside (null when none), and that button's centre in pixels,
    /// so the whole button with its label can be drawn pressed in.</summary>
    public Button? HeldButton;
    public Vector2 HeldButtonCenter;
    /// <summary>The image or text this item was made from (null for the focus ring and the prompts).</summary>
    public Graphic? Source;
    /// <summary>A prompt for a pad button (null: a key cap).</summary>
    public PadButton? Pad;

    /// <summary>The colour to draw with: own colour with the groups' alpha multiplied in.</summary>
    public readonly Color FinalColor => Color.WithAlpha(Color.a * Alpha);
}
