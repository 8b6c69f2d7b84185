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
    /// and the face with a faint light band on top. A held button sinks onto its edge. Under a solid face the
    /// layers below it are left out where the face covers them: on a software renderer every covered pixel filled
    /// costs as much as a seen one, and a big card's shadows and edge are mostly under its face.
    /// </summary>
    public static void Raised(Rectangle r, Color face, float alpha, bool pressed, float scale, float radius)
    {
        if (face.A == 0 || alpha <= 0) return;
        float edge = Edge(r, scale);
        if (pressed) edge *= 0.35f;
        // The face's straight middle columns, down to the bottom edge's end: covered by the face and the edge.
        bool solid = IsSolid(face, alpha);
        float rad = CornerRadius(r, radius);
        var underFace = new Rectangle(r.X + rad, r.Y, r.Width - 2 * rad, r.Height);
        var underBoth = new Rectangle(underFace.X, r.Y, underFace.Width, r.Height + edge);

        // Soft shadow: a few widening layers of faint black below the panel.
        for (int i = 3; i >= 1; i--)
        {
            float grow = ShadowGrowth(i, scale);
            var s = new Rectangle(r.X - grow * 0.5f, r.Y + edge + grow * 0.6f, r.Width + grow, r.Height);
            var c = new Color((byte)0, (byte)0, (byte)0, (byte)(face.A / 255f * alpha * 22 / i));
            if (solid) RoundedAround(s, radius + grow * 0.5f, underBoth, c);
            else Rounded(s, radius + grow * 0.5f, c);
        }

        var bottom = new Rectangle(r.X, r.Y + edge, r.Width, r.Height);
        var edgeColour = WithAlpha(Shade(face, 0.68f), alpha);
        if (solid) RoundedAround(bottom, radius, underFace, edgeColour);
        else Rounded(bottom, radius, edgeColour);
        Rounded(r, radius, WithAlpha(face, alpha));
        // A light band over the upper part of the face; on big panels only a thin rim of light.
        bool panel = r.Height > 220f * scale;
        float bandHeight = panel ? MathF.Max(2f, 8f * scale) : MathF.Min(r.Height * 0.36f, 60f * scale);
        var band = new Rectangle(r.X + radius * 0.35f, r.Y + MathF.Min(r.Height * 0.07f, 12f * scale), r.Width - radius * 0.7f, bandHeight);
        Rounded(band, MathF.Min(radius * 0.7f, bandHeight * 0.5f), WithAlpha(new Color((byte)255, (byte)255, (byte)255, (byte)38), alpha * face.A / 255f));
    }

    /// <summary>Only a wholly opaque face hides what is under it: through a 90 % one the layers left out would show
    /// as a lighter patch over the scene.</summary>
    public static bool IsSolid(Color face, float alpha) => face.A * alpha >= 254.5f;

    /// <summary>The raised bottom edge's height, like the thickness of a plastic key.</summary>
    static float Edge(Rectangle r, float scale) => MathF.Max(2f, MathF.Min(r.Height * 0.08f, 14f * scale));

    /// <summary>How much the <paramref name="layer"/>th shadow layer (1 to 3) is wider than the panel.</summary>
    static float ShadowGrowth(int layer, float scale) => layer * 1.5f * MathF.Max(1f, scale * 2f);

    /// <summary>All that <see cref="Raised"/> may touch for <paramref name="r"/>: its widest shadow, dropped below by
    /// the edge.</summary>
    public static Rectangle RaisedReach(Rectangle r, float scale)
    {
        float grow = ShadowGrowth(3, scale);
        return new Rectangle(r.X - grow * 0.5f, r.Y, r.Width + grow, r.Height + Edge(r, scale) + grow * 0.6f);
    }

    /// <summary>The corner radius raylib draws for <paramref name="radius"/>: at most half the shorter side.</summary>
    static float CornerRadius(Rectangle r, float radius) => MathF.Max(0f, MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f));

    /// <summary>
    /// <see cref="Rounded"/> without the part of its middle that <paramref name="hidden"/> covers: the same
    /// triangles raylib draws for the rounded rectangle (four corner fans of <see cref="Segments"/> slices, four
    /// side strips, the middle), with the middle cut around the hidden rectangle, so every pixel outside it is
    /// filled exactly as the whole shape would fill it.
    /// </summary>
    public static void RoundedAround(Rectangle r, float radius, Rectangle hidden, Color c)
    {
        if (r.Width <= 0 || r.Height <= 0 || c.A == 0) return;
        float rad = CornerRadius(r, radius);
        if (rad <= 0f)
        {
            Rounded(r, radius, c);
            return;
        }
        float x0 = r.X, x1 = r.X + rad, x2 = r.X + r.Width - rad, x3 = r.X + r.Width;
        float y0 = r.Y, y1 = r.Y + rad, y2 = r.Y + r.Height - rad, y3 = r.Y + r.Height;
        // Raylib's shapes sample a white texel of its shapes texture; drawn the same way they batch with them.
        var texture = GetShapesTexture();
        var texel = GetShapesTextureRectangle();
        Rlgl.CheckRenderBatchLimit(VerticesAround);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f((texel.X + texel.Width * 0.5f) / texture.Width, (texel.Y + texel.Height * 0.5f) / texture.Height);
        Corner(new Vector2(x1, y1), rad, 180f);
        Corner(new Vector2(x2, y1), rad, 270f);
        Corner(new Vector2(x2, y2), rad, 0f);
        Corner(new Vector2(x1, y2), rad, 90f);
        Quad(x1, y0, x2, y1);
        Quad(x2, y1, x3, y2);
        Quad(x1, y2, x2, y3);
        Quad(x0, y1, x1, y2);
        // The middle, less the hidden rectangle: the bands above and below it, then the pieces beside it.
        float hx0 = Within(hidden.X, x1, x2), hx1 = Within(hidden.X + hidden.Width, x1, x2);
        float hy0 = Within(hidden.Y, y1, y2), hy1 = Within(hidden.Y + hidden.Height, y1, y2);
        if (hx1 <= hx0 || hy1 <= hy0) Quad(x1, y1, x2, y2);
        else
        {
            Quad(x1, y1, x2, hy0);
            Quad(x1, hy1, x2, y2);
            Quad(x1, hy0, hx0, hy1);
            Quad(hx1, hy0, x2, hy1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // A pill's middle can come out a rounding step negative: then it is empty.
    static float Within(float v, float lo, float hi) => MathF.Max(lo, MathF.Min(v, hi));

    // Four corner fans, four strips and at most four pieces of the middle.
    const int VerticesAround = 4 * Segments * 3 + 8 * 6;

    static void Corner(Vector2 centre, float radius, float angle)
    {
        const float Step = 90f / Segments, ToRadians = MathF.PI / 180f;
        for (int i = 0; i < Segments; i++)
        {
            Rlgl.Vertex2f(centre.X, centre.Y);
            Rlgl.Vertex2f(centre.X + MathF.Cos(ToRadians * (angle + Step)) * radius, centre.Y + MathF.Sin(ToRadians * (angle + Step)) * radius);
            Rlgl.Vertex2f(centre.X + MathF.Cos(ToRadians * angle) * radius, centre.Y + MathF.Sin(ToRadians * angle) * radius);
            angle += Step;
        }
    }

    /// <summary>Two triangles over [x0, x1] x [y0, y1] (nothing when empty), wound as raylib winds its shapes.</summary>
    static void Quad(float x0, float y0, float x1, float y1)
    {
        if (x1 <= x0 || y1 <= y0) return;
        Rlgl.Vertex2f(x0, y0);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.Vertex2f(x0, y0);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.Vertex2f(x1, y0);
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
