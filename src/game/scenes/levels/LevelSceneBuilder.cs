using System.Numerics;
using Engine;
using Engine.Art;
using Managers;
using HyperCasualTemplateHelpers;
using Utility.Audio;
using static ScreenWidgets;

/// <summary>
/// Builds a level scene from its checked data: the island, the base (ship, shop, sell zone, power centre),
/// the crystal fields, the level-end volume, the cameras, the level's HUD, the rover with its shop panels and sell
/// arrow, and the scene's event
/// wiring. Objects whose creation callbacks need their references are built inactive and activated last.
/// </summary>
public static class LevelSceneBuilder
{
    /// <summary>Where the ship waits, high over its landing place, until play starts.</summary>
    public static readonly Vector3 ShipStart = new(ShipManager.LandedPosition.X, 42f, ShipManager.LandedPosition.Z);

    const float ZoneHeight = 3f;
    /// <summary>The sea lies below the cliffs' foot.</summary>
    internal const float SeaLevel = -12f;
    const float CrystalRadius = 0.45f;

    static readonly Vector3 MenuCameraPosition = new(468f, 24f, -36f);
    static readonly Vector3 MenuCameraLook = new(430f, 24f, 6f);
    static readonly Vector3 DescentCameraPosition = new(462f, 14f, -30f);
    static readonly Vector3 DescentCameraLook = new(428f, 5f, 6f);

    /// <summary>Tweens and frame routines a level keeps going at once at most, with room to spare: the stack's
    /// chase, a sale's block and coin flights, the guide arrows, the crystals being dug and twelve robots come to
    /// about 850 and 330. The pools are filled while the level is built, so play does not grow them.</summary>
    public const int PlayTweens = 1024, PlayRoutines = 384;

