using System.Numerics;

namespace Engine;

/// <summary>
/// Where a UI element sits in its parent: anchors, pivot, anchored position and size delta, in reference units.
/// The corner and edge factories anchor and pivot at the same point, so the position is the offset from that
/// point of the parent (x right, y up: a top-right element 40 units in from the corner is TopRight(-40, -40, ...)).
/// </summary>
public readonly record struct Place(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    static Place At(float ax, float ay, float x, float y, float w, float h) =>
        new(new(ax, ay), new(ax, ay), new(ax, ay), new(x, y), new(w, h));

    public static Place Center(float x, float y, float width, float height) => At(0.5f, 0.5f, x, y, width, height);
    public static Place TopLeft(float x, float y, float width, float height) => At(0f, 1f, x, y, width, height);
    public static Place TopCenter(float x, float y, float width, float height) => At(0.5f, 1f, x, y, width, height);
    public static Place TopRight(float x, float y, float width, float height) => At(1f, 1f, x, y, width, height);
    public static Place MiddleLeft(float x, float y, float width, float height) => At(0f, 0.5f, x, y, width, height);
    public static Place MiddleRight(float x, float y, float width, float height) => At(1f, 0.5f, x, y, width, height);
    public static Place BottomLeft(float x, float y, float width, float height) => At(0f, 0f, x, y, width, height);
    public static Place BottomCenter(float x, float y, float width, float height) => At(0.5f, 0f, x, y, width, height);

    /// <summary>Stretched over the parent, with insets from each edge.</summary>
    public static Place Fill(float left, float bottom, float right, float top) =>
        new(Vector2.Zero, Vector2.One, new(0.5f), new((left - right) * 0.5f, (bottom - top) * 0.5f), new(-(left + right), -(bottom + top)));

    public static Place Fill(float inset = 0f) => Fill(inset, inset, inset, inset);

    /// <summary>Full width of the parent (less side insets), this tall, with its top edge <paramref name="fromTop"/> below the parent's.</summary>
    public static Place TopStrip(float height, float fromTop = 0f, float sideInset = 0f) =>
        new(new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0f, -fromTop), new(-2f * sideInset, height));

    /// <summary>Full width of the parent (less side insets), this tall, with its bottom edge <paramref name="fromBottom"/> above the parent's.</summary>
    public static Place BottomStrip(float height, float fromBottom = 0f, float sideInset = 0f) =>
        new(new(0f, 0f), new(1f, 0f), new(0.5f, 0f), new(0f, fromBottom), new(-2f * sideInset, height));

    public void ApplyTo(RectTransform rt) => rt.Set(AnchorMin, AnchorMax, Pivot, Position, Size);
}
