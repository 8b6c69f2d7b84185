using Engine;

/// <summary>The shop zone: announces the rover's arrival and departure so the camera can frame the shop.</summary>
public sealed class Buy : Component
{
    internal GameEvent changeBuyCam = null!;
    internal GameEvent buycameExit = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("Player")) changeBuyCam.Raise();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.CompareTag("Player")) buycameExit.Raise();
    }
}
