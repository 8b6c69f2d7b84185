using System.Numerics;
using Engine;
using Engine.Art;

/// <summary>The two guidance arrows: the sell arrow and the power-centre arrow riding on either side of the rover, each
/// with a short label that faces the camera.</summary>
public static class GuideArt
{
    static readonly Color SellColor = Color.FromBytes(60, 232, 120);
    static readonly Color PowerColor = Color.FromBytes(255, 206, 40);

    /// <summary>Where the arrows ride, in world units from the rover (which the rover camera sees from -x): the sell
    /// arrow up and to the left of the rover on the screen (+x, +z) with its label above it, clear of the storage
    /// gauge at the left edge; the power arrow to the right (-z) and a little lower (-x) with its label below it,
    /// clear of the map in the top-right corner. Both ride low and far enough out that neither they nor their labels
    /// cover the rover, its blades or a full stack, or each other.</summary>
    public static readonly Vector3 SellOffset = new(3.5f, 3f, 2.6f), PowerOffset = new(-2f, 3f, -4.2f);
    const float SellLabelLift = 1.9f, PowerLabelLift = -1.6f;

    /// <summary>One pixel of the labels' letters; the pill reaches this far past them and lies this far behind
    /// their middle (the letters are 0.3 pixel deep).</summary>
    const float LetterPixel = 0.15f, PlateMargin = 1.6f * LetterPixel, PlateBehind = 0.45f * LetterPixel;
    static readonly Color PlateColor = Color.FromBytes(18, 28, 50);

    /// <summary>The sell arrow over the rover's stack, a child of the rover's template.</summary>
    public static Navigation SellGuide(GameObject rover)
    {
        var o = new GameObject("SellGuide", rover.transform);
        o.transform.localPosition = SellOffset;
        // Kept at its place beside the rover in the world, however the rover turns.
        o.AddComponent<RideAlong>().offset = SellOffset;
        var arrow = o.AddComponent<Navigation>();
        var mesh = SharedMeshes.Get("SellArrow", static () =>
            new MeshBuilder { color = SellColor }.Arrow(Vector3.Zero, 2.2f, 1.4f, 0.3f).ToMesh("SellArrow"));
        arrow.ok = ArtPieces.MeshObject(o.transform, "Arrow", mesh, new Material("GuideArrow", Color.white, unlit: true), Vector3.Zero);
        arrow.text = Label(o.transform, "SELL", SellColor, SellLabelLift);
        return arrow;
    }

    /// <summary>The arrow to the power centre: a scene object that rides over the rover, off until the centre shows it.</summary>
    public static GameObject PowerGuide()
    {
        var nav = new GameObject("PowerGuide");
        nav.SetActive(false);
        nav.AddComponent<RideAlong>().offset = PowerOffset;
        var arrow = nav.AddComponent<CentralNavigation>();
        // Drawn so that the shown scale (23, 32, 2) makes it about 1.4 wide, 0.3 thick and 2.2 long.
        var shown = CentralNavigation.ShownScale;
        var mesh = SharedMeshes.Get("PowerArrow", () => new MeshBuilder { color = PowerColor }
            .Arrow(Vector3.Zero, 2.2f / shown.Z, 1.4f / shown.X, 0.3f / shown.Y).ToMesh("PowerArrow"));
        arrow.ok = LevelArt.MeshObject(nav.transform, "Arrow", mesh, new Material("GuideArrow", Color.white, unlit: true), Vector3.Zero);
        arrow.text = Label(nav.transform, "POWER", PowerColor, PowerLabelLift);
        return nav;
    }

    /// <summary>A label <paramref name="lift"/> above the arrow on screen (below when negative), facing the camera.</summary>
    static GameObject Label(Transform parent, string text, Color color, float lift)
    {
        var label = ArtPieces.MeshObject(parent, "Label", SharedMeshes.Get($"GuideLabel {text} {color.ToBytes()}", () => LabelMesh(text, color)),
            new Material("GuideLabel", Color.white, unlit: true), Vector3.Zero);
        label.AddComponent<FaceCamera>().lift = lift;
        label.SetActive(false);
        return label;
    }

    /// <summary>The letters on a dark pill just behind them: bright letters alone sink into the grass and into a
    /// stack of cyan blocks.</summary>
    static Mesh LabelMesh(string text, Color color)
    {
        const int ArcSteps = 10;
        float halfAlong = (text.Length * 4 - 1) * LetterPixel * 0.5f + PlateMargin;
        float radius = 2.5f * LetterPixel + PlateMargin;
        float straight = MathF.Max(0f, halfAlong - radius);
        // Sign axes as the letters use them: x up the letters, z against the reading direction, y towards the camera.
        Span<Vector3> outline = stackalloc Vector3[2 * (ArcSteps + 1)];
        for (int i = 0; i <= ArcSteps; i++)
        {
            float a = MathF.PI * i / ArcSteps;
            float up = radius * MathF.Cos(a), side = radius * MathF.Sin(a);
            outline[i] = new Vector3(up, -PlateBehind, straight + side);
            outline[ArcSteps + 1 + i] = new Vector3(-up, -PlateBehind, -straight - side);
        }
        return new MeshBuilder { color = PlateColor }
            .Polygon(outline, Vector3.UnitY)
            .Add(SignLetters.Build(text, LetterPixel, color), Vector3.Zero)
            .ToMesh("GuideLabel " + text);
    }
}