    /// <param name="meshes">the level's own meshes, when made ahead (during the load); else made here</param>
    /// <param name="resume">a save of this level to resume: its crystals that are gone are not built</param>
    /// <param name="keepsSave">false for a level that is tried out, not kept (the player's own): it is never saved</param>
    public static LevelScene Build(Level level, LevelMeshes? meshes = null, LevelSave? resume = null, bool keepsSave = true)
    {
        meshes ??= new LevelMeshes(level);
        var world = World.Current!;
        world.Tweens.Reserve(PlayTweens);
        world.Routines.Reserve(PlayRoutines);
        var channels = GameChannels.Assets;
        var root = new GameObject("Level");
        root.SetActive(false);
        var scene = root.AddComponent<LevelScene>();
        root.AddComponent<LevelTally>();
        scene.Data = level;

        SceneLight.Sun(52f, -35f);
        BuildIsland(level, meshes);
        var endGame = BuildFlowObjects(Level.At(level.LevelEnd),
            new Vector3(level.LevelEnd.Size.X, ZoneHeight, level.LevelEnd.Size.Y));
        scene.LevelEnd = BuildLevelEnd(endGame.gameObject, meshes);

        var crystals = new CrystalMaterials();
        var keeper = root.AddComponent<LevelSaveKeeper>();
        keeper.Scene = scene;
        keeper.Resume = resume;
        keeper.Keeps = keepsSave;
        keeper.Crystals = new Collider?[level.Crystals.Length];
        PlaceCrystals(level, crystals, resume: resume, placed: keeper.Crystals);
        keeper.GoneAtBuild = resume?.GoneCount ?? 0;
        // The map counts each field's crystals by the level's index; a crystal gone before this build has none.
        var crystalObjects = Array.ConvertAll(keeper.Crystals, static c => c?.gameObject);

        scene.ShopZone = ZoneTemplates.BuildShopZone(Level.At(level.ShopZone), channels.changeBuyCam, channels.buycameExit);
        FitZone(scene.ShopZone.gameObject, level.ShopZone);
        scene.SellZone = ZoneTemplates.BuildSellZone(Level.At(level.SellZone), channels.addprogresss);
        FitZone(scene.SellZone.gameObject, level.SellZone);
        var centre = PowerCentreArt.Build(level.PowerCenterPad, meshes.PowerCenterPad, RobotTemplate.Build(), channels.giris, channels.cikis);
        scene.PowerCenterPad = centre.gameObject;
        scene.Center = centre;
        centre.PrepareRobots(Prefs.GetInt(ProgressKeys.RobotCount, ProgressKeys.RobotCountDefault));

        BuildHud(level, crystalObjects, out var slider, out var storage);
        var rover = RoverTemplate.Build(slider, crystals);
        ShopPanelBuilder.Build(rover);
        RobotShopPanel.Build(rover, channels.InstantinRobot);
        GuideArt.SellGuide(rover);
        var ship = BuildShip(rover);
        scene.Ship = ship;
        // The rover's copy the ship releases, with its 1,250 stack blocks, is made in the menu's first frames, not in
        // this one, nor when the ship releases it in play.
        var settling = root.AddComponent<LevelSettling>();
        settling.Ship = ship;
        settling.Stack = rover.GetComponent<StackManager>();

        var (follow, followCamera) = BuildMainCamera(ship.transform);
        var (opening, openingCamera) = BuildOpeningCamera();

        DailyRewardsPanelBuilder.Build(out var daily);

        var wiring = new GameObject("Wiring");
        wiring.SetActive(false);
        var play = wiring.AddComponent<MenuPlayBinding>();
        play.onPlay = opening.OnGameStarted;
        play.onPlay += daily.Hide;
        var levelEnd = scene.LevelEnd;
        wiring.AddComponent<GameEventListeners>().eventListeners = new[]
        {
            new EventListener(channels.changeBuyCam, follow.EnterBuySell, () => scene.ShopPanel?.SetActive(true)),
            new EventListener(channels.buycameExit, follow.ExitBuySell),
            new EventListener(channels.EndGameAnim, static () => LevelScene.Rover?.EndGameAnimation(),
                static () => LevelScene.Rover?.GetComponent<StackManager>()?.Board(), ship.WinAnim,
                follow.ChangeCamWin),
            new EventListener(channels.giris, static () => LevelScene.RobotShop?.Show(), static () => LevelScene.RobotShopUI?.DetectHand()),
            new EventListener(channels.cikis, static () => LevelScene.RobotShop?.Hide()),
            new EventListener(channels.InstantinRobot, centre.InstantinieRobot),
            new EventListener(channels.LandingCam, follow.LandinCam, storage.GetCar, opening.OnLevelStarted, centre.FirstInstantiate, () =>
            {
                // The rover camera takes over from the opening camera as the rover rolls out: it starts where the
                // opening camera is and eases to its own place with its follow smoothing, instead of cutting.
                followCamera.transform.position = openingCamera.transform.position;
                followCamera.enabled = true;
                openingCamera.enabled = false;
            }),
            new EventListener(channels.win, () => levelEnd.SetActive(true), follow.ChangeCamWin),
            new EventListener(channels.addprogresss, ship.AddProgress),
        };
        wiring.SetActive(true);
        root.SetActive(true);
        return scene;
    }

    static void BuildIsland(Level level, LevelMeshes meshes)
    {
        var island = level.Island;
        var floor = LevelArt.MeshObject(null, "Island", meshes.Island, LevelArt.IslandPaint(), Level.At(island));
        var ground = floor.AddComponent<BoxCollider>();
        ground.center = new Vector3(0f, -0.5f, 0f);
        ground.size = new Vector3(island.Size.X, 1f, island.Size.Y);
        LevelArt.MeshObject(null, "Sea", meshes.Sea, LevelArt.Paint("Sea"), Level.At(island, SeaLevel));
        LevelArt.MeshObject(null, "Scenery", meshes.Scenery, LevelArt.Paint("Scenery"), Vector3.Zero);
        // Decorative: the robots glide in straight lines to their crystals with no way round an obstacle, so a solid
        // tree would stop the rover but not them. The loader keeps props off the zones, the base and the fields.
        LevelArt.MeshObject(null, "Props", meshes.Props, LevelArt.Paint("Props"), Vector3.Zero);
        LevelArt.MeshObject(null, "LandingPad", SharedMeshes.Get("LandingPad", LevelArt.LandingPad), LevelArt.Paint("LandingPad"),
            ShipManager.LandedPosition with { Y = 0.01f });

        // Whatever drives off the edge falls into this volume and ends the level.
        var fall = new GameObject("FallOff");
        fall.SetActive(false);
        fall.transform.position = Level.At(island, level.FallOffY - 10f);
        var volume = fall.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(island.Size.X + 80f, 20f, island.Size.Y + 80f);
        var lose = fall.AddComponent<SetStateWhenPlayerTouch>();
        lose.state = GameStates.GAMEOVER;
        lose.reason = LossReason.RoverFell;
        fall.SetActive(true);
    }

