using Desktop.Window;
using Engine;
using static Raylib_cs.Raylib;

namespace Desktop.Tests.Window;

/// <summary>
/// A still screen whose clock ticks over draws only the part around the clock again, into its kept picture: the
/// window must then show exactly what drawing the whole screen again shows.
/// </summary>
[Collection("Game")]
public sealed unsafe class StillFrameTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    [DisplayFact]
    public void A_clock_drawn_again_alone_gives_the_picture_a_whole_drawing_gives()
    {
        // Twice the scene's cap on the shorter side: the scene is drawn small and copied up, as in a big window.
        using var window = new TestWindow(display, 1200, 720, "still frame test");
        var host = new Host();
        var drawer = new FrameDrawer(new MemoryLog());
        try
        {
            var world = host.World;
            world.Screen.Width = GetScreenWidth();
            world.Screen.Height = GetScreenHeight();
            CubeScene.Build();
            var canvas = UiBuild.Canvas("UI");
            var panel = UiBuild.Image(canvas, "Panel", Place.Center(0, -200, 700, 260), new Engine.Color(0.1f, 0.15f, 0.3f, 1f), radius: 40);
            // A big light bold title gets an outline, whose picture is made on the second frame it stands still: that
            // is the clock's first tick, drawn into the kept picture and clipped to the clock.
            UiBuild.Text(panel, "Title", Place.TopCenter(0, -20, 680, 120), "Crystal Rover", 90f, bold: true);
            var clock = UiBuild.Text(panel, "Clock", Place.Center(0, -60, 400, 80), "06:20:33", 56f, bold: true);
            host.Step(1 / 60f);

            Frame(drawer, world, expectChange: true);
            clock.text = "06:20:32";
            host.Step(1 / 60f);
            var ticked = Frame(drawer, world, expectChange: true);
            clock.text = "06:20:31";
            host.Step(1 / 60f);
            var partial = Frame(drawer, world, expectChange: true);
            // Nothing changed: the kept picture is shown again as it is.
            var again = Frame(drawer, world, expectChange: false);

            drawer.ForgetStillPicture();
            var whole = Frame(drawer, world, expectChange: true);

            // The title's outline was drawn letter by letter at first and from its picture later, which agree up
            // to a few levels of rounding; a part drawn wrongly or not at all differs by far more.
            Assert.True(Differ(ticked, whole) > 100, "the clock's tick did not show");
            Assert.Equal(0, Differ(partial, whole));
            Assert.Equal(partial, again);
        }
        finally
        {
            drawer.Dispose();
            host.Dispose();
        }
    }

    /// <summary>How many colour bytes of two pictures differ by more than rounding does.</summary>
    static int Differ(byte[] a, byte[] b) => ScreenPixels.Differ(a, b, rounding: 6);

    /// <summary>One still frame as the window draws it; returns the window's pixels.</summary>
    static byte[] Frame(FrameDrawer drawer, World world, bool expectChange)
    {
        Assert.Equal(expectChange, drawer.StillPictureChanged(world));
        BeginDrawing();
        drawer.Draw(world);
        var pixels = ScreenPixels.Read();
        EndDrawing();
        return pixels;
    }
}
