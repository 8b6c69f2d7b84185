using System.Numerics;
using Engine;
using Engine.Art;

/// <summary>The sell and shop zones: a glowing pad with a trigger volume, a flat sign, and their components.</summary>
public static class ZoneTemplates
{
    /// <summary>Floor size and trigger height of a zone.</summary>
    public static readonly Vector3 ZoneSize = new(7f, 3f, 7f);

    static readonly Color SellPad = Color.FromBytes(40, 210, 110);
    static readonly Color ShopPad = Color.FromBytes(70, 130, 255);
    static readonly Color Letters = Color.FromBytes(255, 255, 255);

    /// <summary>
    /// The sell zone at <paramref name="position"/> (its floor centre), tagged "sell", with the "Pivot" point above
    /// its hopper where sold blocks gather. Raises <paramref name="addprogresss"/> once per sale step.
    /// </summary>
    public static Sell BuildSellZone(Vector3 position, GameEvent addprogresss)
    {
        ArgumentNullException.ThrowIfNull(addprogresss);
        var zone = Pad("SellZone", "sell", position, SellPad, "SELL");
        var hopper = SharedMeshes.Get("SellHopper", static () =>
        {
            var b = new MeshBuilder { color = Color.FromBytes(250, 200, 40) }.Cylinder(new Vector3(0f, 0.6f, 0f), 1.1f, 1.2f, 10);
            b.color = Color.FromBytes(60, 60, 70);
            return b.Cylinder(new Vector3(0f, 1.21f, 0f), 0.8f, 0.02f, 10).ToMesh("SellHopper");
        });
        ArtPieces.MeshObject(zone.transform, "Hopper", hopper, ArtPieces.Paint("ZonePaint"),
            new Vector3(-2.4f, 0f, 2.4f));
        var pivot = ArtPieces.Empty(zone.transform, "SellPivot", new Vector3(-2.4f, 1.6f, 2.4f));
        pivot.tag = "Pivot";

        var sell = zone.AddComponent<Sell>();
        sell.Pivot = pivot.transform;
        sell.addprogresss = addprogresss;
        return sell;
    }

    /// <summary>
    /// The shop zone at <paramref name="position"/>, tagged "buy". The rover parks at
    /// <see cref="CarManager.BuyPosition"/> when it enters, so the zone must cover that point.
    /// </summary>
    public static Buy BuildShopZone(Vector3 position, GameEvent changeBuyCam, GameEvent buycameExit)
    {
        ArgumentNullException.ThrowIfNull(changeBuyCam);
        ArgumentNullException.ThrowIfNull(buycameExit);
        var zone = Pad("ShopZone", "buy", position, ShopPad, "SHOP");
        var buy = zone.AddComponent<Buy>();
        buy.changeBuyCam = changeBuyCam;
        buy.buycameExit = buycameExit;
        return buy;
    }

    /// <summary>A trigger box of <paramref name="size"/> that stands on the object's position (its floor there), as
    /// every zone, pad and level end has.</summary>
    public static BoxCollider StandingVolume(GameObject o, Vector3 size)
    {
        var volume = o.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.center = new Vector3(0f, size.Y * 0.5f, 0f);
        volume.size = size;
        return volume;
    }

    static GameObject Pad(string name, string tag, Vector3 position, Color padColor, string sign)
    {
        var zone = new GameObject(name);
        zone.tag = tag;
        zone.transform.position = position;
        StandingVolume(zone, ZoneSize);

        var material = new Material(name + "Pad", Color.white) { emission = padColor * 0.25f };
        ArtPieces.MeshObject(zone.transform, "Pad", SharedMeshes.Get($"{name}Pad {padColor.ToBytes()}", () => PadMesh(name, padColor)), material, Vector3.Zero);
        var letters = SignLetters.Shared(sign, 0.34f, Letters);
        ArtPieces.MeshObject(zone.transform, "Sign", letters, new Material("Sign", Color.white, unlit: true),
            new Vector3(1.6f, 0.1f, -0.6f)).AddComponent<SignFacing>();
        return zone;
    }

    static Mesh PadMesh(string name, Color padColor)
    {
        var pad = new MeshBuilder { color = padColor }
            .BevelBox(new Vector3(0f, 0.03f, 0f), new Vector3(ZoneSize.X, 0.06f, ZoneSize.Z), 0.03f);
        pad.color = Color.Lerp(padColor, Color.white, 0.55f);
        float h = ZoneSize.X * 0.5f;
        pad.Box(new Vector3(h - 0.15f, 0.07f, 0f), new Vector3(0.3f, 0.04f, ZoneSize.Z));
        pad.Box(new Vector3(-h + 0.15f, 0.07f, 0f), new Vector3(0.3f, 0.04f, ZoneSize.Z));
        pad.Box(new Vector3(0f, 0.07f, h - 0.15f), new Vector3(ZoneSize.X, 0.04f, 0.3f));
        pad.Box(new Vector3(0f, 0.07f, -h + 0.15f), new Vector3(ZoneSize.X, 0.04f, 0.3f));
        return pad.ToMesh(name + "Pad");
    }
}
