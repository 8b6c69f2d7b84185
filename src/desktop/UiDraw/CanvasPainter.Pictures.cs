using System.Numerics;
using Desktop.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;

namespace Desktop.UiDraw;

/// <summary>The drawings that keep a picture of their own while they stand still: texts' outlines and see-through
/// raised panels.</summary>
public sealed partial class CanvasPainter
{
    static readonly Color White = new((byte)255, (byte)255, (byte)255, (byte)255);

    /// <summary>
    /// The outline's eight copies cost as much as eight texts: a text that stands still has them drawn once into a
    /// picture of its own, which is then laid on the screen in one draw. The copies share one colour, so the picture
    /// holds that colour and their combined coverage; laid on with the usual blending it gives what drawing them one
    /// by one gives (up to a level of rounding), and the frame's blending never changes.
    /// </summary>
    void DrawOutline(FontBook font, ReadOnlySpan<char> text, Vector2 pos, float size, Vector2 measured, Color color)
    {
        uint key = Packed(color);
        switch (_outlines.Find(text, (size, key, ReferenceEquals(font, _bold)), out var picture))
        {
            case PictureUse.Direct:
                DrawOutline(font, text, pos, size, color);
                return;
            case PictureUse.Make:
                picture = MakeOutline(font, text, size, measured, color);
                _outlines.Add(picture);
                break;
        }
        int m = OutlineMargin(size);
        var t = picture.Texture;
        // Render textures are stored upside down.
        DrawTextureRec(t, new Rectangle(0, 0, t.Width, -t.Height), pos - new Vector2(m, m), White);
    }

    /// <summary>Room around the text for the outline and the glyphs' overhangs, in whole pixels so the copies fall
    /// on the pixel grid exactly as on the screen.</summary>
    static int OutlineMargin(float size) => (int)MathF.Ceiling(MathF.Max(1f, size * 0.045f) + size * 0.15f) + 1;

    RenderTexture2D MakeOutline(FontBook font, ReadOnlySpan<char> text, float size, Vector2 measured, Color color)
    {
        int m = OutlineMargin(size);
        int w = (int)MathF.Ceiling(measured.X) + 2 * m, h = (int)MathF.Ceiling(measured.Y) + 2 * m;
        var target = BeginPicture(w, h, new Color(color.R, color.G, color.B, (byte)0));
        // The colour stays the outline's; coverage is blended as on the screen.
        Rlgl.SetBlendFactorsSeparate(GlOne, GlZero, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        DrawOutline(font, text, new Vector2(m, m), size, color);
        EndPicture();
        return target;
    }

    /// <summary>What tells two see-through raised panels' pictures apart: everything <see cref="UiShapes.Raised"/>
    /// draws by, the panel's place within its pixel included (its whole pixels only move the picture).</summary>
    readonly record struct RaisedKey(float Width, float Height, float OffsetX, float OffsetY, uint Face, float Alpha,
        bool Pressed, float Scale, float Radius);

    /// <summary>
    /// A raised panel whose face lets the scene through (the minimap's beach and ground, a 92 % card) draws its three
    /// shadows, its edge and its face over one another, six layers blended over the whole panel: while it stands
    /// still it is drawn once into a picture of its own, in premultiplied colour, and laid on in one blended draw.
    /// The picture gives what the layers give drawn one by one, up to a level of rounding.
    /// </summary>
    void DrawSeeThroughRaised(Rectangle rect, Color face, float alpha, bool pressed, float scale, float radius)
    {
        float fx = rect.X - MathF.Floor(rect.X), fy = rect.Y - MathF.Floor(rect.Y);
        var key = new RaisedKey(rect.Width, rect.Height, fx, fy, Packed(face), alpha, pressed, scale, radius);
        var (origin, w, h) = RaisedPicturePlace(rect, scale);
        switch (_raised.Find(default, key, out var picture))
        {
            case PictureUse.Direct:
                UiShapes.Raised(rect, face, alpha, pressed, scale, radius);
                return;
            case PictureUse.Make:
                picture = BeginPicture(w, h, new Color((byte)0, (byte)0, (byte)0, (byte)0));
                // Colours blend as on the screen and come out multiplied by their coverage; coverage adds up as
                // layers of paint do.
                Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
                BeginBlendMode(BlendMode.CustomSeparate);
                UiShapes.Raised(new Rectangle(rect.X - origin.X, rect.Y - origin.Y, rect.Width, rect.Height), face, alpha, pressed, scale, radius);
                EndPicture();
                _raised.Add(picture);
                break;
        }
        var t = picture.Texture;
        BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawTextureRec(t, new Rectangle(0, 0, t.Width, -t.Height), origin, White);
        EndBlendMode();
    }

    /// <summary>Where a raised panel's picture goes (whole pixels) and its size: all that its layers reach, and a pixel more.</summary>
    static (Vector2 Origin, int Width, int Height) RaisedPicturePlace(Rectangle rect, float scale)
    {
        var reach = UiShapes.RaisedReach(rect, scale);
        float x0 = MathF.Floor(reach.X) - 1, y0 = MathF.Floor(reach.Y) - 1;
        int w = (int)(MathF.Ceiling(reach.X + reach.Width) + 1 - x0), h = (int)(MathF.Ceiling(reach.Y + reach.Height) + 1 - y0);
        return (new Vector2(x0, y0), w, h);
    }

    /// <summary>
    /// Starts drawing a picture of its own, cleared to <paramref name="clear"/>, outside the frame's own target and
    /// clip, which <see cref="EndPicture"/> takes up again. What is drawn so far goes out first: binding the
    /// picture's frame buffer would otherwise send it there.
    /// </summary>
    RenderTexture2D BeginPicture(int width, int height, Color clear)
    {
        Rlgl.DrawRenderBatchActive();
        var target = ColourTarget.Load(width, height) ?? LoadRenderTexture(width, height);
        if (_clip != null) EndScissorMode();
        BeginTextureMode(target);
        ClearBackground(clear);
        return target;
    }

    void EndPicture()
    {
        EndBlendMode();
        EndTextureMode();
        if (_surface is { } surface) BeginTextureMode(surface);
        if (_clip is { } c) BeginScissorMode((int)c.X, (int)c.Y, (int)c.Width, (int)c.Height);
    }

    static uint Packed(Color c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    const int GlZero = 0, GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;
}
