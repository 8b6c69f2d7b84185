using System.Numerics;
using Engine;

/// <summary>The arrow to the power centre, shown while the player has more than 200 coins.</summary>
public sealed class CentralNavigation : GuideArrow
{
    public const int ShowAbove = 200;
    public static readonly Vector3 ShownScale = new(23f, 32f, 2f);
    const float TurnRate = 10f, LengthChange = 90f;

    // The growing tweens of the last second. Hiding stops them: otherwise they would go on writing the scale after
    // the zero-length hide and the arrow would not vanish at once.
    readonly List<Tween> _growing = new();

    protected override void Update()
    {
        var car = Rover;
        if (car == null || ok == null) return;
        if (car.money <= ShowAbove)
        {
            text?.SetActive(false);
            for (int i = 0; i < _growing.Count; i++) _growing[i].Kill();
            _growing.Clear();
            ok.transform.TweenScale(Vector3.Zero, 0f);
            return;
        }
        text?.SetActive(true);
        target = GameObject.FindWithTag("Centerll");
        _growing.RemoveAll(static t => !t.IsActive);
        _growing.Add(ok.transform.TweenScale(ShownScale, 1f));
        TurnToTarget(TurnRate * Time.deltaTime, LengthChange);
    }
}
