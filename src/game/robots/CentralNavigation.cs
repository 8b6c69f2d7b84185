using System.Numerics;
using Engine;

/// <summary>The arrow to the power centre, shown while the player has more than 200 coins.</summary>
public sealed class CentralNavigation : GuideArrow
{
    public const int ShowAbove = 200;
    public static readonly Vector3 ShownScale = new(23f, 32f, 2f);
    const float TurnRate = 10f, LengthChange = 90f;

    protected override void Update()
    {
        var car = Rover;
        if (car == null || ok == null) return;
        if (car.money <= ShowAbove)
        {
            text?.SetActive(false);
            ok.transform.TweenScale(Vector3.Zero, 0f);
            return;
        }
        text?.SetActive(true);
        target = GameObject.FindWithTag("Centerll");
        ok.transform.TweenScale(ShownScale, 1f);
        TurnToTarget(TurnRate * Time.deltaTime, LengthChange);
    }
}
