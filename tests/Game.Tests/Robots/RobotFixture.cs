using System.Numerics;
using Engine;
using Game.Tests.Rover;

namespace Game.Tests.Robots;

/// <summary>
/// The base around the power centre in code: the rover fixture's floor and rover, the power centre on its pad
/// with the robot template, a sell zone to the south, and the channels the centre raises, counted.
/// </summary>
sealed class RobotFixture : IDisposable
{
    public static readonly LevelRect Pad = new(new Vector2(CarManager.CenterPosition.X, CarManager.CenterPosition.Z), new Vector2(7f, 7f));
    public static readonly Vector3 SellAt = new(441f, 0f, -14f);

    public readonly RoverFixture F;
    public readonly GameObject RobotTemplateObject;
    public readonly GameEvent Giris = new("giris"), Cikis = new("cikis");
    public readonly List<string> Raised = new();
    public CenterManager Centre = null!;
    public Sell? SellZone;

    public RobotFixture(IPreferenceStore? prefs = null)
    {
        F = new RoverFixture(prefs);
        RobotTemplateObject = RobotTemplate.Build();
        Giris.RegisterListener(new EventListener(Giris, () => Raised.Add("giris")));
        Cikis.RegisterListener(new EventListener(Cikis, () => Raised.Add("cikis")));
    }

    public Host Host => F.Host;
    public IPreferenceStore Prefs => F.Prefs;

    public RobotFixture WithCentre()
    {
        Centre = PowerCentreArt.Build(Pad, LevelArt.PowerCenterPad(Pad.Size), RobotTemplateObject, Giris, Cikis);
        return this;
    }

    public RobotFixture WithSellZone()
    {
        SellZone = ZoneTemplates.BuildSellZone(SellAt, new GameEvent("addprogresss"));
        return this;
    }

    public RobotManager[] Robots => GameObject.FindObjectsOfType<RobotManager>();

    /// <summary>A robot from the template at <paramref name="at"/>, as the centre creates them.</summary>
    public RobotManager Robot(Vector3 at) =>
        GameObject.Instantiate(RobotTemplateObject, at, Quaternion.Identity).GetComponent<RobotManager>()!;

    public GameObject Crystal(string tag, Vector3 at) => F.Crystal(tag, at);

    public void Dispose() => F.Dispose();
}
