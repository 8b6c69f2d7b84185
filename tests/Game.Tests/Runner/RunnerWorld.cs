using System.Numerics;
using Engine;
using Managers;
using Players;

namespace Game.Tests.Runner;

/// <summary>Arrow-key input a test sets directly; the joystick reads it.</summary>
sealed class AxisInput : IInputSource
{
    public Vector2 Move;
    public void Poll(InputFrame frame, float deltaTime) => frame.MoveAxis = Move;
}

/// <summary>
/// A headless world with a game manager that holds the state and the joystick but starts no game, a wide floor on
/// the ground layer at y = 0, and the runner character's template. Steps are one physics step (0.02 s) each.
/// </summary>
sealed class RunnerWorld : IDisposable
{
    public const float Step = Clock.FixedStep;

    public readonly Host Host;
    public readonly AxisInput Input = new();
    public readonly GameManager Game;
    Player? _template;

    public RunnerWorld(IRandomSource? random = null)
    {
        GameStatics.Reset();
        var services = Engine.Services.Headless();
        services.Input = Input;
        if (random != null) services.Random = random;
        Host = new Host(services);

        var managers = new GameObject("GameManager");
        Game = managers.AddComponent<GameManager>();
        Game.enabled = false; // holds the state; does not load levels
        var screen = UiBuild.Canvas("InGame");
        Game.joystick = UiBuild.Joystick(screen, "Joystick", Place.Fill());

        var floor = new GameObject("Floor") { layer = RunnerLayers.Ground };
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
    }

    public Player Template => _template ??= RunnerCharacter.Build();

    public PlayerMovement Spawn(Vector3 at)
    {
        var player = GameObject.Instantiate(Template, at, Quaternion.Identity);
        return player.GetComponent<PlayerMovement>()!;
    }

    public void Run(float seconds) => Host.RunSeconds(seconds, Step);

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.Reset();
    }
}

/// <summary>A random source that always gives the top of the range (or the bottom) and records what was asked.</summary>
sealed class EdgeRandom(bool top) : IRandomSource
{
    public readonly List<(float min, float max)> Asked = new();

    public int Range(int min, int max)
    {
        Asked.Add((min, max));
        return max <= min ? min : top ? max - 1 : min;
    }

    public float Range(float min, float max)
    {
        Asked.Add((min, max));
        return top ? max : min;
    }
}
