using System.Numerics;
using Engine;
using static ScreenWidgets;

/// <summary>
/// The daily-reward strip of the level's menu: seven day tiles between the level badge and PLAY, and the countdown
/// to midnight above them. Its canvas sits under the main scene's screens, so the menu (which has no backdrop) shows
/// it and the loading screen covers it; PLAY puts it away.
/// </summary>
public static class DailyRewardsPanelBuilder
{
    const int SortingOrder = 6;
    static readonly Vector2 StripSize = new(1050f, 260f);
    static readonly Vector2 TileSize = new(140f, 200f);
    const float TileSpacing = 146f;
    /// <summary>How a tile looks before its day comes (and for good, once the day has passed).</summary>
    static readonly Color Closed = Color.FromHex("#5B6B8C");

    static readonly string[] Rewards = ["250$", "FAN 6", "TANK 6", "2000$", "BLADE 6", "5000$", "WHEEL 6"];

    public static DailyRewards Build(out PanelSwitch toggle)
    {
        var canvas = Canvas("DailyRewardsCanvas", SortingOrder);
        // In the menu's body size, so it shrinks with the menu at a large UI scale.
        var strip = Element(Body(canvas.transform), "DailyRewards", new Vector2(0f, -206f), StripSize);
        strip.SetActive(false);
        Panel(strip, Shade.WithAlpha(0.9f), 40f);
        var title = Label(strip.transform, "Title", "DAILY REWARDS", new Vector2(-250f, 104f), 38f, new Vector2(500f, 50f));
        title.alignment = TextAlign.MiddleLeft;
        var countdown = Label(strip.transform, "Countdown", "00:00:00", new Vector2(330f, 104f), 38f, new Vector2(300f, 50f));
        countdown.alignment = TextAlign.MiddleRight;

        var daily = strip.AddComponent<DailyRewards>();
        daily.text = countdown;
        var tiles = new GameObject[DailyRewards.Days];
        Action[] takes = [daily.TakeDay1, daily.TakeDay2, daily.TakeDay3, daily.TakeDay4, daily.TakeDay5, daily.TakeDay6, daily.TakeDay7];
        for (int d = 0; d < tiles.Length; d++)
            tiles[d] = Tile(strip.transform, d, takes[d]);
        (daily.gun1, daily.gun2, daily.gun3, daily.gun4, daily.gun5, daily.gun6, daily.gun7) =
            (tiles[0], tiles[1], tiles[2], tiles[3], tiles[4], tiles[5], tiles[6]);
        toggle = strip.AddComponent<PanelSwitch>();
        strip.SetActive(true);
        return daily;
    }

    /// <summary>A tile: its background, a dark plate under the texts, the day's name (the highlight text, first in
    /// the tile), the reward, and the button, which starts switched off.</summary>
    static GameObject Tile(Transform strip, int index, Action take)
    {
        var tile = Element(strip, "Day" + (index + 1), new Vector2((index - 3) * TileSpacing, -25f), TileSize);
        Panel(tile, Closed, 26f);
        // An open day's tile turns white: the yellow day name and the orange reward need a dark ground of their own.
        Panel(Element(tile.transform, "Plate", new Vector2(0f, 44f), new Vector2(TileSize.X - 14f, 96f)), Shade.WithAlpha(0.85f), 20f)
            .raycastTarget = false;
        Label(tile.transform, "Day", "DAY " + (index + 1), new Vector2(0f, 70f), 30f, new Vector2(TileSize.X, 40f));
        var reward = Label(tile.transform, "Reward", Rewards[index], new Vector2(0f, 18f), 27f, new Vector2(TileSize.X, 40f));
        reward.color = Retry;
        var button = RoundButton(tile.transform, "TakeDay" + (index + 1), "CLOSED", new Vector2(0f, -56f), new Vector2(124f, 64f),
            Quiet, take);
        var label = button.GetComponentInChildren<Text>(includeInactive: true)!;
        label.fontSize = 24f;
        label.color = Shade; // reads on the white of an available tile; a taken one turns it white on green
        button.enabled = false;
        return tile;
    }
}
