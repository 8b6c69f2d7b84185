using System.Numerics;
using Engine;

/// <summary>
/// Puts the upgrade shop panel into the rover's template: a row per upgrade kind bound to its purchase, CLOSE bound to the
/// rover's return from the shop, and the sparkle burst that every purchase plays over the rover.
/// </summary>
public static class ShopPanelBuilder
{
    public const string CloseControl = "CloseShop";
    static readonly Color Sparkle = Color.FromBytes(140, 255, 170);

    public static ShopUI Build(GameObject rover)
    {
        var car = rover.GetComponent<CarManager>()
            ?? throw new ArgumentException("The shop panel goes under a rover with a CarManager.", nameof(rover));
        var panel = ShopPanelWidgets.Panel(rover.transform, "ShopPanel", "SHOP", UpgradeKinds.All.Length, CloseControl, out var card, out var close);
        var shop = panel.AddComponent<ShopUI>();
        var toggle = panel.AddComponent<PanelSwitch>();
        close.onClick.AddListener(car.ReturnBuyPosition);
        close.onClick.AddListener(toggle.Hide);

        int rows = UpgradeKinds.All.Length;
        foreach (var kind in UpgradeKinds.All)
        {
            var row = ShopPanelWidgets.AddRow(card, kind.Index, rows, kind.BuyControl, kind.Label, kind.Icon(), kind.Tint);
            row.Buy.onClick.AddListener(kind.Purchase(shop));
            kind.BindRow(shop, row.Pips, row.Buy);
        }
        shop.upgrade = Burst(rover.transform);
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
