using System.Numerics;
using Engine;
using Managers;
using HyperCasualTemplateHelpers;
using Players;
using Spawn;
using Utility;

/// <summary>
/// The "Runner" scene: a weaving track of platforms that slide towards the runner while in play, rocks and trees
/// tilted and sized by <see cref="Randomizer"/>, three spawn points on the first platform, gems to pick up, a
/// falling-off volume under the track that ends the run, and a camera behind the runner. Like a level it opens
/// with the menu; the play control starts the run.
/// </summary>
public static class RunnerScene
{
    public const string Name = "Runner";
    public const int PlatformCount = 14;
    /// <summary>How fast the platforms slide towards the runner, world units per second.</summary>
    public const float PlatformSpeed = 4f;
    /// <summary>The first platforms lie straight so a run starts calmly.</summary>
    const int StraightStart = 3;
    const float FallOffDepth = 14f;

    static readonly Vector3 CameraStart = new(0f, 5.5f, -8.5f);

    /// <param name="autoplay">The game steers the runner itself (<see cref="AutoplayInput"/>).</param>
    public static void Build(bool autoplay = false)
    {
        if (autoplay) AutoplayInput.Install(World.Current!);
        new GameObject("LevelInfo").AddComponent<LevelInfo>();
        SceneLight.Sun(50f, -30f);
        var camera = BuildCamera();

        var trackObject = new GameObject("Track");
        trackObject.SetActive(false);
        var track = trackObject.AddComponent<RunnerTrack>();
        track.platformLength = RunnerTrackArt.PlatformLength;
        BuildPlatforms(track);
        track.fallOff = BuildFallOff();

        var pickups = trackObject.AddComponent<RunnerPickups>();
        pickups.track = track;
        pickups.gemMesh = RunnerTrackArt.Gem();
        pickups.gemMaterial = new Material("RunnerGem", Color.white);
        pickups.counter = BuildHud();

        var spawnerObject = new GameObject("PlayerSpawner");
        spawnerObject.SetActive(false);
        var spawner = spawnerObject.AddComponent<PlayerSpawner>();
        spawner.playerTemplate = RunnerCharacter.Build();
        foreach (float x in new[] { -1.5f, 0f, 1.5f })
        {
            var point = new GameObject("SpawnPoint", spawnerObject.transform);
            point.transform.position = new Vector3(x, 0f, 0f);
            spawner.spawnPoints.Add(point.transform);
        }
        spawner.OnPlayerSpawnDone = player =>
        {
            track.runner = player.transform;
            pickups.catchPoint = player.transform.Find(RunnerCharacter.ChestName);
            camera.target = player.transform;
        };

        trackObject.SetActive(true);
        spawnerObject.SetActive(true);
    }

    static RunnerCamera BuildCamera()
    {
        var o = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        o.transform.position = CameraStart;
        o.transform.LookAt(new Vector3(0f, 1f, 7f));
        o.AddComponent<Camera>().fieldOfView = 60f;
        return o.AddComponent<RunnerCamera>();
    }

    static void BuildPlatforms(RunnerTrack track)
    {
        var meshes = new[] { RunnerTrackArt.Platform(false), RunnerTrackArt.Platform(true) };
        var paint = new Material("RunnerTrack", Color.white);
        var rock = RunnerTrackArt.Rock();
        var tree = RunnerTrackArt.Tree();
        float x = 0f;
        for (int i = 0; i < PlatformCount; i++)
        {
            if (i >= StraightStart) x = track.NextOffset(x);
            var o = new GameObject("Platform" + i) { layer = RunnerLayers.Ground };
            // The first platform's middle sits under the spawn points.
            o.transform.position = new Vector3(x, 0f, i * RunnerTrackArt.PlatformLength);
            o.AddComponent<MeshFilter>().mesh = meshes[i % 2];
            o.AddComponent<MeshRenderer>().material = paint;
            var ground = o.AddComponent<BoxCollider>();
            ground.center = new Vector3(0f, -RunnerTrackArt.PlatformThickness * 0.5f, 0f);
            ground.size = new Vector3(RunnerTrackArt.PlatformWidth, RunnerTrackArt.PlatformThickness, RunnerTrackArt.PlatformLength);
            o.AddComponent<PlatformMovement>()._speed = PlatformSpeed;
            Scenery(o.transform, i, rock, tree, paint);
            track.platforms.Add(o.transform);
        }
    }

    /// <summary>A rock and a tree on each side of a platform, at its outer edges; each tilts and sizes itself.</summary>
    static void Scenery(Transform platform, int i, Mesh rock, Mesh tree, Material paint)
    {
        float edge = RunnerTrackArt.PlatformWidth * 0.5f + 0.2f;
        float shift = (i % 3 - 1) * 1.5f;
        Piece(platform, "Rock", rock, paint, new Vector3(-edge, 0f, -2.5f + shift));
        Piece(platform, "Tree", tree, paint, new Vector3(-edge - 0.3f, 0f, 2.5f - shift));
        Piece(platform, "Rock", rock, paint, new Vector3(edge, 0f, 3f - shift));
        Piece(platform, "Tree", tree, paint, new Vector3(edge + 0.3f, 0f, -2f + shift));
    }

    static void Piece(Transform platform, string name, Mesh mesh, Material paint, Vector3 at)
    {
        var o = new GameObject(name, platform);
        o.transform.localPosition = at;
        o.AddComponent<MeshFilter>().mesh = mesh;
        o.AddComponent<MeshRenderer>().material = paint;
        o.AddComponent<Randomizer>();
    }

    static Transform BuildFallOff()
    {
        // Wherever the runner leaves the track it falls into this volume, which follows it under the track.
        var fall = new GameObject("FallOff");
        fall.SetActive(false);
        fall.transform.position = new Vector3(0f, -FallOffDepth, 0f);
        var volume = fall.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(200f, 8f, 200f);
        var lose = fall.AddComponent<SetStateWhenPlayerTouch>();
        lose.state = GameStates.GAMEOVER;
        lose.reason = LossReason.RunnerFell;
        fall.SetActive(true);
        return fall.transform;
    }

    /// <summary>The gem counter under the level badge; returns its text.</summary>
    static Text BuildHud()
    {
        var canvas = UiBuild.Canvas("RunnerHud", 5);
        var plate = UiBuild.Image(canvas, "Gems", Place.TopLeft(40f, -190f, 260f, 100f), RoverHud.Plate, 50f);
        plate.raycastTarget = false;
        GemIcon.Build(plate, "Icon", Place.MiddleLeft(14f, 0f, 80f, 80f));
        return UiBuild.Text(plate, "Count", Place.Fill(100f, 0f, 24f, 0f), "0", 64f, Color.white, TextAlign.MiddleRight, bold: true);
    }
}
