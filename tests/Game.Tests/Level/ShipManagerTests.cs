/*
 * Tests the ship's landing and departure by running simulated time and sampling its position,
 * flames, blend shapes, raised events and the game state. Each test boots a game standing on the
 * menu, then lets LevelTestGame.Ship build the ship together with a list that collects the names
 * of its events. SetGame starts the landing and WinAnim the departure. Run times add up within a
 * test, and many checks sit just before and just after the moment they pin down.
 */
using System.Numerics;
using Engine;
using Managers;

namespace Game.Tests.Level;

[Collection("Game")]
public class ShipManagerTests
{
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void On_the_menu_the_ship_waits_and_releases_no_rover()
    {
        using var game = new LevelTestGame();
        var (ship, _, raised) = LevelTestGame.Ship(LevelTestGame.RoverStandIn());
        game.Host.RunSeconds(8f);
        Near(new Vector3(423.37f, 45f, 6f), ship.transform.localPosition);
        Assert.Null(GameObject.FindWithTag("Player"));
        Assert.DoesNotContain("LandingCam", raised);
    }

    [Fact]
    public void The_landing_hovers_touches_down_and_releases_the_rover_once()
    {
        using var game = new LevelTestGame();
        var (ship, _, raised) = LevelTestGame.Ship(LevelTestGame.RoverStandIn());
        LevelTestGame.Manager.SetGame();

        // 2.95 s and 3.05 s bracket the 3 s mark at which both flames go out; until then the ship
        // need only be within 0.3 of its hover position.
        game.Host.RunSeconds(2.95f);
        Assert.True(ship.particle1!.activeSelf);
        Near(ShipManager.HoverPosition, ship.transform.localPosition, 0.3f);
        game.Host.RunSeconds(0.1f);
        Assert.False(ship.particle1.activeSelf);
        Assert.False(ship.particle2!.activeSelf);

        game.Host.RunSeconds(1.9f); // 4.95 s
        Assert.Null(GameObject.FindWithTag("Player"));
        Near(ShipManager.LandedPosition, ship.transform.localPosition);
        game.Host.RunSeconds(0.1f); // 5.05 s
        var rover = GameObject.FindWithTag("Player")!;
        Near(ShipManager.RoverReleasePosition, rover.transform.position);
        Assert.Single(raised, "LandingCam");

        game.Host.RunSeconds(3f); // roll-out ends 8 s in
        Near(ShipManager.RoverRollOutPosition, rover.transform.position);

        // Leaving play and coming back does not land again.
        LevelTestGame.Manager.SetMenu();
        game.Host.RunSeconds(0.5f);
        LevelTestGame.Manager.SetGame();
        // Longer than the 5 s the first landing took to release its rover, so a second landing
        // would show up as another event or another rover.
        game.Host.RunSeconds(7f);
        Assert.Single(raised, "LandingCam");
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
    }

