using System.Numerics;
using Desktop.Window;
using Engine;
using static Raylib_cs.Raylib;

namespace Desktop.Tests.Window;

/// <summary>
/// A level that replaces the loading screen is shown only once its first picture is whole: the frames that build
/// it, send its meshes up and draw its still menu in parts present nothing, and the first one that presents shows
/// what drawing the whole screen at once shows. Nothing under the loading screen shows through it.
/// </summary>
[Collection("Game")]
public sealed class HeldFrameTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    static readonly Sprite Sky = Sprite.Paint("sky", 4, 64, (_, y) => Engine.Color.Lerp(new Engine.Color(0.4f, 0.8f, 1f, 1f), new Engine.Color(0.1f, 0.3f, 0.8f, 1f), y / 63f));

    [DisplayFact]
    public void The_next_level_shows_first_in_one_whole_picture()
    {
        // Twice the scene's cap on the shorter side: the scene is drawn small and copied up, as in a big window.
        using var window = new TestWindow(display, 1200, 720, "held frame test");
        var host = new Host();
        // Every part of the menu's picture as small as may be: a few items a frame.
        var drawer = new FrameDrawer(new MemoryLog()) { AheadMilliseconds = 0 };
        try
        {
            var world = host.World;
            world.Screen.Width = GetScreenWidth();
            world.Screen.Height = GetScreenHeight();
            ParticleSystem? confetti = null;
            world.Scenes.Register("Loading", () =>
            {
                // The screen the load was asked from stays under the loading screen, its confetti still flying.
                var under = UiBuild.Canvas("Results");
                UiBuild.Text(under, "Title", Place.Center(0, 0, 600, 100), "Level Complete!", 60f, bold: true);
                confetti = Confetti(under.transform);
                var canvas = UiBuild.Canvas("UI", sortingOrder: 20);
                UiBuild.Image(canvas, "Backdrop", Place.Fill(0, 0, 0, 0), Engine.Color.white, sprite: Sky);
                UiBuild.Text(canvas, "Loading", Place.Center(0, 0, 600, 100), "Loading...", 60f, bold: true);
            });
            world.Scenes.Register("Level", BuildLevel);

            world.Scenes.LoadNow("Loading");
            host.Step(1 / 60f);
            confetti!.Play();
            host.Step(0.3f);
            var loading = Frame(drawer, world)!;
            host.Step(1 / 60f);
            Assert.True(confetti.particleCount > 0);
            // Nothing under the loading screen shows through it, the confetti over the screen beneath included (its
            // title is drawn from its outline picture the second time, which agrees up to a few levels of rounding).
            Assert.Equal(0, ScreenPixels.Differ(loading, Frame(drawer, world)!, rounding: 6));

            world.Scenes.LoadNow("Level");
            int held = 0;
            byte[]? first = null;
            while (first == null && held < 100)
            {
                host.Step(1 / 60f);
                world.Screen.Quiet = true;
                first = Frame(drawer, world);
                if (first == null) held++;
            }
            Assert.NotNull(first);
            // The build's frame, the meshes' and the menu's first picture in parts: a few frames at the least.
            Assert.InRange(held, 3, 99);

            world.Screen.Quiet = false;
            host.Step(1 / 60f);
            var whole = Frame(drawer, world)!;
            Assert.True(ScreenPixels.Differ(loading, whole, rounding: 6) > 1000, "the level looks like the loading screen");
            // The title's outline is drawn letter by letter at first and from its picture later, which agree up to a
            // few levels of rounding; a part left out or drawn twice differs by far more.
            Assert.Equal(0, ScreenPixels.Differ(first, whole, rounding: 6));
        }
        finally
        {
            drawer.Dispose();
            host.Dispose();
        }
    }

    /// <summary>Paper strips flying up over a screen, as the level-complete screen throws them.</summary>
    static ParticleSystem Confetti(Transform screen)
    {
        var go = new GameObject("Confetti", screen);
        go.transform.localPosition = new Vector3(0f, -300f, -100000f);
        var confetti = go.AddComponent<ParticleSystem>();
        confetti.maxParticles = 60;
        confetti.burstCount = 60;
        confetti.duration = 0.1f;
        confetti.startLifetime = 3f;
        confetti.startSpeed = 1200f;
        confetti.startSize = 30f;
        confetti.coneAngle = 32f;
        return confetti;
    }

    static void BuildLevel()
    {
        CubeScene.Build();
        var canvas = UiBuild.Canvas("UI");
        UiBuild.Text(canvas, "Title", Place.TopCenter(0, -40, 900, 140), "Crystal Rover", 110f, bold: true);
        // A strip of cards, each a raised panel with its caption: many items, drawn a few at a time.
        for (int i = 0; i < 7; i++)
        {
            var card = UiBuild.Image(canvas, $"Day{i + 1}", Place.Center(-390 + i * 130, -150, 120, 180), new Engine.Color(0.15f, 0.2f, 0.35f, 0.92f), radius: 20);
            UiBuild.Text(card, "Day", Place.Center(0, 40, 110, 40), $"DAY {i + 1}", 30f, bold: true);
        }
        UiBuild.Button(canvas, "Play", Place.Center(0, 150, 500, 150), "PLAY", new Engine.Color(0.2f, 0.8f, 0.4f, 1f));
    }

    /// <summary>One frame as the window draws it on a screen whose picture stands still but for input; returns the
    /// window's pixels, or null when the frame held the last picture.</summary>
    static byte[]? Frame(FrameDrawer drawer, World world)
    {
        if (!QuietPacer.IsCalm(world)) drawer.ForgetStillPicture();
        else drawer.StillPictureChanged(world);
        if (drawer.HoldsLastPicture(world)) return null;
        BeginDrawing();
        drawer.Draw(world);
        var pixels = ScreenPixels.Read();
        EndDrawing();
        return pixels;
    }
}
