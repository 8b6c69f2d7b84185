using Desktop.UiDraw;
using Engine;
using static Raylib_cs.Raylib;
using Color = Engine.Color;

namespace Desktop.Tests.UiDraw;

/// <summary>
/// A see-through raised panel that stands still is drawn from a picture of its layers from its second frame on: the
/// window must show what drawing its layers one by one shows, up to rounding, wherever the panel sits in its pixel.
/// </summary>
[Collection("Game")]
public sealed unsafe class SeeThroughPanelTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    /// <summary>A window with the minimap's beach and ground (a 92 % sand panel with a 92 % green one on it, over a
    /// 82 % sea plate) and a 92 % card, at an odd size so the canvas's scale puts their edges inside pixels.</summary>
    void WithPanels(Action<CanvasPainter, World> test)
    {
        using var window = new TestWindow(display, 733, 911, "see-through panel test");
        var host = new Host();
        var painter = new CanvasPainter(new MemoryLog());
        try
        {
            var world = host.World;
            world.Screen.Width = GetScreenWidth();
            world.Screen.Height = GetScreenHeight();
            var canvas = UiBuild.Canvas("UI");
            var sea = UiBuild.Image(canvas, "Sea", Place.Center(-60.3f, 40.7f, 300, 360), Color.FromBytes(30, 90, 160, 210), radius: 24f);
            var beach = UiBuild.Image(sea, "Beach", Place.Center(0, 0, 260, 320), Color.FromBytes(238, 214, 150, 235), radius: 6f);
            UiBuild.Image(beach, "Ground", Place.Center(0.4f, -0.35f, 230, 290), Color.FromBytes(110, 196, 84, 235), radius: 4f);
            UiBuild.Image(canvas, "Card", Place.Center(170.55f, -260.2f, 330, 140), new Color(0.1f, 0.15f, 0.3f, 0.92f), radius: 40f);
            host.Step(1 / 60f);
            test(painter, world);
        }
        finally
        {
            painter.Dispose();
            host.Dispose();
        }
    }

    [DisplayFact]
    public void A_still_see_through_panel_from_its_picture_matches_its_layers_drawn_one_by_one() => WithPanels((painter, world) =>
    {
        // Seen, then still: two pictures made on the second frame and the third on the next; all held after.
        var layers = Frame(painter, world);
        var made = Frame(painter, world);
        var lastMade = Frame(painter, world);
        var held = Frame(painter, world);

        Assert.True(Lit(layers) > 10_000, "the panels did not draw");
        Assert.Equal(0, Differ(layers, made));
        Assert.Equal(0, Differ(layers, held));
        Assert.Equal(lastMade, held);
    });

    [DisplayFact]
    public void A_still_screen_drawn_into_its_kept_picture_gives_the_panels_pictures_back_and_keeps_its_own_drawing() =>
        WithPanels((painter, world) =>
        {
            var layers = Frame(painter, world);
            for (int i = 0; i < 3; i++) Frame(painter, world);
            // The screen goes still: drawn into a picture of its own, where the panels' pictures are given back.
            var kept = LoadRenderTexture(GetScreenWidth(), GetScreenHeight());
            try
            {
                BeginDrawing();
                BeginTextureMode(kept);
                Backdrop();
                painter.Draw(world, kept, null, 0);
                EndTextureMode();
                EndDrawing();
                var image = LoadImageFromTexture(kept.Texture);
                // Render textures are stored upside down.
                ImageFlipVertical(ref image);
                try
                {
                    Assert.Equal(0, Differ(layers, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray()));
                }
                finally
                {
                    UnloadImage(image);
                }
            }
            finally
            {
                UnloadRenderTexture(kept);
            }
        });

    /// <summary>How many colour bytes of two pictures differ by more than rounding does (a panel a pixel off, or
    /// a layer left out, differs by far more).</summary>
    static int Differ(byte[] a, byte[] b) => ScreenPixels.Differ(a, b, rounding: 3);

    /// <summary>Colour bytes the panels changed from the backdrop's grey.</summary>
    static int Lit(byte[] a)
    {
        int n = 0;
        for (int i = 0; i < a.Length; i++)
            if (i % 4 != 3 && Math.Abs(a[i] - Grey.R) > 8) n++;
        return n;
    }

    static readonly Raylib_cs.Color Grey = new((byte)128, (byte)128, (byte)128, (byte)255);

    /// <summary>A grey backdrop with a dark band across it.</summary>
    static void Backdrop()
    {
        ClearBackground(Grey);
        DrawRectangle(0, 300, GetScreenWidth(), 120, new Raylib_cs.Color((byte)20, (byte)40, (byte)30, (byte)255));
    }

    /// <summary>One frame of the canvas over the backdrop; returns the window's pixels.</summary>
    static byte[] Frame(CanvasPainter painter, World world)
    {
        BeginDrawing();
        Backdrop();
        painter.Draw(world);
        var pixels = ScreenPixels.Read();
        EndDrawing();
        return pixels;
    }
}
