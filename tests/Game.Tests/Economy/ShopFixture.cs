using Engine;
using Game.Tests.Rover;

namespace Game.Tests.Economy;

/// <summary>A rover with its shop panel shown, on the small test level, with the stored progress a test sets.</summary>
sealed class ShopFixture : IDisposable
{
    public readonly RoverFixture Level = new();
    public CarManager Car = null!;
    public ShopUI Shop = null!;

    public IPreferenceStore Prefs => Level.Prefs;
    public Host Host => Level.Host;

    /// <summary>Stores the levels (blade, fan, storage, wheel) and the balance, then releases a rover and opens its shop.</summary>
    public ShopFixture Open(int coins, int blade = 1, int fan = 1, int storage = 1, int wheel = 1)
    {
        Prefs.SetInt("coin", coins);
        Prefs.SetInt("bladelevel", blade);
        Prefs.SetInt("fanlevel", fan);
        Prefs.SetInt("storagelevel", storage);
        Prefs.SetInt("whelllevel", wheel);
        ShopPanelBuilder.Build(Level.RoverTemplateObject);
        Car = Level.SpawnRover();
        Shop = Car.GetComponentInChildren<ShopUI>(includeInactive: true)!;
        Shop.gameObject.SetActive(true);
        Host.RunFrames(1);
        return this;
    }

    public Button Button(string row) => row switch
    {
        "blade" => Shop.BladeButton!,
        "fan" => Shop.FanButton!,
        "storage" => Shop.StorageButton!,
        _ => Shop.WhellButton!,
    };

    public Image[] Pips(string row) => row switch
    {
        "blade" => Shop.Blade,
        "fan" => Shop.Fan,
        "storage" => Shop.Storage,
        _ => Shop.Whell,
    };

    public static string Key(string row) => row switch
    {
        "blade" => "bladelevel",
        "fan" => "fanlevel",
        "storage" => "storagelevel",
        _ => "whelllevel",
    };

    public static string Control(string row) => row switch
    {
        "blade" => "BuyBlade",
        "fan" => "BuyFan",
        "storage" => "BuyStorage",
        _ => "BuyWheel",
    };

    /// <summary>A press on the row's buy button, through the UI's own click rules (a disabled button takes none).</summary>
    public bool Press(string row) => Host.World.Ui.Click(Control(row));

    public string Price(string row) => Button(row).GetComponentInChildren<Text>()!.text;

    public int GreenPips(string row) => Pips(row).Count(p => p.color == Shop.green);

    public void Dispose() => Level.Dispose();
}
