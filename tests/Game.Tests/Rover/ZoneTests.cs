/*
 * Drives a rover in and out of the sell and shop zones and checks the payments, the stack, the
 * coin flights and the events that follow. A test moves the rover by setting its position, and the
 * zone reacts when the next frame runs. In the sell zone a frame runs up to three sale steps,
 * which pay coins, bring the load down to the stack's index and announce the sale through the
 * static Selling event. SellFixture records these steps as they happen. Sell.instance,
 * StackManager.instance and Selling are static, so the tests must not run in parallel.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Rover;

[Collection("Game")]
public class ZoneTests
{
    static readonly Vector3 SellAt = new(400f, 0f, -20f);

    /// <summary>A parked rover with a stack of blocks collected and a load,
    /// and a sell zone beside it whose sale steps are recorded.</summary>
    sealed class SellFixture : IDisposable
    {
        public readonly RoverFixture F = new();
        public readonly CarManager Car;
        public readonly StackManager Stack;
        public readonly Sell Zone;
        public readonly GameEvent Progress = new("addprogresss");
        public readonly List<(int money, int load, int index, int storedCoin)> Steps = new();
        public readonly List<Vector3> Announced = new();

        public SellFixture(int blocks, int load)
        {
            // Parked 20 units to the side, outside the zone, so that no sale starts before Enter.
            Car = F.SpawnRover(SellAt + new Vector3(20f, RoverTemplate.RideHeight, 0f));
            F.Host.Step(1 / 60f);
            // Read after the first frame, when the spawned rover's stack manager is in place.
            Stack = StackManager.instance!;
            // Each call raises currentIndex by one, so the index equals the number of blocks until
            // a sale begins.
            for (int b = 0; b < blocks; b++) Stack.Collect(null, F.Crystals.Crystal2);
            Car.storogacapacity = load;
            // The values are captured at the moment of the raise, inside the sale step, so a tuple
            // shows what has already changed by then and what has not.
            Progress.RegisterListener(new EventListener(Progress,
                () => Steps.Add((Car.money, Car.storogacapacity, Stack.currentIndex, F.Prefs.GetInt("coin")))));
            Zone = ZoneTemplates.BuildSellZone(SellAt, Progress);
            Sell.Selling += Announced.Add;
        }

        /// <summary>
        /// Only moves the rover; isIn and the sale follow when the test runs a frame.
        /// </summary>
        public void Enter() => Car.transform.position = SellAt + new Vector3(0f, RoverTemplate.RideHeight, 0f);
        public void Leave() => Car.transform.position = SellAt + new Vector3(20f, RoverTemplate.RideHeight, 0f);

        public void Dispose()
        {
            // Selling is static and would otherwise keep a reference to this fixture's list after
            // the test.
            Sell.Selling -= Announced.Add;
            F.Dispose();
        }
    }

    [Fact]
    public void Each_sale_step_pays_two_coins_then_follows_the_stack_and_every_second_step_sends_blocks()
    {
        using var s = new SellFixture(blocks: 12, load: 24);
        s.Car.money = 10;
        // Matches the rover's money, so the recorded stored coin visibly trails it by one step: 10
        // while the money is already 12.
        s.F.Prefs.SetInt("coin", 10);
        s.Enter();
        s.F.Host.Step(1 / 60f);

        // One frame runs three steps; the raise comes after the pay and before the coin is stored.
        Assert.Equal(new[]
        {
            (12, 12, 12, 10),
            (14, 7, 7, 12),
            (16, 7, 7, 14),
        }, s.Steps);
        // The coin is stored after the raise, so the last payment appears only here, not in the
        // third tuple.
        Assert.Equal(16, s.F.Prefs.GetInt("coin"));
        Assert.Equal(3, s.Announced.Count);
        Assert.All(s.Announced, p => Assert.Equal(s.Car.transform.position, p));
        Assert.Equal(3, s.F.Haptics.Pulses.Count(p => p == "soft"));

        // The next frame: 7 -> 2, 2, then 2 -> -1 (the marker stops there), and the empty stack ends the sale.
        s.F.Host.RunFrames(3);
        Assert.Equal(new[] { 2, 2, -1 }, s.Steps.Skip(3).Select(x => x.index));
        Assert.Equal(-1, s.Car.storogacapacity);
        // Six steps at two coins each on top of the starting 10. The frames left over after the
        // sale's end add nothing.
        Assert.Equal(22, s.Car.money);
    }

    [Fact]
    public void Selling_a_full_pile_flies_every_block_with_the_flights_made_with_the_pile()
    {
        // The load only has to be above zero for the sale to start, since the first step sets it
        // to the stack's index.
        using var s = new SellFixture(blocks: StackManager.Layers * StackManager.BlocksPerLayer, load: 1250);
        Assert.Equal(StackManager.FlightsAtOnce, s.Stack.SpareFlights);
        s.Enter();
        int fewest = int.MaxValue;
        for (int frame = 0; frame < 400; frame++)
        {
            s.F.Host.Step(1 / 60f);
            // Keeps the lowest number of spare flights seen after any frame, which marks the
            // moment when the most blocks are in the air.
            fewest = Math.Min(fewest, s.Stack.SpareFlights);
        }
        Assert.Equal(-1, s.Stack.currentIndex);
        Assert.InRange(fewest, 1, StackManager.FlightsAtOnce / 10); // nearly all in the air at the peak, none made
        // Back to the starting number, so the flights return to the pool when they finish.
        Assert.Equal(StackManager.FlightsAtOnce, s.Stack.SpareFlights);
        Assert.All(s.Stack.Blocklist, b => Assert.False(b.activeSelf));
    }

    [Theory]
    [InlineData(int.MaxValue - 3, int.MaxValue)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void A_sale_at_the_top_of_the_coin_range_stops_there_instead_of_wrapping(int before, int after)
    {
        using var s = new SellFixture(blocks: 12, load: 24);
        s.Car.money = before;
        s.Enter();
        s.F.Host.Step(1 / 60f);

        // Reaching the limit does not end the sale: all three steps run. From MaxValue - 3 the
        // money goes to MaxValue - 1, then to MaxValue, and stays there.
        Assert.Equal(3, s.Steps.Count);
        Assert.Equal(after, s.Car.money);
        Assert.Equal(after, s.F.Prefs.GetInt("coin"));
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(6, 0)]
    [InlineData(6, -3)]
    public void A_rover_without_a_load_or_without_blocks_sells_nothing(int blocks, int load)
    {
        using var s = new SellFixture(blocks, load);
        s.Car.money = 40;
        s.Enter();
        s.F.Host.RunSeconds(0.5f);
        Assert.Empty(s.Steps);
        Assert.Equal(40, s.Car.money);
        Assert.Equal(blocks, s.Stack.currentIndex);
        // The zone did notice the rover, so the lack of steps comes from the empty load or stack
        // and not from a missed entry.
        Assert.True(s.Zone.isIn);
    }

    [Fact]
    public void Leaving_stops_the_sale_and_a_new_visit_continues_the_alternation()
    {
        using var s = new SellFixture(blocks: 60, load: 120);
        s.Enter();
        s.F.Host.Step(1 / 60f);
        Assert.Equal(3, s.Steps.Count);
        // ki alternates between 0 and 1 with the steps, and three steps from 0 leave it at 1.
        Assert.Equal(1, s.Zone.ki);

        s.Leave();
        s.F.Host.RunSeconds(0.3f);
        Assert.False(s.Zone.isIn);
        Assert.Equal(3, s.Steps.Count);
        // 55 at this point: the three steps left the index at 60, 55 and 55. The next block step
        // therefore takes it to 50.
        int index = s.Stack.currentIndex;

        // The first step of the new visit is a block step, since ki was left at 1.
        s.Enter();
        s.F.Host.Step(1 / 60f);
        Assert.Equal(index - 5, s.Steps[3].index);
    }

    [Fact]
    public void Coins_fly_from_the_rovers_screen_point_to_the_counter_and_the_pool_is_reused()
    {
        using var f = new RoverFixture();
        var cam = new GameObject("Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(0f, 25f, -7f);
        cam.transform.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>();
        var money = RoverHud.CoinFlight(f.Screen);
        // The pool is built in the first frame; until then the queue is empty.
        f.Host.Step(1 / 60f);
        Assert.Equal(MoneyCanvas.PoolSize, money.queueMoney.Count);
        Assert.All(money.queueMoney, c => Assert.False(c.activeSelf));
        // The head of the queue is the coin that the next SetAnimation takes.
        var first = money.queueMoney.Peek();

        var world = new Vector3(1f, 0f, 2f);
        money.SetAnimation(world);
        Assert.True(first.activeSelf);
        var screen = Camera.main!.WorldToScreenPoint(world);
        Assert.Equal(new Vector3(screen.X, screen.Y, 0f), first.transform.position);
        // The coin goes to the back of the queue as soon as it is taken, not when it lands, so the
        // count does not drop during a flight.
        Assert.Equal(MoneyCanvas.PoolSize, money.queueMoney.Count);

        f.Host.RunSeconds(0.55f);
        Assert.False(first.activeSelf);
        Assert.Equal(MoneyCanvas.CounterPosition, first.transform.localPosition);

        // Eighty more: the first coin is taken again.
        for (int n = 0; n < MoneyCanvas.PoolSize; n++) money.SetAnimation(world);
        Assert.True(first.activeSelf);
        Assert.Equal(MoneyCanvas.PoolSize, money.queueMoney.Count);
    }

    [Fact]
    public void A_sale_heard_before_the_coin_pool_is_built_shows_no_coin()
    {
        using var f = new RoverFixture();
        var money = RoverHud.CoinFlight(f.Screen);
        Assert.Empty(money.queueMoney);
        // Must get by with an empty queue, without throwing and without upsetting the pool that
        // the next frame builds.
        money.SetAnimation(Vector3.Zero);
        f.Host.Step(1 / 60f);
        Assert.Equal(MoneyCanvas.PoolSize, money.queueMoney.Count);
    }

    [Fact]
    public void A_sale_announces_a_coin_flight_through_the_Selling_event()
    {
        using var f = new RoverFixture();
        var cam = new GameObject("Camera") { tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        var money = RoverHud.CoinFlight(f.Screen);
        // The coin pool has to exist before the sale, or the announcements would show no coin.
        f.Host.Step(1 / 60f);
        var car = f.SpawnRover(SellAt + new Vector3(20f, RoverTemplate.RideHeight, 0f));
        f.Host.Step(1 / 60f);
        StackManager.instance!.Collect(null, f.Crystals.Crystal);
        car.storogacapacity = 2;
        ZoneTemplates.BuildSellZone(SellAt, new GameEvent("addprogresss"));
        car.transform.position = SellAt + new Vector3(0f, RoverTemplate.RideHeight, 0f);
        f.Host.Step(1 / 60f);
        // Two steps: the first leaves the block, the second sends it and ends the sale.
        Assert.Equal(2, money.queueMoney.Count(c => c.activeSelf));
        // Two coins for each of the two steps, the one that only pays and the one that sends the
        // block.
        Assert.Equal(4, car.money);
    }

    [Fact]
    public void The_shop_zone_announces_only_the_rover()
    {
        using var f = new RoverFixture();
        var enter = new GameEvent("changeBuyCam");
        var exit = new GameEvent("buycameExit");
        var log = new List<string>();
        enter.RegisterListener(new EventListener(enter, () => log.Add("enter")));
        exit.RegisterListener(new EventListener(exit, () => log.Add("exit")));
        var shop = ZoneTemplates.BuildShopZone(CarManager.BuyPosition - new Vector3(0f, RoverTemplate.RideHeight, 0f), enter, exit);
        Assert.Equal("buy", shop.gameObject.tag);

        var robot = new GameObject("Robot") { tag = "Robot" };
        robot.transform.position = CarManager.BuyPosition;
        // Gives the robot a collider right inside the zone, so only what it is, not where it
        // stands, can keep the log empty.
        robot.AddComponent<CharacterController>();
        f.Host.RunFrames(3);
        Assert.Empty(log);

        var car = f.SpawnRover(CarManager.BuyPosition + new Vector3(10f, 0f, 0f));
        f.Host.Step(1 / 60f);
        car.transform.position = CarManager.BuyPosition;
        f.Host.RunFrames(3);
        // One entry after three frames inside: the event is raised on arrival, not once a frame.
        Assert.Equal(new[] { "enter" }, log);
        // False while the rover is at the shop, and true again once it has left.
        Assert.False(car.IsLevelStarted);

        car.transform.position = CarManager.BuyPosition + new Vector3(10f, 0f, 0f);
        f.Host.RunFrames(3);
        Assert.Equal(new[] { "enter", "exit" }, log);
        Assert.True(car.IsLevelStarted);
    }

    [Fact]
    public void A_new_game_forgets_the_last_games_sell_zone_stack_and_coin_listeners()
    {
        using var f = new RoverFixture();
        var car = f.SpawnRover();
        var zone = ZoneTemplates.BuildSellZone(SellAt, new GameEvent("addprogresss"));
        f.Host.Step(1 / 60f);
        int heard = 0;
        Sell.Selling += _ => heard++;
        Assert.Same(zone, Sell.instance);
        Assert.Same(car.GetComponent<StackManager>(), StackManager.instance);

        GameStatics.Reset();
        Assert.Null(Sell.instance);
        Assert.Null(StackManager.instance);
        // The rover outlives the reset, so its stack manager is put back by hand for the sale
        // below.
        StackManager.instance = car.GetComponent<StackManager>();
        StackManager.instance!.Collect(null, f.Crystals.Crystal);
        car.storogacapacity = 5;
        car.transform.position = SellAt + new Vector3(0f, RoverTemplate.RideHeight, 0f);
        f.Host.Step(1 / 60f);
        // The old zone object still sells: one block takes two steps at two coins each. The reset
        // dropped only the static references and listeners, so heard stays at 0.
        Assert.Equal(4, car.money);
        Assert.Equal(0, heard);
    }
}
