using System.Numerics;
using Engine;
using Managers;

namespace Game.Tests.Level;

/// <summary>Level 1 as built, the rover on its fastest wheels driven by the arrow-key axis.</summary>
[Collection("Game")]
public class EdgeWarningTests : IDisposable
{
    sealed class Stick : IInputSource
    {
        public Vector2 Move;
        public void Poll(InputFrame frame, float deltaTime) => frame.MoveAxis = Move;
    }

    readonly LevelTestGame _game;
    readonly Stick _stick = new();
    readonly CarManager _car;
    readonly EdgeWarning _warning;

    public EdgeWarningTests()
    {
        _game = new LevelTestGame(new LevelScenes(LevelCatalog.LoadDefault()));
        Prefs.SetInt(ProgressKeys.WheelLevel, ProgressKeys.MaxLevel);
        _game.Host.World.Services.Input = _stick;
        Assert.True(_game.Host.World.Ui.Click(MenuPlayBinding.PlayControl));
        _game.Host.RunSeconds(8.5f);
        _car = LevelScene.Rover!;
        _warning = GameObject.FindObjectOfType<EdgeWarning>()!;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>Drives with <paramref name="move"/> until the level is lost; returns the game time of the first
    /// warning frame and of the loss.</summary>
    (float warned, float lost) DriveOff(Vector3 from, Vector2 move)
    {
        _car.transform.position = from;
        _game.Host.RunFrames(2);
        Assert.False(_warning.Warning);
        _stick.Move = move;
        float t = 0f, warned = float.NaN;
        while (LevelTestGame.Manager.GameState == GameStates.GAME)
        {
            _game.Host.Step(1f / 60f);
            t += 1f / 60f;
            if (float.IsNaN(warned) && _warning.Warning) warned = t;
            Assert.True(t < 10f, "the rover never left the island");
        }
        return (warned, t);
    }

    [Theory]
    [InlineData(460f, -45f, 0f, 1f)]   // up the screen, along the -z edge 7 units away, to the far +x edge
    [InlineData(525f, -30f, -1f, 0f)]  // left on the screen, to the +z edge
    [InlineData(470f, -45f, 0f, -1f)]  // down the screen, past the base to the -x edge
    public void At_full_speed_the_warning_shows_at_least_a_second_and_a_half_before_the_fall(float x, float z, float stickX, float stickY)
    {
        var (warned, lost) = DriveOff(new Vector3(x, RoverTemplate.RideHeight, z), new Vector2(stickX, stickY));
        Assert.False(float.IsNaN(warned), "no warning before the fall");
        Assert.True(lost - warned >= 1.5f, $"warned {lost - warned:0.00} s before the fall");
        Assert.Equal("fell", LevelTestGame.Manager.lossReason?.Code);
    }

    [Fact]
    public void A_rover_slowed_by_digging_is_warned_in_time_for_the_speed_it_picks_up_past_the_crystals()
    {
        // Through the hard crystals of the line at x 508, which slow the rover, towards the +x edge 30 units on.
        var (warned, lost) = DriveOff(new Vector3(500f, RoverTemplate.RideHeight, 0f), new Vector2(0f, 1f));
        Assert.True(lost - warned >= 1.5f, $"warned {lost - warned:0.00} s before the fall");
    }

    [Fact]
    public void Driving_along_an_edge_or_away_from_it_gives_no_warning()
    {
        _car.transform.position = new Vector3(410f, RoverTemplate.RideHeight, -45f);
        _game.Host.RunFrames(2);
        _stick.Move = new Vector2(0f, 1f); // parallel to the -z edge, 7 units from it, the +x edge far ahead
        _game.Host.RunSeconds(0.5f);
        Assert.False(_warning.Warning);
        Assert.False(_warning.right!.gameObject.activeSelf);
        _stick.Move = new Vector2(-1f, 0f); // away from it
        _game.Host.RunSeconds(0.3f);
        Assert.False(_warning.Warning);
    }

    [Theory]
    [InlineData(480f, -40f, 1f, 0f, "right")]  // world -z
    [InlineData(480f, 54f, -1f, 0f, "left")]   // world +z
    [InlineData(525f, -30f, 0f, 1f, "top")]    // world +x
    [InlineData(410f, -45f, 0f, -1f, "bottom")] // world -x
    public void The_glow_shows_on_the_side_of_the_screen_towards_the_edge(float x, float z, float stickX, float stickY, string side)
    {
        _car.transform.position = new Vector3(x, RoverTemplate.RideHeight, z);
        _game.Host.RunFrames(2);
        _stick.Move = new Vector2(stickX, stickY);
        _game.Host.RunSeconds(0.2f);
        Assert.True(_warning.Warning);
        var glows = new Dictionary<string, Image> { ["right"] = _warning.right!, ["left"] = _warning.left!, ["top"] = _warning.top!, ["bottom"] = _warning.bottom! };
        foreach (var (name, glow) in glows) Assert.Equal(name == side, glow.gameObject.activeSelf);
        Assert.True(_warning.banner!.activeSelf);
    }
}
