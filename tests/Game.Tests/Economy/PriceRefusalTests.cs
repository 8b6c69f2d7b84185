/*
 * Checks the refusal shown when a shop button is lit but the coins do not suffice: its wording,
 * the shake of the button and its return to rest. The wording is tested as a pure function, the
 * rest through a shop fixture that each test opens with a given number of coins.
 */
namespace Game.Tests.Economy;

[Collection("Game")]
public class PriceRefusalTests : IDisposable
{
    readonly ShopFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The missing amount is price + 1 - coins: 200 + 1 - 122 = 79.
    /// </summary>
    [Theory]
    [InlineData(122, 200, "Need 79$ more")]   // a purchase needs more than the price: 201
    [InlineData(100, 200, "Need 101$ more")]
    [InlineData(200, 200, "Need 1$ more")]
    [InlineData(1999, 5000, "Need 3002$ more")]
    [InlineData(0, 100, "Need 101$ more")]
    public void The_line_says_how_many_more_coins_the_purchase_needs(int coins, int price, string line) =>
        Assert.Equal(line, PriceRefusal.NeedText(coins, price));

    /// <summary>
    /// All three rows cost 200 here, so 99 coins lack 102.
    /// </summary>
    [Theory]
    [InlineData("blade", 150, "Need 51$ more")]
    [InlineData("fan", 99, "Need 102$ more")]
    [InlineData("wheel", 200, "Need 1$ more")]
    public void A_lit_button_below_its_price_shakes_and_says_what_is_missing_then_settles(string row, int coins, string line)
    {
        _f.Open(coins);
        var refusal = _f.Shop.refusal!;
        var button = _f.Button(row).transform;
        var rest = button.localPosition;
        Assert.False(refusal.note!.gameObject.activeInHierarchy);

        Assert.True(_f.Press(row));
        // This lands in the middle of the shake, when the button is away from its rest position.
        _f.Host.RunSeconds(0.04f);
        Assert.Equal(coins, _f.Car.money);
        Assert.True(refusal.note.gameObject.activeInHierarchy);
        Assert.Equal(line, refusal.note.text);
        Assert.NotEqual(rest, button.localPosition);

        _f.Host.RunSeconds(PriceRefusal.NoteSeconds);
        Assert.Equal(rest, button.localPosition);
        Assert.False(refusal.note.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_purchase_that_goes_through_says_nothing()
    {
        _f.Open(201);
        Assert.True(_f.Press("blade"));
        _f.Host.RunFrames(2);
        Assert.False(_f.Shop.refusal!.note!.gameObject.activeInHierarchy);
    }
}
