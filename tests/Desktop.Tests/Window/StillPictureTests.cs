/*
 * Checks that the number StillPicture.Of gives for a world changes when the visible picture does
 * and stays equal otherwise. The small cases build a scene in Screen, take the number, apply one
 * change with one step of the host, and take it again with the same StillPicture and RenderList.
 * The last test does the same with the booted game, across a pause and its end.
 */
using System.Numerics;
using Desktop.Window;
using Engine;
using Engine.Art;
using Managers;

namespace Desktop.Tests.Window;

/// <summary>The fingerprint a still screen is drawn again by: what shows counts, what is hidden does not.</summary>
[Collection("Game")]
public sealed class StillPictureTests
{
    public enum Change { Nothing, CubeMoves, TextChanges, PanelColour }

    /// <summary>A camera looking at a cube, and a canvas with a panel, a text on it and, if asked, a fill over the
    /// whole window of the given opacity under them.</summary>
    sealed class Screen : IDisposable
    {
        public readonly Host Host = new();
        public readonly GameObject Cube;
        public readonly Text Clock;
        public readonly Engine.Image Panel;

        public Screen(float? coverAlpha)
        {
            var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>();
            // The camera looks along +z, where the cube is put 10 units away, so its later shift
            // of 0.5 to the side is in view.
            cam.transform.LookAt(Vector3.UnitZ);
            Cube = new GameObject("cube");
            Cube.transform.position = new Vector3(0, 0, 10);
            Cube.AddComponent<MeshFilter>().mesh = Meshes.Cube(Color.white);
            Cube.AddComponent<MeshRenderer>().material = new Material("m");
            var canvas = UiBuild.Canvas("UI");
            // Null leaves the backdrop out, which differs from an opacity of 0. It is made before
            // the panel so that it lies under it: at opacity 1 it hides the cube but not the
            // clock, whose text must still count.
            if (coverAlpha is { } a) UiBuild.Image(canvas, "Backdrop", Place.Fill(), new Color(0.3f, 0.5f, 0.7f, a));
            Panel = UiBuild.Image(canvas, "Panel", Place.Center(0, 0, 600, 200), Color.white, radius: 40);
            Clock = UiBuild.Text(Panel, "Clock", Place.Fill(), "09:08:48");
            // One step runs before the first number is taken, just as one follows each change, so
            // both numbers describe a world that has been stepped.
            Host.Step(1 / 60f);
        }

        public void Apply(Change change)
        {
            switch (change)
            {
                case Change.CubeMoves: Cube.transform.position += new Vector3(0.5f, 0, 0); break;
                case Change.TextChanges: Clock.text = "09:08:47"; break;
                case Change.PanelColour: Panel.color = Color.green; break;
            }
            // The step runs for Change.Nothing too, so that case shows that passing time alone
            // leaves the number as it was.
            Host.Step(1 / 60f);
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(Change.Nothing, null, false)]
    [InlineData(Change.CubeMoves, null, true)]
    [InlineData(Change.CubeMoves, 1f, false)]   // behind an opaque fill: nothing shows
    [InlineData(Change.CubeMoves, 0.6f, true)]  // behind a see-through one it shows
    [InlineData(Change.TextChanges, 1f, true)]
    [InlineData(Change.PanelColour, null, true)]
    public void The_fingerprint_changes_exactly_when_what_shows_changes(Change change, float? coverAlpha, bool changes)
    {
        using var s = new Screen(coverAlpha);
        var still = new StillPicture();
        var list = new RenderList();
        ulong before = still.Of(s.Host.World, list);
        s.Apply(change);
        Assert.Equal(changes, still.Of(s.Host.World, list) != before);
    }

    [Fact]
    public void The_games_pause_screen_stays_still_and_play_moves_it()
    {
        using var host = new Host();
        MiningGame.Boot(host, new LevelScenes(LevelCatalog.LoadDefault()));
        // Waits at most 600 steps, 10 s of game time, for the menu; while there is no GameManager
        // yet, the null state also counts as not being there.
        for (int i = 0; i < 600 && GameManager.Instance?.GameState != GameStates.MENU; i++) host.Step(1 / 60f);
        GameManager.Instance!.SetGame();
        host.RunSeconds(4f);
        host.Paused = true;
        // Half a second passes in the pause before the number is taken, so what the pause itself
        // changes on the screen is not held against the three seconds that follow.
        host.RunSeconds(0.5f);
        var still = new StillPicture();
        var list = new RenderList();
        ulong paused = still.Of(host.World, list);
        host.RunSeconds(3f);
        Assert.Equal(paused, still.Of(host.World, list));
        host.Paused = false;
        host.RunSeconds(0.5f);
        Assert.NotEqual(paused, still.Of(host.World, list));
    }
}
