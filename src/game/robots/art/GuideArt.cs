using System.Numerics;
using Engine;
using Engine.Art;

/// <summary>The two guidance arrows: the sell arrow on the rover and the power-centre arrow riding over it, each with
/// a short label that faces the camera.</summary>
public static class GuideArt
{
    static readonly Color SellColor = Color.FromBytes(60, 232, 120);
    static readonly Color PowerColor = Color.FromBytes(255, 206, 40);

    /// <summary>Heights over the rover: the sell arrow (shown when nearly full) above a full stack of 14 layers of
    /// half-unit blocks; the power arrow (a first level with coins to spend) lower, close over the rover.</summary>
    const float SellHeight = 8.5f, PowerHeight = 6f;

    /// <summary>The sell arrow over the rover's stack, a child of the rover's template.</summary>
    public static Navigation SellGuide(GameObject rover)
    {
        var o = new GameObject("SellGuide", rover.transform);
        o.transform.localPosition = new Vector3(0f, SellHeight, 0f);
        var arrow = o.AddComponent<Navigation>();
        var mesh = new MeshBuilder { color = SellColor }.Arrow(Vector3.Zero, 2.2f, 1.4f, 0.3f).ToMesh("SellArrow");
        arrow.ok = ArtPieces.MeshObject(o.transform, "Arrow", mesh, new Material("GuideArrow", Color.white, unlit: true), Vector3.Zero);
        arrow.text = Label(o.transform, "SELL", SellColor, 1.9f);
        return arrow;
    }

    /// <summary>The arrow to the power centre: a scene object that rides over the rover, off until the centre shows it.</summary>
    public static GameObject PowerGuide()
    {
        var nav = new GameObject("PowerGuide");
        nav.SetActive(false);
        nav.AddComponent<RideAlong>().offset = new Vector3(0f, PowerHeight, 0f);
        var arrow = nav.AddComponent<CentralNavigation>();
        // Drawn so that the shown scale (23, 32, 2) makes it about 1.4 wide, 0.3 thick and 2.2 long.
        var shown = CentralNavigation.ShownScale;
        var mesh = new MeshBuilder { color = PowerColor }
            .Arrow(Vector3.Zero, 2.2f / shown.Z, 1.4f / shown.X, 0.3f / shown.Y).ToMesh("PowerArrow");
        arrow.ok = LevelArt.MeshObject(nav.transform, "Arrow", mesh, new Material("GuideArrow", Color.white, unlit: true), Vector3.Zero);
        arrow.text = Label(nav.transform, "POWER", PowerColor, 1.6f);
        return nav;
    }

    /// <summary>A label <paramref name="lift"/> above the arrow on screen (below when negative), facing the camera.</summary>
    static GameObject Label(Transform parent, string text, Color color, float lift)
    {
        var label = ArtPieces.MeshObject(parent, "Label", SignLetters.Build(text, 0.15f, color),
            new Material("GuideLabel", Color.white, unlit: true), Vector3.Zero);
        label.AddComponent<FaceCamera>().lift = lift;
        label.SetActive(false);
        return label;
    }
}