    [Fact]
    public void The_blend_shapes_step_once_a_frame_to_their_end_values()
    {
        using var game = new LevelTestGame();
        var (ship, mesh, _) = LevelTestGame.Ship(LevelTestGame.RoverStandIn());
        // The landing lowers this shape, so it needs its full weight before SetGame; the expected
        // run from 100 down to -2 counts from here.
        mesh.SetBlendShapeWeight(ShipManager.FlyShape, 100);
        LevelTestGame.Manager.SetGame();

        var steps = new List<float>[3];
        var host = game.Host;
        // Records a weight only when it differs from the last one seen, so a list holds the
        // starting value plus one entry per change. Two steps taken in one frame would merge into
        // a single entry and make the list too short.
        void Look()
        {
            for (int s = 0; s < 3; s++)
            {
                float w = mesh.GetBlendShapeWeight(s);
                if (w != steps[s][^1]) steps[s].Add(w);
            }
        }
        // Look compares with the last entry, so each list must hold a value before the handler is
        // attached.
        for (int s = 0; s < 3; s++) steps[s] = new List<float> { mesh.GetBlendShapeWeight(s) };
        host.FrameEnded += Look;
        host.RunSeconds(8f);

        Assert.Equal(35, steps[ShipManager.FlyShape].Count);       // 100, 97, ... 1, -2: 34 steps
        Assert.Equal(-2f, steps[ShipManager.FlyShape][^1]);
        Assert.Equal(35, steps[ShipManager.LandingShape].Count);   // 0, 3, ... 102
        Assert.Equal(102f, steps[ShipManager.LandingShape][^1]);
        Assert.Equal(51, steps[ShipManager.DoorShape].Count);      // 0, 2, ... 100: 50 steps
        Assert.Equal(100f, steps[ShipManager.DoorShape][^1]);

        // Look stays attached while the lists restart from the landed weights. The landing shape
        // then goes from 102 to 0 in 34 steps of 3, which makes 35 entries with the starting one.
        for (int s = 0; s < 3; s++) steps[s] = new List<float> { mesh.GetBlendShapeWeight(s) };
        int framesBefore = (int)host.World.Clock.FrameCount;
        ship.WinAnim();
        host.RunSeconds(4f);
        host.FrameEnded -= Look;
        Assert.Equal(35, steps[ShipManager.DoorShape].Count);      // 100, 97, ... 1, -2
        Assert.Equal(-2f, steps[ShipManager.DoorShape][^1]);
        Assert.Equal(35, steps[ShipManager.FlyShape].Count);       // -2 ... 100
        Assert.Equal(100f, steps[ShipManager.FlyShape][^1]);
        Assert.Equal(35, steps[ShipManager.LandingShape].Count);   // 102 ... 0
        Assert.Equal(0f, steps[ShipManager.LandingShape][^1]);
        Assert.True(host.World.Clock.FrameCount > framesBefore);
    }

    [Fact]
    public void Win_is_raised_on_every_frame_below_250_crystals_and_not_at_250()
    {
        using var game = new LevelTestGame();
        var (_, _, raised) = LevelTestGame.Ship(LevelTestGame.RoverStandIn());
        var crystals = new List<GameObject>();
        // The three tags get 84, 83 and 83 objects, so 250 is reached only when the kinds are
        // counted together.
        for (int i = 0; i < 250; i++) crystals.Add(new GameObject("c") { tag = CrystalKinds.Tags[i % 3] });

        game.Host.RunFrames(3);
        Assert.DoesNotContain("win", raised);

        GameObject.Destroy(crystals[7]); // leaves the tag lookups at once
        // With 249 crystals left, five frames must give five events: the event repeats while the
        // count is short and is not raised just once.
        game.Host.RunFrames(5);
        Assert.Equal(5, raised.Count(r => r == "win"));
    }

    [Fact]
    public void The_departure_ends_the_level_five_seconds_after_it_starts_and_each_call_counts()
    {
        using var game = new LevelTestGame();
        var (ship, _, _) = LevelTestGame.Ship(LevelTestGame.RoverStandIn());
        LevelTestGame.Manager.SetGame();
        game.Host.RunSeconds(7f);

        ship.AddProgress();
        ship.AddProgress();
        ship.AddProgress();
        Assert.Equal(3, ship.levelpropgress);

        ship.WinAnim();
        // Times count from WinAnim: the flames light between 2.95 and 3.05 s, and the level
        // completes between 4.9 and 5.05 s.
        game.Host.RunSeconds(2.95f);
        Assert.False(ship.particle1!.activeSelf);
        game.Host.RunSeconds(0.1f);
        Assert.True(ship.particle1.activeSelf);
        game.Host.RunSeconds(1.85f); // 4.9 s
        Assert.Equal(GameStates.GAME, LevelTestGame.Manager.GameState);
        game.Host.RunSeconds(0.15f);
        Assert.Equal(GameStates.LEVELCOMPLETE, LevelTestGame.Manager.GameState);
        Assert.True(ship.transform.localPosition.X > ShipManager.LiftOffPosition.X);
    }
}
