namespace Engine.Tests.UI;

public class FocusRuleTests
{
    // Rectangles as "x y w h" in screen pixels (y up); the focus starts on the first, the others are candidates.
    [Theory]
    // A row of three: right goes to the neighbour, not the far one.
    [InlineData("100 100 50 50", "200 100 50 50;300 100 50 50", NavDirection.Right, 0)]
    // Straight ahead beats a nearer control off to the side.
    [InlineData("100 100 50 50", "100 400 50 50;300 180 50 50", NavDirection.Up, 0)]
    // Sideways overlap counts as straight ahead: the nearer of two overlapping ones.
    [InlineData("100 100 200 50", "250 300 100 50;0 200 150 50", NavDirection.Up, 1)]
    // Two at the same score: the first in layout order.
    [InlineData("100 100 50 50", "0 300 50 50;200 300 50 50", NavDirection.Up, 0)]
    [InlineData("100 100 50 50", "200 300 50 50;0 300 50 50", NavDirection.Up, 0)]
    // Nothing ahead (a control level with it does not count): the focus stays.
    [InlineData("100 100 50 50", "300 100 50 50;0 100 50 50", NavDirection.Down, -1)]
    [InlineData("100 100 50 50", "100 300 50 50", NavDirection.Down, -1)]
    [InlineData("100 100 50 50", "", NavDirection.Left, -1)]
    // Up and to the side but overlapping it upwards: not ahead.
    [InlineData("100 100 50 50", "130 120 50 50", NavDirection.Up, -1)]
    [InlineData("100 100 200 50", "400 120 50 50", NavDirection.Right, 0)]
    // Far off to the side of the way ahead: another direction.
    [InlineData("100 100 50 50", "200 400 50 50", NavDirection.Right, -1)]
    // Down the other way, and left.
    [InlineData("100 300 50 50", "100 200 50 50;100 100 50 50", NavDirection.Down, 0)]
    [InlineData("300 100 50 50", "0 100 50 50;200 120 50 50", NavDirection.Left, 1)]
    public void A_step_goes_to_the_nearest_control_ahead(string from, string candidates, NavDirection direction, int expected)
    {
        var rects = candidates.Length == 0 ? new List<Rect>() : candidates.Split(';').Select(Parse).ToList();
        Assert.Equal(expected, FocusRule.Nearest(Parse(from), direction, rects));
    }

    [Fact]
    public void The_focused_control_in_the_list_is_never_its_own_target()
    {
        var from = Parse("100 100 50 50");
        Assert.Equal(-1, FocusRule.Nearest(from, NavDirection.Up, [from]));
    }

    static Rect Parse(string s)
    {
        var v = s.Split(' ').Select(float.Parse).ToArray();
        return new Rect(v[0], v[1], v[2], v[3]);
    }
}
