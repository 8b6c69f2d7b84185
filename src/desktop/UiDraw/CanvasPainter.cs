using System.Numerics;
using System.Runtime.InteropServices;
using Desktop.Rendering;
using Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;
using EngineColor = Engine.Color;
using Image = Engine.Image;

namespace Desktop.UiDraw;

/// <summary>
/// Draws the UI model's draw list over the 3D view: raised rounded panels and buttons, pictures, texts in the
/// system font, bars, and the floating joystick. A held button is drawn a little darker (the model's tint) and
/// smaller, with everything on it.
/// </summary>
public sealed partial class CanvasPainter : IDisposable
{
    const float PressedScale = 0.95f;

    readonly List<UiDrawItem> _items = new();
    readonly FontBook _bold, _regular;
    readonly SpriteTextures _textures;
    readonly PictureCache<(float Size, uint Colour, bool Bold), RenderTexture2D> _outlines = new();
    readonly PictureCache<RaisedKey, RenderTexture2D> _raised = new();
    readonly List<RenderTexture2D> _evicted = new();

    /// <param name="rasters">the bundled faces already rasterised (null: rasterised here)</param>
    public CanvasPainter(ILogSink log, (FontRaster? Bold, FontRaster? Regular) rasters = default)
    {
        var bold = FontBook.Load(bold: true, log, rasters.Bold);
        var regular = FontBook.Load(bold: false, log, rasters.Regular);
        if (bold == null && regular == null) log.Info("No TrueType font at all: using raylib's built-in font.");
        _bold = bold ?? regular ?? FontBook.BuiltIn();
        // Without a regular face the bold one serves for every text.
        _regular = regular ?? _bold;
        _textures = new SpriteTextures(log);
    }

    // Where this drawing goes when not to the window, the part of it drawn (null: all), and the time the focus ring
    // breathes by.
    RenderTexture2D? _surface;
    Rectangle? _clip;
    double _clock;

    public void Draw(World world) => Draw(world, null, null, GetTime());

    /// <summary>Draws into <paramref name="surface"/> (null: the window, or the target already begun), only within
    /// <paramref name="clip"/> (set by the caller as the scissor; null: everywhere), with the focus ring breathing as
    /// at <paramref name="clock"/>, so a part drawn again matches the picture around it.</summary>
    public void Draw(World world, RenderTexture2D? surface, Rectangle? clip, double clock)
    {
        int next = 0;
        DrawPart(world, surface, clip, clock, ref next, double.PositiveInfinity);
    }

    /// <summary>Draws the draw list <see cref="CoversView"/> gathered for this frame into the window.</summary>
    public void DrawGathered(World world)
    {
        int next = 0;
        DrawPart(world, null, null, GetTime(), ref next, double.PositiveInfinity, gathered: true);
    }

    /// <summary>Gathers this frame's draw list and says whether an item of it covers the whole window (see
    /// <see cref="UiCover"/>), so the 3D view need not be drawn under it; <see cref="DrawGathered"/> draws it.</summary>
    public bool CoversView(World world)
    {
        Collect(world);
        return _covered;
    }

