using System.Numerics;
using Engine;

/// <summary>
/// What the two guidance arrows share: the target, the rover, the arrow's visual <see cref="ok"/> that grows and
/// shrinks, and the label <see cref="text"/> switched with it; and the turn towards the target.
/// </summary>
public abstract class GuideArrow : Component
{
    public GameObject? target;
    public GameObject? player;
    public GameObject? ok;
    public GameObject? text;

    protected override void OnEnable()
    {
        player = GameObject.FindWithTag("Player");
        if (ok == null) return;
        ok.transform.TweenScale(Vector3.Zero, 0f);
        ok.SetActive(true);
    }

    /// <summary>Turns the arrow's forward towards the target by at most <paramref name="maxRadians"/>, the full
    /// three-dimensional direction included; the length change does not change the resulting rotation.</summary>
    protected void TurnToTarget(float maxRadians, float maxLengthChange)
    {
        if (target == null) return;
        var to = target.transform.position - transform.position;
        var facing = Vec.RotateTowards(transform.forward, to, maxRadians, maxLengthChange);
        transform.rotation = Quat.LookRotation(facing, Vector3.UnitY);
    }

    protected CarManager? Rover => player != null ? player.GetComponent<CarManager>() : null;
}