    /// <summary>The objects every level scene carries: its <see cref="LevelInfo"/>, which opens the level's menu, and
    /// the level-end trigger volume.</summary>
    public static LevelEndGame BuildFlowObjects(Vector3 endPosition, Vector3 endSize)
    {
        new GameObject("LevelInfo").AddComponent<LevelInfo>();
        var end = new GameObject("LevelEnd");
        end.transform.position = endPosition;
        ZoneTemplates.StandingVolume(end, endSize);
        var endGame = end.AddComponent<LevelEndGame>();
        endGame.EndGameAnim = GameChannels.Assets.EndGameAnim;
        return endGame;
    }

    static GameObject BuildLevelEnd(GameObject end, LevelMeshes meshes)
    {
        LevelArt.MeshObject(end.transform, "Beacon", meshes.BeaconRing, new Material("Beacon", Color.white, unlit: true), Vector3.Zero);
        LevelArt.MeshObject(end.transform, "Beam", meshes.BeaconBeam,
            new Material("BeaconBeam", Color.FromBytes(140, 255, 160, 90), unlit: true), Vector3.Zero);
        end.SetActive(false); // shown by the win signal
        return end;
    }

    /// <summary>The level's crystals under one static parent; <paramref name="triggers"/> gives each the trigger a
    /// blade digs it by (the editor's preview has none). Each crystal's trigger goes into <paramref name="placed"/>
    /// by its place in the level's list; those <paramref name="resume"/> has as gone are left out.</summary>
    public static Transform PlaceCrystals(Level level, CrystalMaterials materials, bool triggers = true,
        LevelSave? resume = null, Collider?[]? placed = null) =>
        PlaceCrystals(level.Crystals, materials, triggers, "Crystals", resume, placed);

    /// <summary>Crystals under one static parent named <paramref name="name"/>.</summary>
    public static Transform PlaceCrystals(ReadOnlySpan<CrystalPlacement> crystals, CrystalMaterials materials, bool triggers, string name,
        LevelSave? resume = null, Collider?[]? placed = null)
    {
        var parent = new GameObject(name);
        var meshes = new[] { LevelArt.Gem(CrystalKind.Crystal), LevelArt.Gem(CrystalKind.Crystal2), LevelArt.Gem(CrystalKind.Crystal3) };
        for (int i = 0; i < crystals.Length; i++)
        {
            if (resume != null && resume.IsGone(i)) continue;
            var c = crystals[i];
            string tag = c.Kind.Tag();
            var o = new GameObject(tag, parent.transform) { tag = tag };
            o.transform.localPosition = new Vector3(c.X, 0f, c.Z);
            o.transform.localRotation = Quat.Euler(0f, c.Yaw, 0f);
            o.AddComponent<MeshFilter>().mesh = meshes[(int)c.Kind];
            o.AddComponent<MeshRenderer>().material = materials.For(tag);
            if (triggers)
            {
                var trigger = o.AddComponent<SphereCollider>();
                trigger.isTrigger = true;
                trigger.center = new Vector3(0f, CrystalRadius, 0f);
                trigger.radius = CrystalRadius;
                if (placed != null) placed[i] = trigger;
            }
            // Placed for good: drawn from the static grid until a blade lifts it.
            o.isStatic = true;
        }
        parent.isStatic = true;
        return parent.transform;
    }


    static void FitZone(GameObject zone, LevelRect rect)
    {
        var volume = zone.GetComponent<BoxCollider>()!;
        volume.size = new Vector3(rect.Size.X, volume.size.Y, rect.Size.Y);
    }

