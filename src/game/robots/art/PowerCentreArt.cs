using System.Numerics;
using Engine;
using Engine.Art;

/// <summary>
/// The power centre: the orange pad (the zone the rover parks in, tagged "Center", with <see cref="CenterManager"/>)
/// and behind it the building (tagged "Centerll", the arrow's target) with a glass column that fills with power.
/// </summary>
public static class PowerCentreArt
{
    /// <summary>Power at which the centre stops taking load: about seven full loads of a new rover.</summary>
    public const int CenterPowerMaxCapacity = 200;
    const float ZoneHeight = 3f;
    /// <summary>How far behind the pad's centre the building stands (the spawn point sits between them).</summary>
    const float BuildingBehind = 6.2f;
    const float ColumnHeight = 3.2f;

    static readonly Color Wall = Color.FromBytes(232, 236, 244);
    static readonly Color Roof = Color.FromBytes(255, 150, 40);
    static readonly Color Dark = Color.FromBytes(52, 56, 66);
    static readonly Color Power = Color.FromBytes(90, 240, 255);

    /// <summary>Builds the centre on the pad <paramref name="rect"/> drawn with <paramref name="padMesh"/> (the
    /// level's <see cref="LevelArt.PowerCenterPad"/>); <paramref name="robot"/> is the robot template.</summary>
    public static CenterManager Build(LevelRect rect, Mesh padMesh, GameObject robot, GameEvent giris, GameEvent cikis)
    {
        var pad = LevelArt.MeshObject(null, "PowerCenterPad", padMesh, LevelArt.Paint("PowerPad"),
            Level.At(rect));
        pad.tag = "Center";
        ZoneTemplates.StandingVolume(pad, new Vector3(rect.Size.X, ZoneHeight, rect.Size.Y));
        var sign = SignLetters.Shared("POWER", 0.3f, Color.white);
        ArtPieces.MeshObject(pad.transform, "Sign", sign, new Material("Sign", Color.white, unlit: true), new Vector3(2.2f, 0.1f, 0f));

        var centre = pad.AddComponent<CenterManager>();
        centre.CenterPower = 0;
        centre.CenterPowerMaxCapacity = CenterPowerMaxCapacity;
        centre.giris = giris;
        centre.cikis = cikis;
        centre.robot = robot;
        BuildBuilding(pad.transform, centre);
        centre.nav = GuideArt.PowerGuide();
        return centre;
    }

    static void BuildBuilding(Transform pad, CenterManager centre)
    {
        var building = new GameObject("PowerCentre", pad) { tag = "Centerll" };
        building.transform.localPosition = new Vector3(0f, 0f, BuildingBehind);
        building.AddComponent<Center>();
        var mesh = SharedMeshes.Get("PowerCentre", BuildingMesh);
        LevelArt.MeshObject(building.transform, "Building", mesh, LevelArt.Paint("PowerCentre"), Vector3.Zero);
        var walls = building.AddComponent<BoxCollider>();
        walls.center = new Vector3(0f, 1.5f, 1.2f);
        walls.size = new Vector3(6f, 3f, 3f);

        // The column grows from its base: its mesh stands on y = 0, one column-height tall at scale 1.
        var glow = SharedMeshes.Get("PowerColumn", static () => new MeshBuilder { color = Power }
            .Cylinder(new Vector3(0f, ColumnHeight * 0.5f, 0f), 0.5f, ColumnHeight, 12).ToMesh("PowerColumn"));
        var column = LevelArt.MeshObject(building.transform, "PowerColumn", glow,
            new Material("PowerGlow", Color.white, unlit: true), new Vector3(2.2f, 0.24f, -0.6f));
        var gauge = building.AddComponent<PowerGauge>();
        gauge.centre = centre;
        gauge.bar = column.transform;
        gauge.bar.localScale = new Vector3(1f, 0.02f, 1f);
    }

    static Mesh BuildingMesh()
    {
        var b = new MeshBuilder { color = Wall };
        b.BevelBox(new Vector3(0f, 1.5f, 1.2f), new Vector3(6f, 3f, 3f), 0.2f);
        b.color = Roof;
        b.BevelBox(new Vector3(0f, 3.15f, 1.2f), new Vector3(6.4f, 0.3f, 3.4f), 0.1f);
        b.color = Dark;
        b.Box(new Vector3(0f, 1.1f, -0.32f), new Vector3(2.2f, 2.2f, 0.06f));
        // The glass case of the power column, at the building's front right.
        b.color = Color.FromBytes(40, 60, 90);
        b.Cylinder(new Vector3(2.2f, 0.12f, -0.6f), 0.7f, 0.24f, 12);
        b.Cylinder(new Vector3(2.2f, ColumnHeight + 0.36f, -0.6f), 0.7f, 0.24f, 12);
        b.color = Roof;
        b.Cylinder(new Vector3(-2.2f, 3.9f, 1.2f), 0.12f, 1.2f, 6);
        b.Dome(new Vector3(-2.2f, 4.5f, 1.2f), 0.3f, 3, 8);
        return b.ToMesh("PowerCentre");
    }
}
