/*
 * Plays a level in a headless game, saves it, restarts the game with chosen preferences and checks
 * what comes back. SavedLevelGame owns the game and the save file across the restart. The usual
 * path is PlayUntilDriving, a change to the rover or the level, SaveNow, Restart with the progress
 * to start from, then Continue. A restart brings up a new scene, so the rover, stack and keeper
 * have to be fetched again from the static accessors afterwards. The later tests cover when the
 * file is written and when it is removed.
 */
using Engine;
using Managers;

namespace Game.Tests.Level;

/// <summary>The level in play, saved and resumed across a close or a kill.</summary>
[Collection("Game")]
public sealed class LevelSaveTests
{
    /// <summary>
    /// Needed after each Restart that is to resume: the level waits on the menu until the play
    /// control is clicked. The restored values can be read as soon as this returns, since no frame
    /// runs after the click.
    /// </summary>
    static void Continue(SavedLevelGame g)
    {
        g.Game.RunUntilMenu("Level1");
        g.Host.RunSeconds(1f);
        g.Game.Click(MenuPlayBinding.PlayControl);
    }

    [Fact]
    public void A_resumed_level_has_its_crystals_rover_stack_robots_power_and_ship_as_they_were()
    {
        using var g = new SavedLevelGame(p => p.SetInt(ProgressKeys.RobotCount, 2), autoplay: true);
        g.PlayUntilDriving();
        g.Host.RunSeconds(40f);
        var scene = LevelScene.Current!;
        // Set by hand to a value the test can recognise after the restart.
        scene.Center!.CenterPower = 7;
        var car = LevelScene.Rover!;
        var stack = car.GetComponent<StackManager>()!;
        var blade = car.GetComponentInChildren<BladeManager>(true)!;
        // Adds blocks on top of what the autoplay dug, so that the stack holds the three different
        // kinds asserted below and a resume that mixed them up would show.
        foreach (var kind in new[] { blade.mid, blade.hard, blade.mid }) stack.Collect(null, kind);
        var keeper = LevelSaving.Keeper!;
        // ToArray reads the answers now. Left lazy, the query would ask the old keeper again after
        // the restart.
        var gone = Enumerable.Range(0, keeper.Crystals.Length).Where(keeper.IsGone).ToArray();
        var (position, rotation, load, index, coins) =
            (car.transform.position, car.transform.rotation, car.storogacapacity, stack.currentIndex, car.money);
        // One block more than the index is compared, although only as many blocks as the index are
        // active, so the kind of the next block has to survive as well.
        var kinds = stack.Blocklist.Take(index + 1).Select(b => b.GetComponent<MeshRenderer>()!.material!.name).ToArray();
        var robots = scene.Center.Robots.Select(r => (r.transform.position, r.Storage)).ToArray();
        Assert.NotEmpty(gone);
        Assert.True(index > 10, $"the autoplay dug too little to show the stack ({index} blocks)");
        Assert.Equal(2, robots.Length);
        Assert.Equal(3, kinds.Distinct().Count());
        LevelSaving.SaveNow();

        // Autoplay is off from here on, so nothing digs or drives while the restored values are
        // compared.
        g.Restart(g.ProgressNow(), autoplay: false);
        g.Game.RunUntilMenu("Level1");
        Assert.Equal(LevelSaveKeeper.ContinueLabel, SavedLevelGame.PlayLabel);
        // The dug crystals are already missing on the menu, before the level is continued.
        Assert.Equal(SavedLevelGame.Shipped.Levels[0].Crystals.Length - gone.Length, LevelScene.CrystalsLeft);
        Continue(g);

        // Put back within the tap, before any frame of play.
        scene = LevelScene.Current!;
        keeper = LevelSaving.Keeper!;
        Assert.Equal(gone, Enumerable.Range(0, keeper.Crystals.Length).Where(keeper.IsGone));
        car = LevelScene.Rover!;
        stack = car.GetComponent<StackManager>()!;
        Assert.Equal(position, car.transform.position);
        Assert.Equal(rotation, car.transform.rotation);
        Assert.Equal(load, car.storogacapacity);
        Assert.Equal(index, stack.currentIndex);
        Assert.Equal(kinds, stack.Blocks.Take(index + 1).Select(b => b.GetComponent<MeshRenderer>()!.material!.name));
        Assert.Equal(index, stack.Blocks.Count(b => b.activeSelf));
        Assert.Equal(coins, car.money);
        Assert.Equal(7, scene.Center!.CenterPower);
        Assert.Equal(robots, scene.Center.Robots.Select(r => (r.transform.position, r.Storage)));
        Assert.Equal(LevelSaveKeeper.PlayLabel, SavedLevelGame.PlayLabel);

        // No landing and no drive delay: the ship stands landed and the rover drives at once.
        g.Host.RunSeconds(1f);
        Assert.Equal(ShipManager.LandedPosition, scene.Ship!.transform.localPosition);
        Assert.Equal(ShipPhase.Landed, scene.Ship.Phase);
        Assert.True(car.IsLevelStarted);
        // Still the same count after a second of play, so the restored stack is neither filled
        // again nor emptied by the first frames.
        Assert.Equal(index, stack.Blocklist.Count(b => b.activeSelf));
    }