    static void BuildHud(Level level, GameObject?[] crystals, out Slider slider, out Storage storage)
    {
        // Under the main scene's screens, so the level-complete and game-over screens cover it.
        var canvas = Canvas("LevelHud", 5);
        var hud = Stretch(canvas.transform, "Hud");
        hud.AddComponent<PlayHudHider>();
        var screen = RectTransform.Of(hud);
        // First, so the readouts draw over its glow.
        EdgeWarningArt.Build(screen, level.Island);
        slider = RoverHud.CrystalProgress(screen);
        RoverHud.Goal(screen);
        storage = RoverHud.StorageGauge(screen);
        // The progress bar shows up with the gauge when the rover rolls out, not over the menu.
        var map = MinimapArt.Build(screen, level, crystals);
        storage.canvas = [.. storage.canvas, slider.gameObject, map.gameObject];
        map.gameObject.SetActive(false);
        slider.gameObject.SetActive(false);
        RoverHud.CoinFlight(screen).counter = storage.canvas[1].GetComponent<CounterFit>();
    }

    static ShipManager BuildShip(GameObject rover)
    {
        var o = new GameObject("Mothership") { tag = "ship" };
        o.SetActive(false);
        o.transform.localPosition = ShipStart;
        var mesh = o.AddComponent<SkinnedMeshRenderer>();
        mesh.sharedMesh = SharedMeshes.Get("Mothership", ShipArt.BuildMesh);
        mesh.material = LevelArt.Paint("Mothership");
        mesh.SetBlendShapeWeight(ShipManager.FlyShape, 100f);

        var source = o.AddComponent<AudioSource>();
        source.playOnAwake = false;
        var audio = o.AddComponent<AudioManager>();
        audio.Sesci = source;
        audio.Fly = GameClips.ShipFly;
        audio.Land = GameClips.ShipLand;

        // A solid footprint round the saucer, wide enough that the rover camera (behind and above the rover) sees
        // over the rim: the rover drives around the parked ship, never under it. Under the ramp, which the rover
        // may cross, the ship fades instead.
        var footprint = new GameObject("Footprint", o.transform).AddComponent<CapsuleCollider>();
        footprint.radius = ShipArt.HullRadius + 0.8f;
        footprint.height = 30f;
        footprint.center = new Vector3(0f, -ShipManager.LandedPosition.Y + 1.5f, 0f);
        o.AddComponent<ShipFade>().material = mesh.material;

        var flameMesh = SharedMeshes.Get("Flame", ShipArt.BuildFlameMesh);
        var flame = new Material("Flame", ShipArt.Flame, unlit: true);
        var ship = o.AddComponent<ShipManager>();
        ship.particle1 = ShipArt.BuildFlame("Flame1", o.transform, -1f, flameMesh, flame);
        ship.particle2 = ShipArt.BuildFlame("Flame2", o.transform, 1f, flameMesh, flame);
        ship.puf = ShipArt.BuildPuff(o.transform, new Material("Dust", ShipArt.Dust));
        ship.LandingCam = GameChannels.Assets.LandingCam;
        ship.win = GameChannels.Assets.win;
        ship.rover = rover;
        ship.Manager = audio;
        o.SetActive(true);
        return ship;
    }

    static (CameraFollow follow, Camera camera) BuildMainCamera(Transform ship)
    {
        var o = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        o.SetActive(false);
        var follow = o.AddComponent<CameraFollow>();
        follow.Target = ship;
        follow.camTransform = o.transform;
        follow.Offset = new Vector3(26f, 8f, -30f);
        o.transform.position = ShipStart + follow.Offset;
        o.transform.LookAt(ShipStart);
        var camera = o.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.enabled = false; // the opening camera shows the menu and the descent
        o.SetActive(true);
        return (follow, camera);
    }

    static (CameraFollowShip opening, Camera camera) BuildOpeningCamera()
    {
        var o = new GameObject("Opening Camera") { tag = Camera.MainCameraTag };
        o.SetActive(false);
        o.transform.position = MenuCameraPosition;
        o.transform.rotation = Quat.LookRotation(MenuCameraLook - MenuCameraPosition);
        var camera = o.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        var animator = o.AddComponent<Animator>();
        var opening = o.AddComponent<CameraFollowShip>();
        opening.cameraAnimator = animator;
        var move = o.AddComponent<OpeningCameraMove>();
        move.animator = animator;
        move.endPosition = DescentCameraPosition;
        move.endEuler = Quat.ToEuler(Quat.LookRotation(DescentCameraLook - DescentCameraPosition));
        o.SetActive(true);
        return (opening, camera);
    }
}
