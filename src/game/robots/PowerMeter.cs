using Engine;

/// <summary>
/// The robot shop's power row: a bar and a "power/capacity" reading that follow the level's power centre, so the
/// player parked on the pad sees the power each unloaded step adds whatever the camera shows of the building.
/// </summary>
public sealed class PowerMeter : Component
{
    /// <summary>The bar, filled from the left with the centre's share of its capacity.</summary>
    public Image? bar;
    public Text? reading;
    /// <summary>The centre it reads; found in the level when not set.</summary>
    public CenterManager? centre;

    int _power = -1, _capacity = -1;

    protected override void Update()
    {
        if (!centre.Exists()) centre = GameObject.FindObjectOfType<CenterManager>();
        if (centre == null) return;
        if (bar != null) bar.fillAmount = PowerGauge.Fill(centre);
        if (reading == null || (centre.CenterPower == _power && centre.CenterPowerMaxCapacity == _capacity)) return;
        _power = centre.CenterPower;
        _capacity = centre.CenterPowerMaxCapacity;
        reading.text = _power + "/" + _capacity;
    }
}