    [Theory]
    [InlineData("shop")]
    [InlineData("power centre")]
    public void A_level_saved_with_the_rover_parked_resumes_parked_with_the_panel_shown(string zone)
    {
        bool shop = zone == "shop";
        var spot = shop ? CarManager.BuyPosition : CarManager.CenterPosition;
        // The lambdas look up the current scene at each call, which lets the same check serve
        // before the save and after the restart.
        Func<bool> panelShown = shop
            ? () => LevelScene.Current!.ShopPanel is { activeInHierarchy: true }
            : () => LevelScene.RobotShop is { gameObject.activeInHierarchy: true };
        using var g = new SavedLevelGame();
        g.PlayUntilDriving();
        LevelScene.Rover!.transform.position = spot;
        // The rover was put straight onto the parking spot; these frames let the zone notice it,
        // stop it and open its panel.
        g.Host.RunSeconds(0.5f);
        Assert.False(LevelScene.Rover!.IsLevelStarted);
        Assert.True(panelShown(), "the panel did not open on entry");
        LevelSaving.SaveNow();

        g.Restart(g.ProgressNow());
        Continue(g);
        // Past the start's drive delay, which must not let a parked rover go.
        g.Host.RunSeconds(4f);
        var car = LevelScene.Rover!;
        Assert.False(car.IsLevelStarted);
        Assert.Equal(spot, car.transform.position);
        Assert.Equal(CarManager.ParkedRotation, car.transform.rotation);
        Assert.True(panelShown(), "the panel is not shown after the resume");
    }

