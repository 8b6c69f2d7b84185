using System.Numerics;
using Engine;

/// <summary>
/// Puts the upgrade shop panel into the rover's template: its rows bound to the four purchases, CLOSE bound to the
/// rover's return from the shop, and the sparkle burst that every purchase plays over the rover.
/// </summary>
public static class ShopPanelBuilder
{
    public const string CloseControl = "CloseShop";
    /// <summary>The buy buttons' names, in row order: blade, fan, storage, wheel.</summary>
    public static readonly string[] BuyControls = ["BuyBlade", "BuyFan", "BuyStorage", "BuyWheel"];

    static readonly Color Sparkle = Color.FromBytes(140, 255, 170);

    public static ShopUI Build(GameObject rover)
    {
        var car = rover.GetComponent<CarManager>()
            ?? throw new ArgumentException("The shop panel goes under a rover with a CarManager.", nameof(rover));
        var panel = ShopPanelWidgets.Panel(rover.transform, "ShopPanel", "SHOP", 4, CloseControl, out var card, out var close);
        var shop = panel.AddComponent<ShopUI>();
        var toggle = panel.AddComponent<PanelToggle>();
        close.onClick.AddListener(car.ReturnBuyPosition);
        close.onClick.AddListener(toggle.Hide);

        var blade = ShopPanelWidgets.AddRow(card, 0, 4, BuyControls[0], "BLADE", UpgradeIcons.Blade, Color.FromBytes(255, 90, 80));
        var fan = ShopPanelWidgets.AddRow(card, 1, 4, BuyControls[1], "FAN", UpgradeIcons.Fan, Color.FromBytes(230, 236, 255));
        var storage = ShopPanelWidgets.AddRow(card, 2, 4, BuyControls[2], "STORAGE", UpgradeIcons.Storage, Color.FromBytes(96, 224, 255));
        var wheel = ShopPanelWidgets.AddRow(card, 3, 4, BuyControls[3], "WHEEL", UpgradeIcons.Wheel, Color.FromBytes(255, 212, 40));
        blade.Buy.onClick.AddListener(shop.BladeYukselt);
        fan.Buy.onClick.AddListener(shop.FanYukselt);
        storage.Buy.onClick.AddListener(shop.StorogaeYukselt);
        wheel.Buy.onClick.AddListener(shop.TekerlekYukselt);
        shop.Blade = blade.Pips;
        shop.Fan = fan.Pips;
        shop.Storage = storage.Pips;
        shop.Whell = wheel.Pips;
        shop.BladeButton = blade.Buy;
        shop.FanButton = fan.Buy;
        shop.StorageButton = storage.Buy;
        shop.WhellButton = wheel.Buy;
        shop.upgrade = Burst(rover.transform);
        shop.refusal = ShopPanelWidgets.RefusalNote(panel, card);
        return shop;
    }

    static ParticleSystem Burst(Transform rover)
    {
        var o = new GameObject("UpgradeBurst", rover);
        o.transform.localPosition = new Vector3(0.3f, 1.4f, 0f);
        var p = o.AddComponent<ParticleSystem>();
        p.looping = false;
        p.duration = 0.15f;
        p.burstCount = 48;
        p.maxParticles = 96;
        p.startLifetime = 0.9f;
        p.startSpeed = 7f;
        p.startSize = 0.32f;
        p.endSizeFactor = 0.2f;
        p.gravity = 9f;
        p.coneAngle = 70f;
        p.direction = Vector3.UnitY;
        p.material = new Material("UpgradeSparkle", Sparkle, unlit: true);
        return p;
    }
}
