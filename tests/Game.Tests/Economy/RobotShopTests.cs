/*
 * Checks the robot shop on a spawned rover: the robot row, the level row, the power meter, the
 * pointing hand and the close button. Tests write a count or level to the preferences and coins to
 * the car, step a frame or call a refresh so the rows follow, then buy and compare both stores.
 * The fixture keeps the shop open and counts how often the purchase event is raised, since a robot
 * purchase raises it and a level upgrade does not.
 */
using System.Numerics;
using Engine;
using Game.Tests.Rover;
using Game.Tests.Services;

namespace Game.Tests.Economy;

[Collection("Game")]
public class RobotShopTests
{
    /// <summary>The rover with its robot shop open, and the purchase channel counted.</summary>
    sealed class ShopFixture : IDisposable
    {
        public readonly RoverFixture F;
        public readonly GameEvent Bought = new("InstantinRobot");
        public readonly CarManager Car;
        public readonly RobotUI Shop;
        public int Raised;

        /// <summary>
        /// The order matters: the panel is built into the rover template first, so the spawned
        /// rover carries it. The shop is looked up with inactive objects included, because it is
        /// opened only on the last line.
        /// </summary>
        public ShopFixture(IPreferenceStore? prefs = null)
        {
            F = new RoverFixture(prefs);
            RobotShopPanel.Build(F.RoverTemplateObject, Bought);
            Bought.RegisterListener(new EventListener(Bought, () => Raised++));
            Car = F.SpawnRover();
            Shop = Car.GetComponentInChildren<RobotUI>(true)!;
            Shop.GetComponent<PanelSwitch>()!.Show();
        }

        public Text Label(Button b) => b.GetComponentInChildren<Text>(true)!;

        /// <summary>
        /// Counts the pips in the shop's green, which is how a row shows the number already bought.
        /// </summary>
        public int Green(Image[] pips) => pips.Count(p => p.color == Shop.green);

        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// A sale needs strictly more coins than the price: at count 0, 100 coins light the button but
    /// buy nothing, while 101 buy one robot and leave 1. Count 12 is the full row.
    /// </summary>
    [Theory]
    [InlineData(0, 99, "100$", false, 0, 0, 99)]
    [InlineData(0, 100, "100$", true, 0, 0, 100)] // enabled, but a purchase needs more than the price
    [InlineData(0, 101, "100$", true, 0, 1, 1)]
    [InlineData(1, 199, "250$", false, 1, 1, 199)]
    [InlineData(1, 220, "250$", true, 1, 1, 220)] // enabled from 200 while the price is 250
    [InlineData(1, 251, "250$", true, 1, 2, 1)]
    [InlineData(5, 4001, "4000$", true, 5, 6, 1)]
    [InlineData(11, 10000, "10000$", true, 11, 11, 10000)]
    [InlineData(11, 10001, "10000$", true, 11, 12, 1)]
    [InlineData(12, 99999, "MAX", false, 12, 12, 99999)]
    [InlineData(13, 99999, "", true, 0, 13, 99999)] // out of range: the row keeps its look, nothing is sold
    public void The_robot_row_follows_its_price_table(int count, int money, string label, bool enabled, int green,
        int countAfter, int moneyAfter)
    {
        using var s = new ShopFixture();
        s.F.Prefs.SetInt("robotcount", count);
        s.Car.money = money;
        // The row is redrawn during the frame, so the label and the lit state are read only after
        // this step.
        s.F.Host.Step(1 / 60f);
        Assert.Equal(label, s.Label(s.Shop.RobotButton!).text);
        Assert.Equal(enabled, s.Shop.RobotButton!.enabled);
        Assert.Equal(green, s.Green(s.Shop.RobotImage));
        Assert.Equal(12, s.Shop.RobotImage.Length);

        // Called directly rather than through the button, so rows with a disabled button test that
        // the method itself refuses the sale.
        s.Shop.BuyRobot();
        Assert.Equal(countAfter, s.F.Prefs.GetInt("robotcount"));
        Assert.Equal(moneyAfter, s.Car.money);
        Assert.Equal(countAfter > count ? 1 : 0, s.Raised);
    }

    /// <summary>
    /// The button can light below the price, as with 150 coins against 200, and exactly 500 coins
    /// do not buy the 500 level. With 1501 coins the 1500 level is sold and 1 coin is left.
    /// </summary>
    [Theory]
    [InlineData(1, 99, "200$", false, 1, 1, 99)]
    [InlineData(1, 150, "200$", true, 1, 1, 150)]
    [InlineData(1, 201, "200$", true, 1, 2, 1)]
    [InlineData(2, 500, "500$", true, 2, 2, 500)]
    [InlineData(3, 499, "1000$", false, 3, 3, 499)]
    [InlineData(4, 1501, "1500$", true, 4, 5, 1)]
    [InlineData(5, 3001, "3000$", true, 5, 6, 1)]
    [InlineData(6, 99999, "MAX", false, 6, 6, 99999)]
    [InlineData(7, 99999, "", true, 0, 7, 99999)]
    public void The_robot_level_row_follows_its_price_table_and_raises_nothing(int level, int money, string label, bool enabled,
        int green, int levelAfter, int moneyAfter)
    {
        using var s = new ShopFixture();
        s.F.Prefs.SetInt("robotlevel", level);
        s.Car.money = money;
        s.F.Host.Step(1 / 60f);
        Assert.Equal(label, s.Label(s.Shop.RocketButton!).text);
        Assert.Equal(enabled, s.Shop.RocketButton!.enabled);
        Assert.Equal(green, s.Green(s.Shop.RocketImage));

        s.Shop.UpgradeRocket();
        Assert.Equal(levelAfter, s.F.Prefs.GetInt("robotlevel"));
        Assert.Equal(moneyAfter, s.Car.money);
        Assert.Equal(0, s.Raised);
    }