    /// <summary>
    /// Draws the draw list from item <paramref name="next"/> on, as <see cref="Draw(World, RenderTexture2D?, Rectangle?, double)"/>
    /// does, until about <paramref name="budgetMilliseconds"/> of drawing, pixels filled, have passed (at least a few
    /// items); <paramref name="next"/> becomes the first item not drawn. True once the last item and the confetti
    /// are drawn. A picture drawn in parts over several frames, shown only once whole, keeps each frame short.
    /// </summary>
    /// <param name="gathered">the list <see cref="CoversView"/> gathered this frame is drawn (a play frame's HUD, with
    /// its map, is gathered once)</param>
    public bool DrawPart(World world, RenderTexture2D? surface, Rectangle? clip, double clock, ref int next, double budgetMilliseconds,
        bool gathered = false)
    {
        _surface = surface;
        _clip = clip;
        _clock = clock;
        // A still screen draws its see-through panels' layers directly (see DrawImage): the pictures its first,
        // moving frames made are given back rather than kept for as long as it stays.
        if (surface != null && _raised.Count > 0) _raised.Clear(_evicted);
        if (!gathered) Collect(world);
        int screenHeight = world.Screen.Height;
        float scale = Canvas.ScaleFor(world.Screen.Width, world.Screen.Height);
        var items = CollectionsMarshal.AsSpan(_items);
        bool timed = !double.IsPositiveInfinity(budgetMilliseconds);
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        int i = Math.Max(next, _first);
        for (int drawn = 1; i < items.Length; i++, drawn++)
        {
            DrawItem(items[i], i == _first && _covered, screenHeight, scale);
            // The pixels are filled when the GPU is waited for: every few items, so the waits cost little.
            if (timed && drawn % TimedItems == 0)
            {
                GpuFinish.Wait();
                if (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMilliseconds) { i++; break; }
            }
        }
        next = i;
        bool whole = i >= items.Length;
        if (whole && !_covered) DrawConfetti(world, screenHeight, scale);
        _outlines.EndFrame(_evicted);
        _raised.EndFrame(_evicted);
        UnloadEvicted();
        _surface = null;
        _clip = null;
        return whole;
    }

    /// <summary>Items a timed part draws between its looks at the time.</summary>
    const int TimedItems = 4;

    // Whether the draw list has a cover, and where its drawing starts: the cover, or 0.
    bool _covered;
    int _first;

    void Collect(World world)
    {
        world.Ui.CollectDrawList(_items);
        int cover = UiCover.LastIndex(_items, world.Screen.Width, world.Screen.Height);
        _covered = cover >= 0;
        _first = Math.Max(0, cover);
    }

    void DrawItem(in UiDrawItem item, bool cover, int screenHeight, float scale)
    {
        switch (item.Kind)
        {
            case UiDrawKind.FocusRing: DrawFocusRing(item, screenHeight, scale); return;
            case UiDrawKind.Prompt: DrawPrompt(item, screenHeight, scale); return;
        }
        var press = PressedButtonAbove(item.Source!);
        if (item.Kind == UiDrawKind.Text) DrawText(item, screenHeight, scale, press);
        else if (cover)
        {
            // An opaque fill over the whole window replaces what is under it: without blending each pixel is only
            // written, not read and mixed as well.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            DrawImage(item, screenHeight, scale, press);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        else DrawImage(item, screenHeight, scale, press);
    }

    /// <summary>
    /// The part of the window (from its top left) drawing <paramref name="item"/> may touch: its rectangle with room
    /// for a raised panel's shadow and edge, a focus ring's bands, a text's letters wherever its alignment puts them
    /// with their shadow and outline; the whole window for the joystick, which follows the drag.
    /// </summary>
    public Rectangle Reach(in UiDrawItem item, int screenWidth, int screenHeight)
    {
        float scale = Canvas.ScaleFor(screenWidth, screenHeight);
        var r = ToWindow(item.Rect, screenHeight, null);
        switch (item.Kind)
        {
            case UiDrawKind.FocusRing:
                float thick = MathF.Max(4f, 16f * scale);
                return UiShapes.Grow(r, thick + MathF.Max(1.5f, thick * 0.3f) + 2f);
            case UiDrawKind.Text:
                var (_, pos, size, measured) = PlaceText(item, screenHeight, null);
                float room = OutlineMargin(size) + size * 0.07f + 2f;
                return Union(r, UiShapes.Grow(new Rectangle(pos.X, pos.Y, measured.X, measured.Y), room));
            case UiDrawKind.Image when JoystickOf((Image)item.Source!) != null:
                return new Rectangle(0, 0, screenWidth, screenHeight);
        }
        // A raised shape's shadow spreads by up to 4.5 steps and drops below by its edge (see UiShapes.Raised).
        float spread = 6f + 5f * MathF.Max(1f, 2f * scale) + 14f * scale;
        return UiShapes.Grow(Union(r, ToWindow(item.VisibleRect, screenHeight, null)), spread);
    }

    static Rectangle Union(Rectangle a, Rectangle b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new Rectangle(x, y, MathF.Max(a.X + a.Width, b.X + b.Width) - x, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y);
    }

    void UnloadEvicted()
    {
        if (_evicted.Count == 0) return;
        // Unloading a target binds the window's frame buffer: what is drawn so far goes out first, and a drawing into
        // a surface of its own takes that up again after.
        Rlgl.DrawRenderBatchActive();
        foreach (var t in _evicted) UnloadRenderTexture(t);
        _evicted.Clear();
        if (_surface is { } surface) Rlgl.EnableFramebuffer(surface.Id);
    }

    static readonly Color[] ConfettiColours =
    {
        new(255, 82, 82, 255), new(255, 196, 36, 255), new(60, 232, 120, 255),
        new(47, 155, 255, 255), new(255, 64, 200, 255), new(40, 226, 255, 255),
    };

    /// <summary>
    /// Particle systems placed on a screen (the level-complete confetti) fly in the screen's reference units around
    /// their object: drawn here as tumbling paper strips over the screens, in the canvas's scale.
    /// </summary>
    static void DrawConfetti(World world, int screenHeight, float scale)
    {
        var systems = RenderScene.Of(world).ParticleSystems;
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            int n = ps.particleCount;
            if (n == 0 || ps.transform.parent?.gameObject.GetComponent<RectTransform>() == null) continue;
            var origin = ps.transform.position;
            for (int i = 0; i < n; i++)
            {
                ps.GetParticle(i, out var pos, out float size);
                if (size <= 0f) continue;
                float x = origin.X + (pos.X - origin.X) * scale;
                float y = screenHeight - (origin.Y + (pos.Y - origin.Y) * scale);
                float w = size * scale;
                // Each strip turns at its own pace as it falls.
                float angle = i * 47f + (pos.Y - origin.Y) * (0.4f + (i % 5) * 0.15f);
                DrawRectanglePro(new Rectangle(x, y, w, w * 0.55f), new Vector2(w * 0.5f, w * 0.275f), angle, ConfettiColours[i % ConfettiColours.Length]);
            }
        }
    }

