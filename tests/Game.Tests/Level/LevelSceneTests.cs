/*
 * Boots the game with level 1 for each test and drives it through the host, with no autoplay.
 * Tests that need the rover call PlayUntilDriving, then Teleport it onto a zone and read the
 * result from the scene, the rover and the game manager. Clicks go through the UI by control name,
 * and time passes only when the host runs frames or seconds, so the order of these calls decides
 * what a check sees. The remaining tests look at what the scene builds: crystals, meshes, the
 * stack pile and the daily rewards.
 */
using System.Numerics;
using Engine;
using Managers;

namespace Game.Tests.Level;

/// <summary>Level 1 as the program builds it, played by hand: the rover is moved where a test needs it.</summary>
[Collection("Game")]
public class LevelSceneTests : IDisposable
{
    readonly LevelTestGame _game = new(new LevelScenes(LevelCatalog.LoadDefault()));
    /// <summary>
    /// Field initialisers run in the order they are written, so this must stay below the game,
    /// whose boot creates the current scene. After another level is loaded this field still points
    /// to the first one.
    /// </summary>
    readonly LevelScene _scene = LevelScene.Current!;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Starts play from the menu and returns the rover once it may drive. The 8.5 seconds have to
    /// cover the ship's landing and the delay before driving; if either grows, the assertion here
    /// fails before the test's own checks.
    /// </summary>
    CarManager PlayUntilDriving()
    {
        Assert.True(_game.Host.World.Ui.Click(MenuPlayBinding.PlayControl));
        // The play control also starts the opening camera's animation.
        Assert.True(GameObject.FindObjectOfType<Animator>()!.GetTrigger(CameraFollowShip.OpeningTrigger));
        _game.Host.RunSeconds(8.5f);
        var car = LevelScene.Rover!;
        Assert.True(car.IsLevelStarted);
        return car;
    }

    /// <summary>
    /// Moving the rover does not itself set off a zone. The three frames let the game notice the
    /// new position, so callers can check the effect straight away.
    /// </summary>
    void Teleport(CarManager car, Vector3 to)
    {
        car.transform.position = to;
        _game.Host.RunFrames(3);
    }

    [Fact]
    public void The_scene_holds_the_level_files_crystals_and_zones_with_their_tags()
    {
        var data = _scene.Data!;
        Assert.Equal(data.Crystals.Length, LevelScene.CrystalsLeft);
        Assert.Equal(data.CountOf(CrystalKind.Crystal2), GameObject.FindGameObjectsWithTag("Crystal2").Count);
        Assert.Equal("sell", _scene.SellZone!.tag);
        Assert.Equal("buy", _scene.ShopZone!.tag);
        Assert.Equal("Center", _scene.PowerCenterPad!.tag);
        // The level end exists from the start but stays hidden while many crystals are left.
        Assert.False(_scene.LevelEnd!.activeSelf);
        Assert.Equal("ship", _scene.Ship!.tag);
    }

    /// <summary>
    /// The key is the object's name, a space and the mesh's name, as in "Crystal GemCrystal". Many
    /// objects can share a key, such as the crystals, and the first mesh found then stands for the
    /// group.
    /// </summary>
    static Dictionary<string, Mesh> MeshesByObject() =>
        GameObject.FindObjectsOfType<MeshFilter>().Where(f => f.mesh != null)
            .GroupBy(f => f.gameObject.name + " " + f.mesh!.name).ToDictionary(g => g.Key, g => g.First().mesh!);

    [Fact]
    public void The_next_level_draws_the_art_kit_meshes_of_the_one_before_and_makes_its_own_ground()
    {
        var first = MeshesByObject();
        // The ship is drawn by a skinned renderer and not through a MeshFilter, so the lookup
        // above misses it and its mesh is compared separately.
        var ship = _scene.Ship!.GetComponent<SkinnedMeshRenderer>()!.sharedMesh;
        _game.Host.Scenes.LoadNow("Level2");
        _game.Host.RunFrames(3);
        var second = MeshesByObject();

        // Kit meshes must be the same instance in both levels and be marked shared; the ones
        // listed further down depend on the level and must be new and unmarked.
        foreach (var kit in new[] { "Pad SellZonePad", "Hopper SellHopper", "Building PowerCentre", "Crystal GemCrystal", "LandingPad LandingPad" })
        {
            Assert.Same(first[kit], second[kit]);
            Assert.True(second[kit].shared, kit);
        }
        foreach (var own in new[] { "Island Island", "Scenery Scenery", "PowerCenterPad PowerCenterPad" })
        {
            Assert.NotSame(first[own], second[own]);
            Assert.False(second[own].shared, own);
        }
        Assert.Same(ship, LevelScene.Current!.Ship!.GetComponent<SkinnedMeshRenderer>()!.sharedMesh);
    }

