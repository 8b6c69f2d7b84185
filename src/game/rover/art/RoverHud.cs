using System.Globalization;
using System.Numerics;
using Engine;

/// <summary>
/// The in-game HUD pieces of the rover: the crystal progress slider, the storage gauge with the coin counter, and
/// the flying coins. The gauge keeps to the left edge, the counter and its coins to the right; the coins fly to
/// <see cref="MoneyCanvas.CounterPosition"/> in the units of the counter's column (centre pivot).
/// </summary>
public static class RoverHud
{
    /// <summary>The plates the HUD's readouts sit on: the menu's navy, see-through enough to show the ground.</summary>
    public static readonly Color Plate = Color.FromBytes(27, 42, 74, 200);
    static readonly Color Track = Color.FromBytes(10, 18, 38, 220);
    static readonly Color ProgressFill = Color.FromBytes(60, 232, 120);

    // The storage gauge's sunk track, inside which the fill bar stands at full load.
    const float TrackWidth = 64f, TrackHeight = 296f, TrackInset = 8f, TrackTop = 130f;
    const float GaugeWidth = 150f, GaugeHeight = 544f;

    /// <summary>
    /// A portrait screen's worth (1080 x 1920) of layout held against the top and the left (0) or right (1) edge
    /// of the window: a portrait window shows the reference layout as it is, a landscape window moves each side's
    /// pieces out to its own edge instead of leaving them in a phone-wide column over the play field.
    /// </summary>
    static Place Column(float side) =>
        new(new(side, 1f), new(side, 1f), new(0.5f), new((0.5f - side) * Canvas.ReferenceWidth, -Canvas.ReferenceHeight * 0.5f),
            new(Canvas.ReferenceWidth, Canvas.ReferenceHeight));

    /// <summary>The bar at the top that shows how many of the level's crystals are gone.</summary>
    public static Slider CrystalProgress(Component screen)
    {
        var slider = UiBuild.Slider(screen, "CrystalProgress", Place.TopCenter(24f, -196f, 600f, 44f), Plate, ProgressFill, radius: 22f);
        GemIcon.Build(slider, "Gem", Place.MiddleLeft(-56f, 0f, 96f, 96f));
        return slider;
    }

    /// <summary>
    /// The storage gauge at the left (a labelled column whose bar fills with the load) and the coin counter at the
    /// right, level with it. Both stay hidden until <see cref="Storage.GetCar"/> makes the gauge live for the
    /// level's rover.
    /// </summary>
    public static Storage StorageGauge(Component screen)
    {
        var root = UiBuild.Panel(screen, "StorageGauge", Place.Fill());
        var storage = root.gameObject.AddComponent<Storage>();
        var left = UiBuild.Panel(root, "LeftColumn", Column(0f));
        var right = UiBuild.Panel(root, "RightColumn", Column(1f));

        // Mirrors the coin counter, which is placed from the screen's centre (the coins fly there): its top edge
        // level with the counter's, 24 units in from a portrait screen's left edge.
        float top = MoneyCanvas.CounterPosition.Y + 55f;
        var frame = UiBuild.Image(left, "StorageFrame",
            Place.Center(-540f + 24f + GaugeWidth * 0.5f, top - GaugeHeight * 0.5f, GaugeWidth, GaugeHeight), Plate, radius: 40f);
        UiBuild.Text(frame, "StorageCaption", Place.TopCenter(0f, -16f, GaugeWidth, 40f), "STORAGE", 28f, Color.white, bold: true);
        var track = UiBuild.Image(frame, "StorageTrack", Place.TopCenter(0f, -TrackTop, TrackWidth, TrackHeight), Track,
            radius: TrackWidth * 0.5f);
        GemIcon.Build(frame, "StorageIcon", Place.BottomCenter(0f, 12f, 96f, 96f));

        // The bar's own size and scales are the gauge's logic (width 14, height = fill, y-scale 5.88 at rest): the
        // meter scales them so a full load just fills the track, and the full-load pulse rises above it.
        float innerWidth = TrackWidth - 2f * TrackInset, innerHeight = TrackHeight - 2f * TrackInset;
        var meter = UiBuild.Panel(track, "StorageMeter", Place.BottomCenter(0f, TrackInset, innerWidth, innerHeight));
        float sx = innerWidth / (Storage.BarWidth * 4f), sy = innerHeight / (100f * Storage.RestingScaleY);
        meter.transform.localScale = new Vector3(sx, sy, 1f);
        meter.sizeDelta = new Vector2(innerWidth / sx, innerHeight / sy);
        // The corners round to half the bar's width on screen.
        var bar = UiBuild.Image(meter, "StorageBar", Place.BottomCenter(0f, 0f, Storage.BarWidth, 0f), Color.green,
            radius: innerWidth * 0.5f / (4f * sx));
        bar.raycastTarget = false;
        bar.transform.localScale = new Vector3(4f, Storage.RestingScaleY, 1f);

        var counter = UiBuild.Image(right, "CoinCounter",
            Place.Center(MoneyCanvas.CounterPosition.X + 90f, MoneyCanvas.CounterPosition.Y, 320f, 110f), Plate, radius: 55f);
        CoinIcon.Build(counter, "CoinIcon", Place.Center(-90f, 0f, 100f, 100f));
        // Starts at the stored balance: the gauge only takes over the text a second after the rover arrives.
        string balance = Prefs.GetInt(ProgressKeys.Coin, ProgressKeys.CoinDefault).ToString(CultureInfo.InvariantCulture);
        var text = UiBuild.Text(counter, "Coins", Place.Fill(100f, 0f, 24f, 0f), balance, 64f, Color.white, TextAlign.MiddleCenter, bold: true);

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
        // The coins fly in the counter's column, so they reach it wherever the window's edge puts it.
        var area = UiBuild.Panel(screen, "CoinFlight", Column(1f));
        var coin = CoinIcon.Build(area, "FlyingCoin", Place.Center(0f, 0f, 84f, 84f));
        coin.raycastTarget = false;
        coin.gameObject.SetActive(false);
        var money = area.gameObject.AddComponent<MoneyCanvas>();
        money.MoneyTemplate = coin.gameObject;
        var chime = area.gameObject.AddComponent<AudioSource>();
        chime.playOnAwake = false;
        chime.volume = 0.5f;
        money.chime = chime;
        return money;
    }
}
