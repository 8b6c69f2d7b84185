namespace Engine;

public enum FillDirection { LeftToRight, BottomToTop }

/// <summary>A coloured rectangle, optionally showing a picture, with rounded corners, optionally partly filled.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    /// <summary>Corner radius in reference units; half the shorter side or more draws a pill or circle.</summary>
    public float cornerRadius;
    /// <summary>Shown part of the rectangle, 0..1, growing along <see cref="fillDirection"/>.</summary>
    public float fillAmount = 1f;
    public FillDirection fillDirection = FillDirection.LeftToRight;
}