    [Fact]
    public void The_rover_carries_the_stack_pile_built_with_the_level_and_its_release_builds_no_other()
    {
        // Looked up before play starts, which shows that the pile already exists on the menu. The
        // same search after the rover's release must still find one.
        var piles = _game.Host.World.Objects.Where(static o => o.name == "STACKMANAGER").ToList();
        var pile = Assert.Single(piles);
        Assert.Equal(StackManager.Layers, pile.transform.childCount);
        var blocks = pile.transform.children.SelectMany(static l => l.children).ToList();
        Assert.Equal(StackManager.Layers * StackManager.BlocksPerLayer, blocks.Count);
        Assert.All(blocks, static b => Assert.False(b.gameObject.activeSelf));

        var stack = PlayUntilDriving().GetComponent<StackManager>()!;
        Assert.Single(_game.Host.World.Objects, static o => o.name == "STACKMANAGER");
        // Compares element by element, so the rover has to use the same block objects in the same
        // order as the pile's layers.
        Assert.Equal(blocks.Select(static b => b.gameObject), stack.Blocklist);
        Assert.Same(pile.transform, stack.StackList[0].transform.parent);
        // No block is in flight yet, so the full number of flights is spare.
        Assert.Equal(StackManager.FlightsAtOnce, stack.SpareFlights);
    }

    [Fact]
    public void One_settling_makes_the_pile_and_the_rover_copy_and_takes_the_two_collections()
    {
        // A second settling would take every collection of the menu's first frames twice.
        var settling = Assert.Single(_scene.gameObject.GetComponents<LevelSettling>());
        Assert.NotNull(settling.Ship);
        Assert.NotNull(settling.Stack);
    }

    [Fact]
    public void The_level_end_shows_once_fewer_than_250_crystals_are_left()
    {
        var all = new List<GameObject>();
        foreach (var tag in CrystalKinds.Tags) all.AddRange(GameObject.FindGameObjectsWithTag(tag));
        // Leaves exactly 250. With 400 crystals it destroys indices 0 to 149, so the last element
        // survives and can be the one that brings the count to 249 below.
        for (int i = 0; i < all.Count - 250; i++) GameObject.Destroy(all[i]);
        _game.Host.RunFrames(2);
        Assert.False(_scene.LevelEnd!.activeSelf);

        GameObject.Destroy(all[^1]);
        _game.Host.RunFrames(1);
        Assert.True(_scene.LevelEnd.activeSelf);
    }

    [Fact]
    public void Driving_into_the_level_end_boards_the_ship_which_departs_and_ends_the_level()
    {
        var car = PlayUntilDriving();
        var follow = GameObject.FindObjectOfType<CameraFollow>()!;
        // Switched on by hand, because too many crystals are left for the level end to show by
        // itself.
        _scene.LevelEnd!.SetActive(true);
        Teleport(car, _scene.LevelEnd.transform.position + new Vector3(0f, 0.53f, 0f));
        Assert.False(car.IsLevelStarted);
        // The Z is taken from the offset itself, so only X and Y are really checked here.
        Assert.Equal(new Vector3(-25f, 50f, follow.Offset.Z), follow.Offset);

        _game.Host.RunSeconds(1.2f);
        // The rover now hangs under the ship, so it rises with it; a second later it has shrunk
        // almost to nothing.
        Assert.Same(_scene.Ship!.transform, car.transform.parent);
        Assert.True(Vector3.Distance(CarManager.BoardingPoint, car.transform.position) < 0.05f);
        _game.Host.RunSeconds(1.1f);
        Assert.True(car.transform.localScale.X < 0.01f);

        _game.Host.RunSeconds(2.6f); // 4.95 s after the entry
        // The two checks bracket the end: still in play at 4.95 s, complete by 5.15 s. A change to
        // the boarding or departure times has to stay within that window or move these numbers.
        Assert.Equal(GameStates.GAME, LevelTestGame.Manager.GameState);
        _game.Host.RunSeconds(0.2f);
        Assert.Equal(GameStates.LEVELCOMPLETE, LevelTestGame.Manager.GameState);
        Assert.True(_scene.Ship.transform.position.Y > ShipManager.LandedPosition.Y + 10f);
    }

