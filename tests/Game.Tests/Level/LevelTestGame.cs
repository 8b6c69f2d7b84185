using System.Numerics;
using Engine;
using Game.Tests.GameFlow;
using Managers;

namespace Game.Tests.Level;

/// <summary>A booted game standing on a level's menu, for tests that place their own objects in the level.</summary>
sealed class LevelTestGame : IDisposable
{
    public readonly Host Host = new();

    public LevelTestGame(ILevelScenes? levels = null)
    {
        MiningGame.Boot(Host, levels ?? new LevelShellScenes());
        Host.RunSeconds(1.5f);
        Assert.Equal(GameStates.MENU, GameManager.Instance!.GameState);
    }

    public static GameManager Manager => GameManager.Instance!;

    /// <summary>A bare rover template: enough for the ship to release and the cameras to find.</summary>
    public static GameObject RoverStandIn()
    {
        var t = GameObject.CreateTemplate("Rover");
        t.tag = "Player";
        return t;
    }

    public static (ShipManager ship, SkinnedMeshRenderer mesh, List<string> raised) Ship(GameObject rover)
    {
        var raised = new List<string>();
        var o = new GameObject("Mothership") { tag = "ship" };
        o.transform.localPosition = new Vector3(423.37f, 45f, 6f);
        var mesh = o.AddComponent<SkinnedMeshRenderer>();
        mesh.sharedMesh = ShipArt.BuildMesh();
        var source = o.AddComponent<AudioSource>();
        var audio = o.AddComponent<AudioManager>();
        audio.Sesci = source;
        audio.Fly = new AudioClip("fly", new short[10], 8000);
        audio.Land = new AudioClip("land", new short[10], 8000);
        var ship = o.AddComponent<ShipManager>();
        ship.Manager = audio;
        ship.rover = rover;
        ship.particle1 = new GameObject("flame1", o.transform);
        ship.particle2 = new GameObject("flame2", o.transform);
        ship.puf = new GameObject("puf", o.transform).AddComponent<ParticleSystem>();
        ship.LandingCam = new GameEvent("LandingCam");
        ship.win = new GameEvent("win");
        var wiring = new GameObject("Wiring");
        wiring.SetActive(false);
        wiring.AddComponent<GameEventListeners>().eventListeners = new[]
        {
            new EventListener(ship.LandingCam, () => raised.Add("LandingCam")),
            new EventListener(ship.win, () => raised.Add("win")),
        };
        wiring.SetActive(true);
        return (ship, mesh, raised);
    }

    public void Dispose() => Close(Host);

    /// <summary>
    /// Ends a test's game the way a scene change would: every object is destroyed, so components that hold
    /// static subscriptions (the coin flight on the sale event) give them up before the next test.
    /// </summary>
    public static void Close(Host host)
    {
        foreach (var o in host.World.Objects.ToArray())
            if (o.transform.parent == null) GameObject.Destroy(o);
        host.Step(0f);
        host.Dispose();
    }
}
