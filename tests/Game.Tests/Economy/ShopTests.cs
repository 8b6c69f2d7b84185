/*
 * Exercises the shop from button press to stored result: prices, button states, balance, level
 * pips, and the effects on the rover. ShopFixture.Open stores coins and levels before it spawns
 * the rover and shows the panel, so each test picks its starting progress there. Presses go
 * through the UI's click rules, while a few tests call the purchase methods directly. Frames are
 * then stepped so that the panel, rover and store catch up with one another. Sharing the "Game"
 * collection keeps these tests from running in parallel with others in it.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Economy;

[Collection("Game")]
public class ShopTests : IDisposable
{
    readonly ShopFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The price must be exceeded, not just met: 200 coins buy nothing at 200$, while 201 leave 1
    /// and store level 2. With 99 coins the fan and storage buttons already take a press, yet
    /// nothing is sold.
    /// </summary>
    [Theory]
    // row, coins at level 1, button pressable, coins left after a press, level stored after it
    [InlineData("blade", 99, false, 99, 1)]
    [InlineData("wheel", 99, false, 99, 1)]
    [InlineData("fan", 99, true, 99, 1)]
    [InlineData("storage", 99, true, 99, 1)]
    [InlineData("blade", 150, true, 150, 1)]
    [InlineData("blade", 200, true, 200, 1)]
    [InlineData("blade", 201, true, 1, 2)]
    [InlineData("fan", 201, true, 1, 2)]
    [InlineData("storage", 201, true, 1, 2)]
    [InlineData("wheel", 201, true, 1, 2)]
    public void A_purchase_needs_more_coins_than_the_price_while_the_button_lights_up_earlier(
        string row, int coins, bool pressable, int left, int stored)
    {
        _f.Open(coins);
        Assert.Equal("200$", _f.Price(row));
        Assert.Equal(pressable, _f.Button(row).enabled);
        // Press tells whether the button took the click, not whether a sale followed; the balance
        // and the level below decide that.
        Assert.Equal(pressable, _f.Press(row));
        _f.Host.RunFrames(1);
        Assert.Equal(left, _f.Car.money);
        Assert.Equal(stored, _f.Prefs.GetInt(ShopFixture.Key(row)));
        Assert.Equal(stored, _f.GreenPips(row));
    }

    /// <summary>
    /// Button thresholds differ from prices. At level 2 the blade button lights at 200 coins though
    /// the price is 500$, and at level 5 fan and storage light at 1999 against a price of 5000$.
    /// </summary>
    [Theory]
    // stored level, coins, price shown, blade and wheel buttons enabled, fan and storage buttons enabled
    [InlineData(2, 199, "500$", false, true)]
    [InlineData(2, 200, "500$", true, true)]
    [InlineData(3, 499, "1000$", false, true)]
    [InlineData(4, 999, "2000$", false, true)]
    [InlineData(4, 1000, "2000$", true, true)]
    [InlineData(5, 1998, "5000$", false, false)]
    [InlineData(5, 1999, "5000$", false, true)]
    public void Each_level_shows_its_price_and_enables_its_buttons_from_its_threshold(
        int level, int coins, string price, bool bladeAndWheel, bool fanAndStorage)
    {
        _f.Open(coins, level, level, level, level);
        foreach (var row in new[] { "blade", "fan", "storage", "wheel" })
        {
            Assert.Equal(price, _f.Price(row));
            Assert.Equal(row is "blade" or "wheel" ? bladeAndWheel : fanAndStorage, _f.Button(row).enabled);
            Assert.Equal(level, _f.GreenPips(row));
            Assert.Equal(_f.Shop.green, _f.Button(row).GetComponent<Image>()!.color);
        }
    }

    [Theory]
    [InlineData("blade")]
    [InlineData("fan")]
    [InlineData("storage")]
    [InlineData("wheel")]
    public void Buying_level_six_with_5001_coins_leaves_one_coin_and_a_grey_disabled_MAX(string row)
    {
        // The last step costs 5000 and needs more than that, so 5001 is the smallest balance that
        // buys it.
        _f.Open(5001, 5, 5, 5, 5);
        Assert.True(_f.Press(row));
        _f.Host.RunFrames(1);
        Assert.Equal(1, _f.Car.money);
        Assert.Equal(6, _f.Prefs.GetInt(ShopFixture.Key(row)));
        Assert.Equal("MAX", _f.Price(row));
        Assert.False(_f.Button(row).enabled);
        Assert.Equal(ShopUI.MaxGrey, _f.Button(row).GetComponent<Image>()!.color);
        Assert.Equal(6, _f.GreenPips(row));
        Assert.False(_f.Press(row));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void A_stored_level_outside_one_to_six_freezes_its_row_while_the_others_follow(int stored)
    {
        // Opening at level 3 with 600 coins gives the blade row a known state: 1000$, enabled,
        // three green pips. The asserts below look for that state after the stored level turns
        // invalid.
        _f.Open(600, blade: 3);
        _f.Prefs.SetInt("bladelevel", stored);
        // Dropping the balance to 5 shows the difference between rows: fan follows and goes dark,
        // while blade keeps the enabled state from 600 coins.
        _f.Car.money = 5;
        _f.Host.RunFrames(2);
        Assert.Equal("1000$", _f.Price("blade"));
        Assert.True(_f.Button("blade").enabled); // as 600 coins left it
        Assert.Equal(3, _f.GreenPips("blade"));
        Assert.False(_f.Button("fan").enabled); // 5 coins
        // The frozen button is still enabled, so what matters is that pressing it changes neither
        // the coins nor the out-of-range level.
        _f.Press("blade");
        Assert.Equal(5, _f.Car.money);
        Assert.Equal(stored, _f.Prefs.GetInt("bladelevel"));
    }

    [Fact]
    public void A_new_rover_with_stored_wheel_level_four_sells_level_five_for_2000()
    {
        _f.Open(2001, wheel: 4);
        Assert.Equal(4, _f.Car.whelllevel);
        Assert.Equal("2000$", _f.Price("wheel"));
        Assert.True(_f.Press("wheel"));
        // No frame runs between the press and these asserts, so the sale must be complete when the
        // click returns.
        Assert.Equal(1, _f.Car.money);
        Assert.Equal(5, _f.Prefs.GetInt("whelllevel"));
    }

    [Fact]
    public void Storage_level_three_and_wheel_level_two_reach_the_running_rover()
    {
        // Storage from 2 to 3 costs 500 and wheels from 1 to 2 cost 200, so 1000 coins cover both
        // and leave 300.
        _f.Open(1000, storage: 2);
        Assert.Equal(800, _f.Car.maxstoragecapactity);
        Assert.True(_f.Press("storage"));
        Assert.True(_f.Press("wheel"));
        _f.Host.RunFrames(2);
        Assert.Equal(900, _f.Car.maxstoragecapactity);
        Assert.Equal(23f, _f.Car.carSpeed);
        // The balance reaches the store through the rover's and the shop's own copies.
        Assert.Equal(1000 - 500 - 200, _f.Prefs.GetInt("coin"));
    }

    [Fact]
    public void A_purchase_pulses_its_button_and_the_new_level_piece_and_plays_the_burst()
    {
        _f.Open(5001, blade: 5);
        var button = _f.Button("blade").transform;
        var pieces = _f.Car.GetComponent<ShipLevel>()!.Blade;
        Assert.True(_f.Press("blade"));
        Assert.True(_f.Shop.upgrade!.isPlaying);
        // A quarter of a second in, the pulse is near its peak of 1.5 times; by 0.55 s in total it
        // must be back at exactly one.
        _f.Host.RunSeconds(0.25f);
        Assert.Equal(1.5f, button.localScale.X, 0.02f);
        // Index 5 is the level six piece, which must already be the active one while it swells.
        Assert.Equal(1.5f, pieces[5].transform.localScale.X, 0.02f);
        Assert.True(pieces[5].activeSelf);
        _f.Host.RunSeconds(0.3f);
        Assert.Equal(Vector3.One, button.localScale);
        Assert.Equal(Vector3.One, pieces[5].transform.localScale);
    }

    [Fact]
    public void A_second_purchase_within_the_first_pulse_swells_from_and_returns_to_the_enlarged_scale()
    {
        // 800 coins cover both purchases under the strict rule: 600 remain after the first, which
        // is more than the 500 for the second.
        _f.Open(800);
        var button = _f.Button("blade").transform;
        Assert.True(_f.Press("blade"));
        _f.Host.RunSeconds(0.1f);
        float midway = button.localScale.X;
        // The range proves that the first pulse is under way, neither just begun nor at its peak,
        // when the second press lands.
        Assert.InRange(midway, 1.05f, 1.45f);
        Assert.True(_f.Press("blade"));
        float largest = 0f;
        // The peak is tracked frame by frame because its moment isn't fixed. Starting from at
        // least 1.05, a 1.5 times swell reaches 1.575 or more, which a lone pulse from scale one
        // would not.
        for (int frame = 0; frame < 60; frame++)
        {
            _f.Host.RunFrames(1);
            largest = MathF.Max(largest, button.localScale.X);
        }
        Assert.True(largest > 1.5f, $"largest {largest}"); // 1.5 times the enlarged scale
        // The second pulse ends last and puts back the scale it found.
        Assert.Equal(midway, button.localScale.X, 0.001f);
        Assert.Equal(3, _f.Prefs.GetInt("bladelevel"));
        Assert.Equal(800 - 200 - 500, _f.Car.money);
    }

    [Fact]
    public void The_panel_under_the_rover_stays_on_the_screen_however_the_rover_moves_turns_or_shrinks()
    {
        _f.Open(300);
        var before = _f.Button("blade").rectTransform.GetScreenRect();
        _f.Car.transform.position += new Vector3(6f, 0f, -4f);
        _f.Car.transform.rotation = Quat.Euler(0f, 123f, 0f);
        _f.Car.transform.localScale = new Vector3(0.4f);
        _f.Host.RunFrames(1);
        Assert.Equal(before, _f.Button("blade").rectTransform.GetScreenRect());
        Assert.True(_f.Press("blade"));
        Assert.Equal(2, _f.Prefs.GetInt("bladelevel"));
    }

    [Fact]
    public void A_shop_without_a_rover_or_its_pieces_does_not_fail_the_frame()
    {
        var canvas = UiBuild.Canvas("Loose");
        var loose = new GameObject("LooseShop", canvas.transform);
        var shop = loose.AddComponent<ShopUI>();
        _f.Host.RunFrames(2);
        // This shop has no rover above it, so the purchase methods are called directly to show
        // that they return without throwing.
        shop.BladeYukselt();
        shop.TekerlekYukselt();

        _f.Open(5000);
        // Taking away the button, the pips and the piece array one by one covers each missing
        // reference on a rover that otherwise works.
        _f.Shop.FanButton = null;
        _f.Shop.Storage = [];
        _f.Car.GetComponent<ShipLevel>()!.Fan = [];
        _f.Host.RunFrames(2);
        _f.Shop.FanYukselt();
        _f.Shop.StorogaeYukselt();
        _f.Host.RunSeconds(0.6f);
        // Both sales still go through at 200 each, so missing visuals don't block a purchase.
        Assert.Equal(5000 - 400, _f.Car.money);
    }
}
