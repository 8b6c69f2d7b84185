using System.Numerics;
using Engine;

/// <summary>The arrow to the sell zone, shown while the rover is nearly full (more than capacity − 20).</summary>
public sealed class Navigation : GuideArrow
{
    public const int ShowMargin = 20;
    const float TurnRate = 100f;

    protected override void Update()
    {
        var car = Rover;
        if (car == null || ok == null) return;
        if (car.storogacapacity > car.maxstoragecapactity - ShowMargin)
        {
            text?.SetActive(true);
            target = GameObject.FindWithTag("sell");
            ok.transform.TweenScale(Vector3.One, 1f);
            TurnToTarget(TurnRate * Time.deltaTime, 0f);
        }
        else
        {
            ok.transform.TweenScale(Vector3.Zero, 1f);
            text?.SetActive(false);
        }
    }
}
