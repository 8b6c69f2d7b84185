using System.Numerics;
using Engine;

/// <summary>
/// The in-game HUD pieces of the rover: the crystal progress slider, the storage gauge with the coin counter, and
/// the flying coins. Each goes under a full-screen element of the in-game screen (centre pivot), since the coins
/// fly to <see cref="MoneyCanvas.CounterPosition"/> in that element's units.
/// </summary>
public static class RoverHud
{
    static readonly Color Shade = new(0f, 0f, 0f, 0.45f);
    static readonly Color ProgressFill = Color.FromBytes(60, 232, 120);
    static readonly Color GaugeFrame = new(0.05f, 0.08f, 0.16f, 0.6f);

    /// <summary>The bar at the top that shows how many of the level's crystals are gone.</summary>
    public static Slider CrystalProgress(Component screen)
    {
        var slider = UiBuild.Slider(screen, "CrystalProgress", Place.TopCenter(0f, -170f, 720f, 44f), Shade, ProgressFill, radius: 22f);
        UiBuild.Image(slider, "Gem", Place.MiddleLeft(-34f, 0f, 68f, 68f), CrystalMaterials.CrystalColor, radius: 18f);
        return slider;
    }

    /// <summary>
    /// The storage bar on the left edge and the coin counter at the top right. Both stay hidden until
    /// <see cref="Storage.GetCar"/> makes the gauge live for the level's rover.
    /// </summary>
    public static Storage StorageGauge(Component screen)
    {
        var root = UiBuild.Panel(screen, "StorageGauge", Place.Fill());
        var storage = root.gameObject.AddComponent<Storage>();

        var frame = UiBuild.Image(root, "StorageFrame", Place.MiddleLeft(36f, 0f, 96f, 660f), GaugeFrame, radius: 30f);
        var bar = UiBuild.Image(frame, "StorageBar", Place.BottomCenter(0f, 30f, Storage.BarWidth, 0f), Color.green, radius: 3f);
        bar.transform.localScale = new Vector3(4f, Storage.RestingScaleY, 1f);
        UiBuild.Image(frame, "StorageIcon", Place.TopCenter(0f, 52f, 70f, 70f), CrystalMaterials.CrystalColor, radius: 20f);

        var counter = UiBuild.Image(root, "CoinCounter",
            Place.Center(MoneyCanvas.CounterPosition.X + 100f, MoneyCanvas.CounterPosition.Y, 340f, 110f), Shade, radius: 55f);
        CoinIcon.Build(counter, "CoinIcon", Place.Center(-100f, 0f, 96f, 96f));
        var text = UiBuild.Text(counter, "Coins", Place.Fill(60f, 0f, 24f, 0f), "0", 64f, Color.white, TextAlign.MiddleCenter, bold: true);

        storage.bar = bar.gameObject;
        storage.canvas = new[] { frame.gameObject, counter.gameObject };
        storage.moneyText = text;
        frame.gameObject.SetActive(false);
        counter.gameObject.SetActive(false);
        return storage;
    }

    /// <summary>The area the sale coins fly in, with the hidden coin that the pool is copied from.</summary>
    public static MoneyCanvas CoinFlight(Component screen)
    {
        var area = UiBuild.Panel(screen, "CoinFlight", Place.Fill());
        var coin = CoinIcon.Build(area, "FlyingCoin", Place.Center(0f, 0f, 84f, 84f));
        coin.raycastTarget = false;
        coin.gameObject.SetActive(false);
        var money = area.gameObject.AddComponent<MoneyCanvas>();
        money.MoneyTemplate = coin.gameObject;
        return money;
    }
}
