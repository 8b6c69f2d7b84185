using System.Numerics;
using Engine;
using Game.Tests.Rover;

namespace Game.Tests.Robots;

[Collection("Game")]
public class RobotTests
{
    static readonly Vector3 Home = new(430f, 0f, 20f);

    [Theory]
    [InlineData(new[] { 3f, 3f }, 0)] // a tie: the earlier one wins
    [InlineData(new[] { 3f, 2.99f }, 1)]
    [InlineData(new[] { 5f, 4f, 4f }, 1)]
    [InlineData(new float[0], -1)]
    public void The_closest_object_wins_and_a_tie_goes_to_the_earliest(float[] distances, int chosen)
    {
        using var r = new RobotFixture();
        var robot = r.Robot(Home);
        // On different sides of the robot, so a tie is one of distance only.
        var sides = new[] { Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitX };
        var objects = distances.Select((d, i) => r.Crystal("Crystal", Home + sides[i] * d)).ToArray();
        var found = robot.GetClosestEnemy(objects);
        Assert.Same(chosen < 0 ? null : objects[chosen], found);
    }

    [Fact]
    public void The_kind_decides_before_the_distance()
    {
        using var r = new RobotFixture();
        var far = r.Crystal("Crystal", Home + new Vector3(40f, 0f, 0f));
        r.Crystal("Crystal2", Home + new Vector3(-2f, 0f, 0f));
        r.Crystal("Crystal3", Home + new Vector3(0f, 0f, 2f));
        var robot = r.Robot(Home);
        r.Host.RunSeconds(1f);
        Assert.True(robot.transform.position.X > Home.X + 1f);
        Assert.Equal(Home.Z, robot.transform.position.Z, 3);
        Assert.True(far.Exists());
    }

    [Fact]
    public void The_first_move_lasts_by_the_template_speed_not_the_stored_level()
    {
        using var r = new RobotFixture();
        r.Prefs.SetInt("robotlevel", 6); // 1 s moves from the robot's first frame on
        r.Crystal("Crystal", Home + new Vector3(30f, 0f, 0f));
        var robot = r.Robot(Home);
        Assert.Equal(RobotTemplate.StartSpeed, robot.Speed);
        r.Host.RunSeconds(1.5f);
        Assert.Equal(7, robot.Speed);
        // A 6-second move is a quarter of the way at 1.5 s; a 1-second one would have arrived.
        float done = (robot.transform.position.X - Home.X) / 30f;
        Assert.InRange(done, 0.1f, 0.6f);
    }

    [Fact]
    public void A_robot_carries_MaxStorage_plus_one_then_delivers_five_coins_whatever_it_carried()
    {
        using var r = new RobotFixture().WithSellZone();
        var car = r.F.SpawnRover(RoverFixture.Start);
        car.money = 40;
        var robot = r.Robot(Home);
        r.Host.Step(1 / 60f);
        var touched = new List<GameObject>();
        for (int i = 0; i < RobotTemplate.MaxStorage + 3; i++)
        {
            // Each crystal appears where the robot is, so its trigger meets it in the next physics step.
            var c = r.Crystal("Crystal", robot.transform.position);
            touched.Add(c);
            r.Host.RunFrames(2);
        }
        Assert.Equal(RobotTemplate.MaxStorage + 1, robot.Storage);
        Assert.All(touched, c => Assert.False(c.Exists()));

        r.Host.RunSeconds(12f); // the next re-plan finds it full and sends it to the sell zone
        Assert.Equal(0, robot.Storage);
        Assert.Equal(45, car.money);
    }

    [Theory]
    [InlineData(12, 17)]
    [InlineData(int.MaxValue - 2, int.MaxValue)] // a balance at the top holds rather than wrapping negative
    public void An_empty_robot_passing_the_sell_zone_still_earns_five_and_writes_the_coins_before_them(int before, int after)
    {
        using var r = new RobotFixture().WithSellZone();
        var car = r.F.SpawnRover(RoverFixture.Start);
        car.money = before;
        var robot = r.Robot(Home);
        robot.enabled = false; // no rover update in between: the stored coins are the robot's write
        car.enabled = false;
        robot.enabled = true;
        robot.transform.position = RobotFixture.SellAt;
        r.Host.RunFrames(2);
        Assert.Equal(after, car.money);
        Assert.Equal(before, r.Prefs.GetInt("coin"));
        Assert.Equal(0, robot.Storage);
    }

    [Theory]
    [InlineData(4, 3, 5)]
    [InlineData(1, 0, 2)]
    [InlineData(0, 2, 4)] // out of range: everything stays as the last good level set it
    [InlineData(7, 2, 4)]
    public void A_robot_level_bought_mid_level_reaches_every_robot_on_its_next_frame(int level, int shown, int speed)
    {
        using var r = new RobotFixture();
        r.Prefs.SetInt("robotlevel", 3);
        var robots = new[] { r.Robot(Home), r.Robot(Home + Vector3.UnitX), r.Robot(Home - Vector3.UnitX) };
        r.Host.Step(1 / 60f);
        r.Prefs.SetInt("robotlevel", level);
        r.Host.Step(1 / 60f);
        foreach (var robot in robots)
        {
            Assert.Equal(speed, robot.Speed);
            Assert.Equal(Enumerable.Range(0, 6).Select(i => i == shown), robot.rockets.Select(o => o.activeSelf));
        }
    }

    [Fact]
    public void With_no_crystal_left_a_robot_idles_until_a_delivery()
    {
        using var r = new RobotFixture().WithSellZone();
        r.F.SpawnRover(RoverFixture.Start);
        var robot = r.Robot(Home);
        r.Host.RunSeconds(4f);
        Assert.Equal(Home, robot.transform.position);

        var c = r.Crystal("Crystal3", Home + new Vector3(5f, 0f, 0f));
        r.Host.RunSeconds(4f);
        Assert.Equal(Home, robot.transform.position); // nothing restarts the loop by itself

        robot.transform.position = RobotFixture.SellAt;
        // Each re-plan starts a fresh 6-second move from where the robot is: it closes in by half every 3 s.
        r.Host.RunSeconds(24f);
        Assert.False(c.Exists());
    }
}
