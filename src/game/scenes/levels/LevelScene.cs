using Engine;

/// <summary>
/// What a built level holds, for the parts of the game that look at the level as a whole (the autoplay, the run
/// summary): its data, the ship, the zones, the level-end volume and the shop panel.
/// </summary>
public sealed class LevelScene : Component
{
    public Level? Data;
    public ShipManager? Ship;
    public Sell? SellZone;
    public Buy? ShopZone;
    public GameObject? PowerCenterPad;
    public GameObject? LevelEnd;

    /// <summary>The released rover's shop panel (shown or not), or null before the rover is out.</summary>
    public GameObject? ShopPanel => Rover?.GetComponentInChildren<ShopUI>(includeInactive: true)?.gameObject;

    public static LevelScene? Current => GameObject.FindObjectOfType<LevelScene>();

    /// <summary>The level's rover once the ship has released it.</summary>
    public static CarManager? Rover => GameObject.FindWithTag("Player")?.GetComponent<CarManager>();

    public static int CrystalsLeft =>
        GameObject.FindGameObjectsWithTag("Crystal").Count + GameObject.FindGameObjectsWithTag("Crystal2").Count +
        GameObject.FindGameObjectsWithTag("Crystal3").Count;
}
