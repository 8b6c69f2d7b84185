using System.Numerics;
using Engine;
using Managers;

namespace Players;

/// <summary>
/// Runs the character forward at a constant pace, steers it sideways with the shared joystick, applies gravity
/// through its character controller and sets the "Run" animation. It moves only while the game is in play.
/// Gravity is scene data: down is negative, so a falling character needs a negative value (the initial 9.81
/// lifts it).
/// </summary>
public class PlayerMovement : Component
{
    /// <summary>Overall speed factor, world units per second.</summary>
    public float forwartSpeed = 12f;
    /// <summary>Sideways factor relative to the forward pace.</summary>
    public float horizontalSpeed = 2f;
    /// <summary>Vertical acceleration, units per second squared.</summary>
    public float gravity = 9.81f;
    public Transform groundCheck = null!;
    public float groundDistance = 0.4f;
    public LayerMask groundMask;
    public Animator animator = null!;

    static readonly int RunningAnim = Animator.StringToHash("Run");

    CharacterController _characterController = null!;
    Vector3 _velocity;
    bool _isGrounded;
    bool _canMove;

    public bool IsGrounded => _isGrounded;

    protected override void Start() => _characterController = GetComponent<CharacterController>()!;

    protected override void OnEnable() => GameManager.OnGameStateChange += OnGameStateChanged;

    protected override void OnDisable() => GameManager.OnGameStateChange -= OnGameStateChanged;

    /// <summary>Stops the character until the next notification of play.</summary>
    public void Stop() => _canMove = false;

    /// <summary>The joystick's (horizontal, vertical), each in -1..1; a derived runner may supply its own input.</summary>
    protected virtual (float horizontal, float vertical) GetInputs()
    {
        var joystick = GameManager.Instance?.joystick;
        return joystick == null ? (0f, 0f) : (joystick.Horizontal, joystick.Vertical);
    }

    protected override void FixedUpdate()
    {
        if (!_canMove) return;
        var (horizontal, _) = GetInputs();
        // The forward input is always 1: the character never stops running while it may move.
        ControlAnimRunning(horizontal, 1f);
        Move(horizontal, 1f);
    }

    void ControlAnimRunning(float horizontal, float vertical)
    {
        bool running = Math.Abs((double)horizontal) > 0.1 || Math.Abs((double)vertical) > 0.1;
        animator.SetBool(RunningAnim, running);
    }

    void Move(float horizontal, float vertical)
    {
        if (!_canMove) return;
        _isGrounded = Physics.CheckSphere(groundCheck.position, groundDistance, groundMask);
        // Pressed to the ground instead of piling up fall speed while standing.
        if (_isGrounded && _velocity.Y < 0f) _velocity.Y = -2f;

        float dt = Time.deltaTime;
        _characterController.Move(dt * forwartSpeed * (horizontalSpeed * horizontal * transform.right + vertical * transform.forward));
        _velocity.Y += gravity * dt;
        _characterController.Move(_velocity * dt);
    }

    void OnGameStateChanged(GameStates states) => _canMove = states == GameStates.GAME;
}