    /// <summary>The power row reads the level's centre: the bar is its share of the capacity, full at and above it.</summary>
    [Theory]
    [InlineData(0, 200, 0f, "0/200")]
    [InlineData(50, 200, 0.25f, "50/200")]
    [InlineData(200, 200, 1f, "200/200")]
    [InlineData(201, 200, 1f, "201/200")]
    public void The_power_row_follows_the_centre_and_is_full_at_its_capacity(int power, int capacity, float fill, string text)
    {
        // The centre is created after the shop, so the meter has to find it by itself during the
        // first step, where it still reads 0.
        using var s = new ShopFixture();
        var centre = new GameObject("PowerCenterPad").AddComponent<CenterManager>();
        centre.CenterPowerMaxCapacity = capacity;
        var meter = s.Shop.GetComponent<PowerMeter>()!;
        s.F.Host.Step(1 / 60f);
        Assert.Equal(0f, meter.bar!.fillAmount);
        Assert.Equal("0/" + capacity, meter.reading!.text);

        centre.CenterPower = power;
        s.F.Host.Step(1 / 60f);
        // The bar stops at full while the text keeps the true number: 201 of 200 fills 1 but reads
        // "201/200".
        Assert.Equal(fill, meter.bar.fillAmount, 3);
        Assert.Equal(text, meter.reading.text);
    }

    [Fact]
    public void A_full_row_is_grey_and_the_coins_reach_the_store_at_each_refresh()
    {
        using var s = new ShopFixture();
        s.F.Prefs.SetInt("robotcount", 12);
        s.F.Prefs.SetInt("robotlevel", 6);
        s.Car.money = 321;
        // The refresh methods are called directly, without a frame, and the first one must also
        // copy the car's 321 coins to the store.
        s.Shop.GetRobotCount();
        Assert.Equal(321, s.F.Prefs.GetInt("coin"));
        s.Shop.GetRocketLevel();
        var grey = new Color(0.5f, 0.5f, 0.5f, 1f);
        Assert.Equal(grey, s.Shop.RobotButton!.GetComponent<Image>()!.color);
        Assert.Equal(grey, s.Shop.RocketButton!.GetComponent<Image>()!.color);
    }

    [Fact]
    public void Every_press_of_the_robot_button_shrinks_the_hand_even_when_nothing_is_bought()
    {
        using var s = new ShopFixture();
        var hand = s.Shop.click!;
        hand.SetActive(true);
        // With no coins the purchase is refused, so the shrinking cannot depend on a sale. It has
        // ended by 1.05 seconds, when the scale is exactly zero.
        s.Car.money = 0;
        s.Shop.BuyRobot();
        s.F.Host.RunSeconds(1.05f);
        Assert.Equal(Vector3.Zero, hand.transform.localScale);
        Assert.Equal(0, s.F.Prefs.GetInt("robotcount"));
    }

    [Fact]
    public void The_hand_shows_once_per_install_also_after_a_restart()
    {
        using var dir = new TempWorkingDirectory();
        string file = Path.Combine(dir.Path, "preferences.json");
        // Both fixtures use the same file but separate store objects, so the second sees only what
        // the first saved. The block disposes the first rover before the second is built.
        using (var first = new ShopFixture(new FilePreferenceStore(file, new MemoryLog())))
        {
            first.Shop.DetectHand();
            Assert.True(first.Shop.click!.activeSelf);
            first.F.Host.RunSeconds(0.5f);
            Assert.True(first.Shop.click.transform.localScale.X < 1f); // pulsing towards 0.5
            first.F.Prefs.Save();
        }
        using var second = new ShopFixture(new FilePreferenceStore(file, new MemoryLog()));
        // The hand is switched on by force, so the check below proves that DetectHand turns it off
        // and not merely that it stayed hidden.
        second.Shop.click!.SetActive(true);
        second.Shop.DetectHand();
        Assert.False(second.Shop.click.activeSelf);
        Assert.Equal(1, second.F.Prefs.GetInt("firsttimehand"));
    }

    [Fact]
    public void Close_lets_the_parked_rover_drive_again_and_hides_the_panel()
    {
        using var s = new ShopFixture();
        // The level is marked as not started, which stands for the parked rover; the close button
        // has to set it back.
        s.Car.IsLevelStarted = false;
        // Single also demands that exactly one active button carries this name.
        var close = s.Shop.gameObject.GetComponentsInChildren<Button>().Single(b => b.name == RobotShopPanel.CloseControl);
        close.onClick.Invoke();
        Assert.True(s.Car.IsLevelStarted);
        Assert.False(s.Shop.gameObject.activeSelf);
    }
}