    [Fact]
    public void Progress_made_on_the_menu_of_a_level_waiting_to_resume_is_kept_by_a_close()
    {
        using var g = new SavedLevelGame();
        g.PlayUntilDriving();
        LevelScene.Rover!.storogacapacity = 30;
        LevelSaving.SaveNow();
        g.Restart(g.ProgressNow());
        g.Game.RunUntilMenu("Level1");
        // A daily reward taken on the menu, then the window closed before CONTINUE.
        Prefs.SetInt(ProgressKeys.Coin, 250);
        // The level is still waiting at this point, so the save has to combine the new 250 coins
        // with the stored rover and its load of 30.
        LevelSaving.SaveNow();

        g.Restart(g.ProgressNow());
        Continue(g);
        Assert.Equal(250, LevelScene.Rover!.money);
        Assert.Equal(30, LevelScene.Rover.storogacapacity);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sale_cut_by_a_kill_is_either_in_the_coins_and_off_the_stack_or_neither(bool preferencesWrittenLater)
    {
        using var g = new SavedLevelGame();
        g.PlayUntilDriving();
        var car = LevelScene.Rover!;
        var stack = car.GetComponent<StackManager>()!;
        var blade = car.GetComponentInChildren<BladeManager>(true)!;
        // A stack of 300 blocks makes the sale long enough to be cut in the middle.
        for (int i = 0; i < 300; i++) stack.Collect(null, blade.mid);
        car.storogacapacity = stack.currentIndex;
        // Only X and Z come from the sell zone; the rover keeps its own height.
        car.transform.position = LevelScene.Current!.SellZone!.transform.position with { Y = car.transform.position.Y };
        g.Game.RunUntil(() => car.money > 20, "selling under way");
        // Three moments matter: this progress, the save 0.1 s later, and the kill another 0.1 s
        // after that. The theory restarts with preferences from the first or the last, and both
        // times the values of the middle one must come back.
        var earlier = g.ProgressNow();
        g.Host.RunSeconds(0.1f);
        LevelSaving.SaveNow();
        var (coins, index, load) = (car.money, stack.currentIndex, car.storogacapacity);
        g.Host.RunSeconds(0.1f);
        // Without this the sale might have ended by the save, and the three moments would hold the
        // same values and prove nothing.
        Assert.True(car.money > coins && stack.currentIndex < index, "the sale stopped at the save");

        // The preferences file may hold coins from after the save, or from before it: the resume takes neither.
        g.Restart(preferencesWrittenLater ? g.ProgressNow() : earlier);
        Continue(g);
        car = LevelScene.Rover!;
        Assert.Equal(coins, car.money);
        Assert.Equal(index, car.GetComponent<StackManager>()!.currentIndex);
        Assert.Equal(load, car.storogacapacity);
    }

    [Theory]
    [InlineData(GameStates.LEVELCOMPLETE)]
    [InlineData(GameStates.GAMEOVER)]
    public void The_end_of_a_level_clears_its_save_and_the_next_start_plays_it_fresh(GameStates end)
    {
        using var g = new SavedLevelGame();
        g.PlayUntilDriving();
        // A changed load gives the keeper something to save, and 1.5 s is longer than its
        // one-second pace.
        LevelScene.Rover!.storogacapacity = 9;
        g.Host.RunSeconds(1.5f);
        // Writes finish apart from the frames, so the test waits before it looks for the file.
        g.File.Wait();
        Assert.True(File.Exists(g.SavePath), "nothing was saved in play");
        g.Game.Game.SetState(end);
        Assert.False(File.Exists(g.SavePath));
        // Neither a change followed by three seconds of frames nor a direct SaveNow may bring the
        // file back once the level has ended.
        LevelScene.Rover!.storogacapacity = 10;
        g.Host.RunSeconds(3f);
        LevelSaving.SaveNow();
        Assert.False(File.Exists(g.SavePath), "a save was written after the level ended");

        g.Restart(g.ProgressNow());
        g.Game.RunUntilMenu("Level1");
        Assert.Equal(LevelSaveKeeper.PlayLabel, SavedLevelGame.PlayLabel);
        Assert.False(LevelSaving.Resumed);
        Assert.Equal(SavedLevelGame.Shipped.Levels[0].Crystals.Length, LevelScene.CrystalsLeft);
    }

    [Fact]
    public void A_level_saved_as_the_ship_departs_resumes_the_departure_and_completes_once()
    {
        using var g = new SavedLevelGame();
        g.PlayUntilDriving();
        GameChannels.Assets.EndGameAnim.Raise();
        // The boarding is saved at once, not a second later: at the first frame with no write under way.
        g.File.Wait();
        g.Host.Step(1f / 60f);
        g.File.Wait();
        Assert.Equal("departing", System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(g.SavePath)).RootElement.GetProperty("ship").GetString());

        g.Restart(g.ProgressNow());
        Continue(g);
        g.Game.RunUntil(() => g.Game.Game.GameState == GameStates.LEVELCOMPLETE, "the level complete", 10f);
        Assert.False(File.Exists(g.SavePath));
        // The state's name is logged as a line of its own, so exactly one such line shows that the
        // resumed departure completed the level once.
        Assert.Single(g.Game.Log.InfoLines, l => l == nameof(GameStates.LEVELCOMPLETE));
    }

    [Fact]
    public void Play_is_saved_at_most_once_a_second_while_something_changes_and_not_at_all_while_nothing_does()
    {
        using var g = new SavedLevelGame();
        g.PlayUntilDriving();
        // Each frame waits for its write, so game time alone sets the pace, not the disk.
        void Play(float seconds, Action? eachFrame = null)
        {
            for (int frame = 0; frame < seconds * 60; frame++)
            {
                eachFrame?.Invoke();
                g.Host.Step(1f / 60f);
                g.File.Wait();
            }
        }
        // Lets changes left over from the start of driving be written, so that the count taken
        // next is a resting one.
        Play(1.5f);
        int idle = g.File.Writes;
        Play(5f);
        Assert.Equal(idle, g.File.Writes);

        var car = LevelScene.Rover!;
        Play(5f, () => car.storogacapacity++);
        // The load changes in each of 300 frames, yet at one write a second five seconds hold five
        // at most. Four is allowed because the last may fall just past the end.
        Assert.InRange(g.File.Writes - idle, 4, 5);
    }
}
