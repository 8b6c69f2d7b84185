using System.Numerics;
using Engine;
using Managers;
using Xunit.Abstractions;

namespace Game.Tests.Level;

/// <summary>
/// The shipped levels keep the shop and power-centre pads off the routes of play. The autoplay, like a player,
/// steers straight at its target: from the roll-out point to a crystal, from any crystal to the sell zone and back,
/// and from the sell zone or a crystal to the level end by the ship. Every such straight route, for every crystal of
/// the level, has to stay clear of both pads by the rover's half-length and a margin, or the pad's snap would grab
/// a rover only passing by.
/// </summary>
[Collection("Game")]
public class LevelRouteTests(ITestOutputHelper output)
{
    /// <summary>The rover's half-length with its blades, and room for a wobble of the steering.</summary>
    const float Clearance = 2.5f + 3f;

    public static TheoryData<string> Levels() => new(Directory.GetFiles(LevelFolder.Locate(), "level*.json").Select(Path.GetFileName)!);

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_route_between_the_fields_the_sell_zone_and_the_ship_passes_a_pad(string file)
    {
        string path = Path.Combine(LevelFolder.Locate(), file);
        var level = LevelFile.Parse(path, File.ReadAllText(path));
        var sell = level.SellZone.Center;
        var end = level.LevelEnd.Center;
        var rollOut = new Vector2(LevelBase.RoverRollOut.X, LevelBase.RoverRollOut.Z);
        var pads = new[] { ("shop", level.ShopZone), ("power centre", level.PowerCenterPad) };

        float closest = float.MaxValue;
        string worst = "";
        void Check(Vector2 from, Vector2 to, string route)
        {
            foreach (var (name, pad) in pads)
            {
                float d = Distance(from, to, pad);
                if (d < closest) { closest = d; worst = $"{route} passes {d:0.0} from the {name} pad"; }
            }
        }
        Check(rollOut, sell, "roll-out to sell zone");
        Check(sell, end, "sell zone to level end");
        foreach (var c in level.Crystals)
        {
            var at = new Vector2(c.X, c.Z);
            Check(rollOut, at, $"roll-out to crystal ({c.X:0.#}, {c.Z:0.#})");
            Check(at, sell, $"crystal ({c.X:0.#}, {c.Z:0.#}) to sell zone");
            Check(at, end, $"crystal ({c.X:0.#}, {c.Z:0.#}) to level end");
        }
        output.WriteLine($"{file}: closest {worst}");
        Assert.True(closest >= Clearance, $"{file}: {worst}, needs {Clearance}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_autoplay_playing_a_level_to_its_end_never_drives_onto_a_pad(int levelNumber)
    {
        var host = new Host();
        float nearest = float.MaxValue;
        int sales = 0;
        try
        {
            host.World.Services.Prefs.SetInt(Players.Stores.PlayerLevelStore.CurrentLevelKey, levelNumber);
            var autoplay = AutoplayInput.Install(host.World);
            autoplay.Shopping = false;
            autoplay.Robots.Shops = false;
            MiningGame.Boot(host, new LevelScenes(LevelCatalog.LoadDefault(), autoplay: true));
            host.Step(1f / 60f);
            for (int frame = 0; frame < 600 * 60 && GameManager.Instance!.GameState != GameStates.LEVELCOMPLETE; frame++)
            {
                host.Step(1f / 60f);
                var car = LevelScene.Rover;
                var scene = LevelScene.Current;
                if (car == null || scene == null || GameManager.Instance!.GameState != GameStates.GAME) continue;
                var p = new Vector2(car.transform.position.X, car.transform.position.Z);
                foreach (var pad in new[] { scene.Data!.ShopZone, scene.Data.PowerCenterPad })
                    nearest = MathF.Min(nearest, Vector2.Max(Vector2.Max(pad.Min - p, p - pad.Max), Vector2.Zero).Length());
                if (autoplay.Goal == "sell") sales++;
            }
            Assert.Equal(GameStates.LEVELCOMPLETE, GameManager.Instance!.GameState);
        }
        finally { LevelTestGame.Close(host); }
        output.WriteLine($"level {levelNumber}: nearest pad {nearest:0.0} units; {sales} frames selling");
        Assert.True(sales > 0, "the autoplay never sold");
        Assert.True(nearest >= 2.5f, $"the rover came within {nearest:0.0} units of a pad");
    }

    /// <summary>Least distance between the segment and the rectangle (0 when they meet), sampled every 0.25 units.</summary>
    static float Distance(Vector2 a, Vector2 b, LevelRect r)
    {
        int steps = Math.Max(1, (int)(Vector2.Distance(a, b) / 0.25f));
        float best = float.MaxValue;
        for (int i = 0; i <= steps; i++)
        {
            var p = Vector2.Lerp(a, b, i / (float)steps);
            var d = Vector2.Max(Vector2.Max(r.Min - p, p - r.Max), Vector2.Zero);
            best = MathF.Min(best, d.Length());
        }
        return best;
    }
}
