/*
 * Tests the two arrows that guide the rover: one to the sell zone when its load is high, one to
 * the power centre when it has coins. RobotFixture supplies the world, and each test sets the load
 * or the coins, runs time and reads the arrow's text and scale. The sell arrow shrinks gradually
 * when it hides, whereas the power arrow drops to zero within a frame.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Robots;

[Collection("Game")]
public class GuideArrowTests
{
    static float Scale(GuideArrow arrow) => arrow.ok!.transform.localScale.X;

    [Theory]
    [InlineData(681, true)]
    [InlineData(680, false)]
    public void The_sell_arrow_shows_above_capacity_less_twenty_and_shrinks_over_a_second(int load, bool shown)
    {
        using var r = new RobotFixture().WithSellZone();
        // The guide goes onto the rover template, so it has to be added before SpawnRover for the
        // spawned rover to carry it.
        GuideArt.SellGuide(r.F.RoverTemplateObject);
        var car = r.F.SpawnRover();
        var arrow = car.GetComponentInChildren<Navigation>()!;
        Assert.Equal(0f, Scale(arrow)); // enabled: from nothing
        // The capacity is 700, which puts the limit at 680: a load of 681 shows the arrow and 680
        // itself does not.
        car.storogacapacity = load;
        r.Host.RunSeconds(0.5f);
        Assert.Equal(700, car.maxstoragecapactity);
        Assert.Equal(shown, arrow.text!.activeSelf);
        if (!shown)
        {
            Assert.Equal(0f, Scale(arrow));
            return;
        }
        Assert.InRange(Scale(arrow), 0.2f, 0.95f); // growing over about a second
        // A new 1-second tween starts from the current scale every frame, so the scale closes in on 1.
        r.Host.RunSeconds(0.7f);
        Assert.InRange(Scale(arrow), 0.98f, 1f);
        var toSell = Vector3.Normalize(RobotFixture.SellAt - arrow.transform.position);
        Assert.True(Vector3.Dot(arrow.transform.forward, toSell) > 0.999f);

        car.storogacapacity = 680;
        r.Host.Step(1 / 60f);
        Assert.False(arrow.text.activeSelf);
        Assert.True(Scale(arrow) > 0.9f); // hiding takes a second, not a frame
        r.Host.RunSeconds(1.5f);
        Assert.InRange(Scale(arrow), 0f, 0.02f);
    }

    [Fact]
    public void The_power_arrow_shows_above_200_coins_and_hides_at_once()
    {
        using var r = new RobotFixture().WithCentre();
        var car = r.F.SpawnRover();
        car.money = 201;
        var nav = r.Centre.nav!;
        nav.SetActive(true);
        var arrow = nav.GetComponent<CentralNavigation>()!;
        Assert.Equal(0f, Scale(arrow));
        r.Host.RunSeconds(1.2f);
        Assert.True(arrow.text!.activeSelf);
        Assert.InRange(Vector3.Distance(CentralNavigation.ShownScale, arrow.ok!.transform.localScale), 0f, 0.6f);

        // Exactly 200 already counts as hidden, since the coins must exceed that figure.
        car.money = 200;
        r.Host.Step(1 / 60f);
        Assert.False(arrow.text.activeSelf);
        Assert.Equal(Vector3.Zero, arrow.ok.transform.localScale);
    }

    [Fact]
    public void The_turn_follows_a_target_straight_above()
    {
        using var r = new RobotFixture().WithCentre();
        var car = r.F.SpawnRover();
        car.money = 500;
        var nav = r.Centre.nav!;
        nav.SetActive(true);
        r.Host.Step(1 / 60f);
        // Move the centre's target over the arrow, which rides over the rover.
        var target = GameObject.FindWithTag("Centerll")!;
        // Straight up is parallel to the usual up axis, where a look direction leaves the roll
        // undefined, so only the forward axis is checked.
        target.transform.position = nav.transform.position + new Vector3(0f, 30f, 0f);
        r.Host.RunSeconds(1f);
        Assert.True(nav.transform.forward.Y > 0.99f);
    }
}
