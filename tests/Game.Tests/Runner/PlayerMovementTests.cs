/*
 * Checks how the runner moves under the joystick, the game state, gravity and an overridden input.
 * RunnerWorld supplies the host, the input and the game. A test spawns a runner, switches
 * GameState to GAME and lets time pass before it compares positions. The runner moves only after
 * that switch, so a test that leaves it out sees it stand still.
 */
using System.Numerics;
using Engine;
using Managers;
using Players;

namespace Game.Tests.Runner;

[Collection("Game")]
public class PlayerMovementTests
{
    static readonly Vector3 Start = new(0f, 0f, 0f);

    [Theory]
    [InlineData(0f, 0f, 12f)]   // centred: straight ahead at the forward pace
    [InlineData(1f, 24f, 12f)]  // full right: 2 x 12 sideways on top of the forward 12
    [InlineData(-1f, -24f, 12f)]
    public void Runs_forward_always_and_sideways_with_the_joystick(float stick, float sideways, float forward)
    {
        using var w = new RunnerWorld();
        var runner = w.Spawn(Start);
        w.Input.Move = new Vector2(stick, 0f);
        w.Host.Step(RunnerWorld.Step); // its first frame: it finds its controller
        w.Game.GameState = GameStates.GAME;
        w.Run(1f);

        var p = runner.transform.position;
        // One second has passed, so distance equals speed; the tolerance absorbs the error of
        // summing many small steps.
        Assert.Equal(sideways, p.X, 0.05f);
        Assert.Equal(forward, p.Z, 0.05f);
        Assert.Equal(0f, p.Y, 0.05f); // the falling character stays on the floor
        Assert.True(runner.GetComponent<Animator>()!.GetBool("Run"));
        Assert.True(runner.IsGrounded);
    }

    [Fact]
    public void Menu_stops_it_at_once_and_play_resumes_it()
    {
        using var w = new RunnerWorld();
        var runner = w.Spawn(Start);
        w.Run(0.5f);
        Assert.Equal(Start, runner.transform.position); // stands still before any notification

        w.Game.GameState = GameStates.GAME;
        w.Run(0.5f);
        float runZ = runner.transform.position.Z;
        // Half a second at the forward pace of 12.
        Assert.Equal(6f, runZ, 0.05f);

        w.Game.GameState = GameStates.MENU;
        w.Run(0.5f);
        // Compared without a tolerance: not even one more frame of movement is allowed after the
        // switch to MENU.
        Assert.Equal(runZ, runner.transform.position.Z);

        w.Game.GameState = GameStates.GAME;
        w.Run(0.5f);
        Assert.Equal(runZ + 6f, runner.transform.position.Z, 0.05f);

        // Halts the runner directly, while GameState is still GAME.
        runner.Stop();
        float stoppedZ = runner.transform.position.Z;
        w.Run(0.5f);
        Assert.Equal(stoppedZ, runner.transform.position.Z);
    }

    [Fact]
    public void Found_ground_resets_a_fall_to_minus_two_plus_one_step_of_gravity()
    {
        using var w = new RunnerWorld();
        var runner = w.Spawn(new Vector3(0f, 3f, 0f));
        // The probe reaches 0.9 below the feet, so it finds the floor while the character still falls freely.
        runner.groundCheck.localPosition = new Vector3(0f, -0.5f, 0f);
        var controller = runner.GetComponent<CharacterController>()!;
        w.Game.GameState = GameStates.GAME;

        float before = 0f;
        // The limit of 200 frames makes a probe that finds nothing fail the assertion below
        // instead of looping forever.
        for (int i = 0; i < 200 && !runner.IsGrounded; i++)
        {
            // Taken before the step, so at the end it holds the falling speed from just before the
            // ground was found.
            before = controller.velocity.Y;
            w.Host.Step(RunnerWorld.Step);
        }
        Assert.True(runner.IsGrounded);
        // The fall has to be clearly faster than the reset speed of about -2, or the last
        // assertion could pass without any reset.
        Assert.True(before < -4f, $"falling at {before} before the ground was found");
        Assert.True(runner.transform.position.Y > 0.05f, "still in the air when the probe found ground");
        Assert.Equal(-2f + RunnerCharacter.Gravity * RunnerWorld.Step, controller.velocity.Y, 1e-3f);
    }

    [Fact]
    public void With_the_initial_gravity_the_character_rises()
    {
        using var w = new RunnerWorld();
        var runner = w.Spawn(Start);
        runner.gravity = 9.81f;
        w.Game.GameState = GameStates.GAME;
        w.Run(1f);
        // Half of 9.81 times one second squared is about 4.9, so 4 leaves some margin.
        Assert.True(runner.transform.position.Y > 4f);
    }

    [Fact]
    public void A_derived_runner_supplies_its_own_input()
    {
        using var w = new RunnerWorld();
        var o = new GameObject("Steered");
        var controller = o.AddComponent<CharacterController>();
        controller.center = new Vector3(0f, 1f, 0f);
        var movement = o.AddComponent<SteerLeft>();
        // Wired by hand because w.Spawn is not used for the derived class; the fields are set
        // before the first frame runs.
        movement.groundCheck = o.transform;
        movement.animator = o.AddComponent<Animator>();
        movement.groundMask = RunnerLayers.GroundMask;
        movement.gravity = -9.81f;
        w.Input.Move = new Vector2(1f, 0f); // the joystick says right; the override wins
        w.Host.Step(RunnerWorld.Step);
        w.Game.GameState = GameStates.GAME;
        w.Run(0.5f);
        // The override gives -0.5, and full stick is worth 24 a second, so half a second moves it
        // -0.5 * 24 * 0.5 = -6.
        Assert.Equal(-6f, o.transform.position.X, 0.05f);
    }

    sealed class SteerLeft : PlayerMovement
    {
        protected override (float horizontal, float vertical) GetInputs() => (-0.5f, 0f);
    }
}
