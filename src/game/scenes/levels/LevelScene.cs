using Engine;

/// <summary>
/// What a built level holds, for the parts of the game that look at the level as a whole (the autoplay, the run
/// summary): its data, the ship, the zones, the power centre, the level-end volume and the shop panels.
/// </summary>
public sealed class LevelScene : Component
{
    public Level? Data;
    public ShipManager? Ship;
    public Sell? SellZone;
    public Buy? ShopZone;
    public GameObject? PowerCenterPad;
    public CenterManager? Center;
    public GameObject? LevelEnd;

    /// <summary>The released rover's shop panel (shown or not), or null before the rover is out.</summary>
    public GameObject? ShopPanel => Rover?.GetComponentInChildren<ShopUI>(includeInactive: true)?.gameObject;

    public static LevelScene? Current => GameObject.FindObjectOfType<LevelScene>();

    /// <summary>The level's rover once the ship has released it.</summary>
    public static CarManager? Rover => GameObject.FindWithTag("Player")?.GetComponent<CarManager>();

    /// <summary>The rover's robot shop (shown or not), once the ship has released the rover.</summary>
    public static RobotUI? RobotShopUI => GameObject.FindWithTag("Player")?.GetComponentInChildren<RobotUI>(true);

    public static PanelSwitch? RobotShop => RobotShopUI?.GetComponent<PanelSwitch>();

    public static int CrystalsLeft =>
        GameObject.FindGameObjectsWithTag("Crystal").Count + GameObject.FindGameObjectsWithTag("Crystal2").Count +
        GameObject.FindGameObjectsWithTag("Crystal3").Count;
}
