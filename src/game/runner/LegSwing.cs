using Engine;

namespace Players;

/// <summary>
/// The run cycle: swings the legs (and the arms against them) while the animator's "Run" is on, and lets them
/// settle back to standing when it goes off.
/// </summary>
public sealed class LegSwing : Component
{
    public Animator animator = null!;
    public Transform leftLeg = null!, rightLeg = null!, leftArm = null!, rightArm = null!;
    /// <summary>Full strides per second.</summary>
    public float strideRate = 2.4f;
    /// <summary>Furthest swing of a leg from straight down, degrees.</summary>
    public float legSwing = 38f;
    public float armSwing = 30f;

    static readonly int Run = Animator.StringToHash("Run");

    float _phase, _amount;

    protected override void Update()
    {
        bool running = animator.GetBool(Run);
        float dt = Time.deltaTime;
        _amount = Mathf.MoveTowards(_amount, running ? 1f : 0f, dt * 6f);
        if (running) _phase = (_phase + dt * strideRate * MathF.Tau) % MathF.Tau;
        float s = MathF.Sin(_phase) * _amount;
        leftLeg.localRotation = Quat.Euler(s * legSwing, 0f, 0f);
        rightLeg.localRotation = Quat.Euler(-s * legSwing, 0f, 0f);
        leftArm.localRotation = Quat.Euler(-s * armSwing, 0f, 0f);
        rightArm.localRotation = Quat.Euler(s * armSwing, 0f, 0f);
    }
}
