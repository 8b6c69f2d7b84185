using System.Numerics;
using Engine;

/// <summary>
/// The autoplay's robot shopping: once the rover has just sold its load and the coins buy a robot or a robot
/// level, it drives onto the power-centre pad (an empty rover loses nothing to the centre), buys what it can
/// afford in the panel, one press at a time, closes the panel and leaves the pad before it thinks of coming back.
/// </summary>
public sealed class RobotAutoplay
{
    /// <summary>Load below which a trip to the centre costs next to nothing.</summary>
    public const int EmptyEnough = 30;
    /// <summary>How far the rover must get from the pad before another visit may start.</summary>
    const float LeaveDistance = 9f;

    bool _visited;

    /// <summary>Off: the autoplay leaves robots alone (a baseline without robot purchases); an open robot
    /// panel is still closed.</summary>
    public bool Shops { get; set; } = true;

    /// <summary>The control to tap this frame, or null.</summary>
    public string? Control { get; private set; }
    /// <summary>Where to drive this frame instead of the next crystal, or null.</summary>
    public Vector3? Target { get; private set; }
    public string Goal { get; private set; } = "";

    /// <summary>Decides this frame's robot errand for the level's rover; <paramref name="selling"/> is the autoplay's
    /// own sell run, which always goes first.</summary>
    public void Plan(LevelScene scene, CarManager car, bool selling)
    {
        Control = null;
        Target = null;
        var shop = LevelScene.RobotShopUI;
        if (shop != null && shop.gameObject.activeInHierarchy)
        {
            _visited = true;
            (Control, Goal) = Choose(shop, car);
            return;
        }
        var pad = scene.Data?.PowerCenterPad;
        if (pad == null) return;
        var at = Level.At(pad.Value, car.transform.position.Y);
        if (_visited)
        {
            if (Vector3.Distance(car.transform.position, at) > LeaveDistance) _visited = false;
            return;
        }
        if (!Shops || selling || car.storogacapacity >= EmptyEnough) return;
        if (Covers(RobotShopRows.Robots, car) || Covers(RobotShopRows.Level, car))
        {
            Goal = "to power centre";
            Target = at;
        }
    }

    /// <summary>In the open panel: a robot first, then a robot level, then CLOSE.</summary>
    (string, string) Choose(RobotUI shop, CarManager car)
    {
        if (Shops && Affordable(shop.RobotButton, RobotShopRows.Robots, car)) return (RobotShopRows.Robots.Control, "buy robot");
        if (Shops && Affordable(shop.RocketButton, RobotShopRows.Level, car)) return (RobotShopRows.Level.Control, "buy robot level");
        return (RobotShopPanel.CloseControl, "close robot shop");
    }

    /// <summary>The row's button can be pressed and a press buys.</summary>
    static bool Affordable(Button? button, RobotShopRow row, CarManager car) =>
        button != null && button.enabled && Covers(row, car);

    /// <summary>The balance buys the row's next step (none once the row is full).</summary>
    static bool Covers(RobotShopRow row, CarManager car) => row.PriceFrom(row.Stored()) is int price && car.money > price;
}