    [Fact]
    public void The_shop_stops_the_rover_shows_the_panel_and_its_close_control_lets_it_drive_on()
    {
        var car = PlayUntilDriving();
        var follow = GameObject.FindObjectOfType<CameraFollow>()!;
        Teleport(car, global::Level.At(_scene.Data!.ShopZone, 0.53f));
        Assert.False(car.IsLevelStarted);
        // The rover was dropped on the middle of the zone, so standing at the buy position shows
        // that the shop moved it there.
        Assert.Equal(CarManager.BuyPosition, car.transform.position);
        Assert.True(_scene.ShopPanel!.activeInHierarchy);
        Assert.Equal(CameraFollow.ShopOffset, follow.Offset);

        car.money = 300;
        // A frame passes between giving the money and the click, so the panel can take up the new
        // amount first.
        _game.Host.RunFrames(1);
        Assert.True(_game.Host.World.Ui.Click("BuyFan"));
        _game.Host.RunFrames(1);
        // The fan costs 200, which leaves 100 of the 300.
        Assert.Equal(100, car.money);
        Assert.True(car.GetComponent<ShipLevel>()!.Fan[1].activeInHierarchy);

        Assert.True(_game.Host.World.Ui.Click("CloseShop"));
        Assert.True(car.IsLevelStarted);
        Assert.False(_scene.ShopPanel.activeInHierarchy);
    }

    [Fact]
    public void The_power_centre_stops_the_rover_sells_a_robot_that_appears_beside_it_and_close_lets_it_drive_on()
    {
        var car = PlayUntilDriving();
        var robotsBefore = GameObject.FindObjectsOfType<RobotManager>().Length;
        Teleport(car, global::Level.At(_scene.Data!.PowerCenterPad, 0.53f));
        Assert.False(car.IsLevelStarted);
        Assert.Equal(CarManager.CenterPosition, car.transform.position);
        var shop = LevelScene.RobotShopUI!;
        Assert.True(shop.gameObject.activeInHierarchy);
        Assert.False(_scene.ShopPanel!.activeInHierarchy); // one panel at a time

        car.money = 150;
        _game.Host.RunFrames(1);
        Assert.True(_game.Host.World.Ui.Click(RobotShopRows.Robots.Control));
        // One robot costs 100 of the 150.
        Assert.Equal(50, car.money);
        var robots = GameObject.FindObjectsOfType<RobotManager>();
        Assert.Equal(robotsBefore + 1, robots.Length);
        // Checked before another frame runs, while the new robot still stands where it appeared.
        // The last element of the search is taken as the newest robot.
        Assert.Equal(CenterManager.SpawnPoint, robots[^1].transform.position);

        Assert.True(_game.Host.World.Ui.Click(RobotShopPanel.CloseControl));
        Assert.True(car.IsLevelStarted);
        Assert.False(shop.gameObject.activeInHierarchy);
        _game.Host.RunSeconds(3f);
        Assert.NotEqual(CenterManager.SpawnPoint, robots[^1].transform.position); // off to the crystals
    }

    [Fact]
    public void The_daily_rewards_show_on_the_menu_and_play_puts_them_away()
    {
        var daily = GameObject.FindObjectOfType<DailyRewards>()!;
        // Taken before play starts: the reward goes into the stored coins, and the rover must show
        // the same 250 once it drives.
        Assert.True(_game.Host.World.Ui.Click("TakeDay1"));
        Assert.Equal(250, Prefs.GetInt("coin"));
        PlayUntilDriving();
        Assert.False(daily.gameObject.activeInHierarchy);
        Assert.Equal(250, LevelScene.Rover!.money);
    }

    [Fact]
    public void Driving_off_the_island_ends_the_level_in_game_over()
    {
        var car = PlayUntilDriving();
        var island = _scene.Data!.Island;
        // Three units past the island's edge in X. The rectangle is flat, so its Y is the world's
        // Z, and the centre keeps the rover clear of the corners.
        Teleport(car, new Vector3(island.Max.X + 3f, 0.53f, island.Center.Y));
        // Gives the rover time to drop far enough for the loss to be declared.
        _game.Host.RunSeconds(3f);
        Assert.Equal(GameStates.GAMEOVER, LevelTestGame.Manager.GameState);
        Assert.Equal("fell", LevelTestGame.Manager.lossReason!.Code);
        var details = GameObject.FindObjectOfType<UI.CanvasManagers.GameOverDetails>()!;
        Assert.Equal("The rover fell off the island", details.reason.text);
        Assert.StartsWith("Lost: ", details.lost.text);
        Assert.EndsWith("crystals dug on this level", details.dug.text);
    }
}