    /// <summary>The held button this element belongs to (it or one of its parents), if any.</summary>
    static Button? PressedButtonAbove(Graphic source)
    {
        for (var t = source.transform; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Button>() is { isPressed: true } b) return b;
            if (t.gameObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    static Rectangle ToWindow(Rect r, int screenHeight, Button? pressed)
    {
        if (pressed != null)
        {
            var c = pressed.rectTransform.GetScreenRect().center;
            r = Rect.MinMax(c + (r.min - c) * PressedScale, c + (r.max - c) * PressedScale);
        }
        var top = r.FromTop(screenHeight);
        return new Rectangle(top.x, top.y, top.width, top.height);
    }

    static Color ToRaylib(EngineColor c) => new(c.r8, c.g8, c.b8, c.a8);

    /// <summary>The focus ring: a bright band between two dark ones, so it reads on sky, grass and panels alike.</summary>
    void DrawFocusRing(in UiDrawItem item, int screenHeight, float scale)
    {
        var r = ToWindow(item.Rect, screenHeight, null);
        float thick = MathF.Max(4f, 16f * scale);
        // A slow breath of the bright band, so the eye finds the ring on a still screen.
        float pulse = 0.88f + 0.12f * MathF.Sin((float)_clock * 5f);
        float edge = MathF.Max(1.5f, thick * 0.3f);
        var dark = new Color((byte)14, (byte)24, (byte)48, (byte)220);
        // Raylib draws a rounded outline outwards from the rectangle's edge.
        UiShapes.RoundedOutline(UiShapes.Grow(r, -edge), MathF.Max(0f, item.CornerRadius - edge), edge, dark);
        UiShapes.RoundedOutline(r, item.CornerRadius, thick, new Color((byte)255, (byte)222, (byte)48, (byte)(255 * pulse)));
        UiShapes.RoundedOutline(UiShapes.Grow(r, thick), item.CornerRadius + thick, edge, dark);
    }

    /// <summary>A prompt: a pad's round face button in its colour, or a light key cap, with the name on it.</summary>
    void DrawPrompt(in UiDrawItem item, int screenHeight, float scale)
    {
        var r = ToWindow(item.Rect, screenHeight, null);
        var text = item.Text.Span;
        Color ink;
        if (item.Pad is { } pad)
        {
            var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
            float radius = r.Height * 0.5f;
            DrawCircleV(centre + new Vector2(0, radius * 0.12f), radius, new Color((byte)0, (byte)0, (byte)0, (byte)110));
            DrawCircleV(centre, radius, new Color((byte)20, (byte)26, (byte)40, (byte)255));
            DrawCircleV(centre, radius * 0.84f, PadColour(pad));
            ink = new Color((byte)255, (byte)255, (byte)255, (byte)255);
        }
        else
        {
            UiShapes.Raised(r, new Color((byte)236, (byte)240, (byte)248, (byte)255), 1f, false, scale, item.CornerRadius);
            ink = new Color((byte)27, (byte)42, (byte)74, (byte)255);
        }
        var font = _bold;
        float size = item.FontSize;
        var measured = font.Measure(text, size);
        var pos = new Vector2(MathF.Round(r.X + (r.Width - measured.X) * 0.5f), MathF.Round(r.Y + (r.Height - measured.Y) * 0.5f));
        font.Draw(text, pos, size, ink);
    }

    /// <summary>The usual colours of a pad's face buttons.</summary>
    static Color PadColour(PadButton pad) => pad switch
    {
        PadButton.A => new Color((byte)60, (byte)176, (byte)67, (byte)255),
        PadButton.B => new Color((byte)224, (byte)57, (byte)62, (byte)255),
        PadButton.X => new Color((byte)47, (byte)128, (byte)237, (byte)255),
        PadButton.Y => new Color((byte)240, (byte)190, (byte)30, (byte)255),
        _ => new Color((byte)110, (byte)120, (byte)140, (byte)255),
    };

    void DrawImage(in UiDrawItem item, int screenHeight, float scale, Button? pressed)
    {
        var source = (Image)item.Source!;
        if (JoystickOf(source) is { } joystick)
        {
            // The base draws the whole stick; the knob's own item is covered by it.
            if (joystick.background == source.rectTransform) DrawJoystick(joystick, item, screenHeight);
            return;
        }

        var rect = ToWindow(item.VisibleRect, screenHeight, pressed);
        var color = ToRaylib(item.FinalColor);
        if (item.Sprite != null && _textures.TryGet(item.Sprite, out var texture))
        {
            var src = new Rectangle(item.UvMin.X * texture.Width, (1f - item.UvMax.Y) * texture.Height,
                (item.UvMax.X - item.UvMin.X) * texture.Width, (item.UvMax.Y - item.UvMin.Y) * texture.Height);
            DrawTexturePro(texture, src, rect, Vector2.Zero, 0f, color);
            return;
        }

        float radius = item.CornerRadius * (pressed != null ? PressedScale : 1f);
        if (source.GetComponent<Slider>() != null)
        {
            // A bar's track: sunk in, a darker rim around a lighter inside.
            UiShapes.Rounded(rect, radius, UiShapes.Shade(color, 0.75f));
            float inset = MathF.Max(1f, rect.Height * 0.08f);
            UiShapes.Rounded(new Rectangle(rect.X + inset, rect.Y + inset, rect.Width - 2 * inset, rect.Height - 2 * inset),
                MathF.Max(0, radius - inset), color);
            return;
        }
        if (IsSliderFill(source))
        {
            UiShapes.Rounded(rect, radius, color);
            UiShapes.Rounded(new Rectangle(rect.X + radius * 0.4f, rect.Y + rect.Height * 0.12f, rect.Width - radius * 0.8f, rect.Height * 0.3f),
                radius * 0.5f, new Color((byte)255, (byte)255, (byte)255, (byte)(60 * item.FinalColor.a)));
            return;
        }
        // Solid rounded shapes are the game's panels and buttons: give them depth. Flat fills and veils stay flat.
        if (radius > 0f && item.Color.a >= 0.9f && item.VisibleRect == item.Rect)
        {
            var face = ToRaylib(item.Color);
            // A still screen's drawing keeps its whole picture already: a panel's own would only take memory.
            if (UiShapes.IsSolid(face, item.Alpha) || _surface != null) UiShapes.Raised(rect, face, item.Alpha, pressed != null, scale, radius);
            else DrawSeeThroughRaised(rect, face, item.Alpha, pressed != null, scale, radius);
            return;
        }
        if (radius > 0f) UiShapes.Rounded(rect, radius, color);
        else DrawRectangleRec(rect, color);
    }

    static Joystick? JoystickOf(Image image)
    {
        var rt = image.rectTransform;
        var parent = image.transform.parent;
        if (parent?.gameObject.GetComponent<Joystick>() is { } j && j.background == rt) return j;
        var grand = parent?.parent;
        if (grand?.gameObject.GetComponent<Joystick>() is { } g && g.handle == rt) return g;
        return null;
    }

    static bool IsSliderFill(Image image) =>
        image.transform.parent?.gameObject.GetComponent<Slider>() is { } s && s.fillRect == image.rectTransform;

    static void DrawJoystick(Joystick joystick, in UiDrawItem baseItem, int screenHeight)
    {
        var centre = joystick.baseScreenPosition;
        var knob = joystick.handleScreenPosition;
        UiShapes.Joystick(new Vector2(centre.X, screenHeight - centre.Y), baseItem.Rect.width * 0.5f,
            new Vector2(knob.X, screenHeight - knob.Y), baseItem.Alpha);
    }

    void DrawText(in UiDrawItem item, int screenHeight, float scale, Button? pressed)
    {
        var text = item.Text.Span;
        if (item.FontSize * (pressed != null ? PressedScale : 1f) < 1f) return;
        var (font, pos, size, measured) = PlaceText(item, screenHeight, pressed);
        var color = ToRaylib(item.FinalColor);
        var c = item.Color;
        // Light letters get a soft drop shadow so they read over the bright 3D scene; big bold ones (titles,
        // captions) a dark outline as well, so they hold up over sky and grass alike.
        if (0.3f * c.r + 0.59f * c.g + 0.11f * c.b > 0.7f)
        {
            float a = item.FinalColor.a;
            font.Draw(text, pos + new Vector2(0, MathF.Max(1f, size * 0.07f)), size, new Color((byte)0, (byte)0, (byte)0, (byte)(90 * a)));
            if (item.Bold && size >= OutlineFrom) DrawOutline(font, text, pos, size, measured, new Color((byte)14, (byte)24, (byte)48, (byte)(150 * a)));
        }
        font.Draw(text, pos, size, color);
    }

    /// <summary>A text's font, top-left corner in the window, size and measured extent, as its alignment places it.</summary>
    (FontBook Font, Vector2 Pos, float Size, Vector2 Measured) PlaceText(in UiDrawItem item, int screenHeight, Button? pressed)
    {
        float size = item.FontSize * (pressed != null ? PressedScale : 1f);
        var rect = ToWindow(item.Rect, screenHeight, pressed);
        var font = item.Bold ? _bold : _regular;
        var measured = font.Measure(item.Text.Span, size);
        float x = ((int)item.Alignment % 3) switch
        {
            0 => rect.X,
            1 => rect.X + (rect.Width - measured.X) * 0.5f,
            _ => rect.X + rect.Width - measured.X,
        };
        float y = ((int)item.Alignment / 3) switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - measured.Y) * 0.5f,
            _ => rect.Y + rect.Height - measured.Y,
        };
        return (font, new Vector2(MathF.Round(x), MathF.Round(y)), size, measured);
    }

    /// <summary>Texts from this size in pixels get an outline; smaller ones would blur with it.</summary>
    const float OutlineFrom = 18f;

    static readonly Vector2[] OutlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    static void DrawOutline(FontBook font, ReadOnlySpan<char> text, Vector2 pos, float size, Color color)
    {
        float width = MathF.Max(1f, size * 0.045f);
        foreach (var d in OutlineDirections) font.Draw(text, pos + d * width, size, color);
    }

    public void Dispose()
    {
        if (!ReferenceEquals(_regular, _bold)) _regular.Dispose();
        _bold.Dispose();
        _textures.Dispose();
        _outlines.Clear(_evicted);
        _raised.Clear(_evicted);
        UnloadEvicted();
    }
}
