using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;
using static Raylib_cs.Raylib;

namespace Desktop.UiDraw;

/// <summary>The phone-game look in raylib shapes: raised rounded panels and the floating joystick.</summary>
static class UiShapes
{
    const int Segments = 12;

    public static Color WithAlpha(Color c, float alpha) =>
        new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * alpha, 0f, 255f));

    public static Color Shade(Color c, float factor) =>
        new((byte)Math.Clamp(c.R * factor, 0, 255), (byte)Math.Clamp(c.G * factor, 0, 255), (byte)Math.Clamp(c.B * factor, 0, 255), c.A);

    /// <summary>Raylib's roundness is a share of the shorter side; this takes a radius in pixels.</summary>
    public static void Rounded(Rectangle r, float radius, Color c)
    {
        if (r.Width <= 0 || r.Height <= 0 || c.A == 0) return;
        float shorter = MathF.Min(r.Width, r.Height);
        float roundness = shorter <= 0 ? 0 : Math.Clamp(2 * radius / shorter, 0f, 1f);
        DrawRectangleRounded(r, roundness, Segments, c);
    }

    /// <summary>
    /// A raised rounded panel or button: a soft shadow, a darker bottom edge like the thickness of a plastic key,
    /// and the face with a faint light band on top. A held button sinks onto its edge.
    /// </summary>
    public static void Raised(Rectangle r, Color face, float alpha, bool pressed, float scale, float radius)
    {
        if (face.A == 0 || alpha <= 0) return;
        float edge = MathF.Max(2f, MathF.Min(r.Height * 0.08f, 14f * scale));
        if (pressed) edge *= 0.35f;

        // Soft shadow: a few widening layers of faint black below the panel.
        for (int i = 3; i >= 1; i--)
        {
            float grow = i * 1.5f * MathF.Max(1f, scale * 2f);
            var s = new Rectangle(r.X - grow * 0.5f, r.Y + edge + grow * 0.6f, r.Width + grow, r.Height);
            Rounded(s, radius + grow * 0.5f, new Color((byte)0, (byte)0, (byte)0, (byte)(face.A / 255f * alpha * 22 / i)));
        }

        var bottom = new Rectangle(r.X, r.Y + edge, r.Width, r.Height);
        Rounded(bottom, radius, WithAlpha(Shade(face, 0.68f), alpha));
        Rounded(r, radius, WithAlpha(face, alpha));
        // A light band over the upper part of the face; on big panels only a thin rim of light.
        bool panel = r.Height > 220f * scale;
        float bandHeight = panel ? MathF.Max(2f, 8f * scale) : MathF.Min(r.Height * 0.36f, 60f * scale);
        var band = new Rectangle(r.X + radius * 0.35f, r.Y + MathF.Min(r.Height * 0.07f, 12f * scale), r.Width - radius * 0.7f, bandHeight);
        Rounded(band, MathF.Min(radius * 0.7f, bandHeight * 0.5f), WithAlpha(new Color((byte)255, (byte)255, (byte)255, (byte)38), alpha * face.A / 255f));
    }

    public static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    /// <summary>The outline of a rounded rectangle, <paramref name="thick"/> pixels wide, drawn outwards from its edge.</summary>
    public static void RoundedOutline(Rectangle r, float radius, float thick, Color c)
    {
        if (r.Width <= 0 || r.Height <= 0 || c.A == 0) return;
        float shorter = MathF.Min(r.Width, r.Height);
        float roundness = shorter <= 0 ? 0 : Math.Clamp(2 * radius / shorter, 0f, 1f);
        DrawRectangleRoundedLinesEx(r, roundness, Segments, thick, c);
    }

    /// <summary>A phone's floating joystick: a translucent base ring where the drag began and a knob.</summary>
    public static void Joystick(Vector2 centre, float radius, Vector2 knob, float alpha)
    {
        var baseFill = WithAlpha(new Color((byte)20, (byte)30, (byte)50, (byte)70), alpha);
        var ring = WithAlpha(new Color((byte)255, (byte)255, (byte)255, (byte)150), alpha);
        DrawCircleV(centre, radius, baseFill);
        DrawRing(centre, radius - MathF.Max(2f, radius * 0.06f), radius, 0, 360, 48, ring);
        float knobRadius = radius * 0.42f;
        DrawCircleV(knob + new Vector2(0, knobRadius * 0.12f), knobRadius, WithAlpha(new Color((byte)0, (byte)0, (byte)0, (byte)60), alpha));
        DrawCircleV(knob, knobRadius, WithAlpha(new Color((byte)250, (byte)250, (byte)255, (byte)230), alpha));
        DrawCircleV(knob - new Vector2(0, knobRadius * 0.25f), knobRadius * 0.55f, WithAlpha(new Color((byte)255, (byte)255, (byte)255, (byte)120), alpha));
    }
}
