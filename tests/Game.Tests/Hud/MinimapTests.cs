/*
 * Checks the minimap against the data of the shipped levels and its place on the screen. The first
 * test loads each level and compares field areas, counts and zone marks with what MapPoint gives
 * for the same world positions, then removes crystals to see a count fall. The second lays out the
 * HUD at several window shapes and requires the map's rectangle to stay clear of the gauge and the
 * counter.
 */
using System.Numerics;
using Engine;
using Game.Tests.Level;

namespace Game.Tests.Hud;

/// <summary>The map of each shipped level, as the level builds it.</summary>
[Collection("Game")]
public sealed class MinimapTests
{
    [Theory]
    [InlineData("Level1")]
    [InlineData("Level2")]
    [InlineData("Level3")]
    public void The_map_marks_follow_the_level_data_and_the_fields_count_down_as_crystals_go(string scene)
    {
        using var game = new LevelTestGame(new LevelScenes(LevelCatalog.LoadDefault()));
        game.Host.Scenes.LoadNow(scene);
        game.Host.RunFrames(3);
        var level = LevelScene.Current!.Data!;
        var map = MapOf(game.Host);
        // The map is switched on by hand and given a frame, so its texts and marks are filled in
        // before they are read.
        map.gameObject.SetActive(true);
        game.Host.RunFrames(1);

        // Areas, counts and level fields share one index, so their order must match the level
        // data.
        Assert.Equal(level.Fields.Count, map.fieldAreas.Length);
        for (int f = 0; f < level.Fields.Count; f++)
        {
            var field = level.Fields[f];
            Assert.Equal(field.Count, map.LeftIn(f));
            Assert.Equal(field.Count.ToString(), map.fieldCounts[f].text);
            var centre = map.MapPoint(field.Bounds.Center.X, field.Bounds.Center.Y);
            Assert.Equal(centre, map.fieldAreas[f].rectTransform.anchoredPosition);
        }
        // Up the map is world +x, right is world -z.
        var island = level.Island;
        // The island's centre is the map's zero point. With a size of 100 along x and a scale of
        // 2, the far edge would land at (0, 100).
        Assert.Equal(new Vector2(0f, island.Size.X * 0.5f * map.scale), map.MapPoint(island.Max.X, island.Center.Y));
        Assert.Equal(new Vector2(island.Size.Y * 0.5f * map.scale, 0f), map.MapPoint(island.Center.X, island.Min.Y));
        AssertAt(map, "MapSell", level.SellZone);
        AssertAt(map, "MapShop", level.ShopZone);
        AssertAt(map, "MapPower", level.PowerCenterPad);

        // Ten crystals of the last field go: its count follows at the next recount.
        var last = level.Fields[^1];
        // The crystals of all fields lie in one array, and First is where a field begins. Using
        // the last field shows that its offset is respected.
        for (int i = 0; i < 10; i++) GameObject.Destroy(map.crystals[last.First + i]);
        game.Host.RunSeconds(0.3f);
        Assert.Equal(last.Count - 10, map.LeftIn(level.Fields.Count - 1));
    }

    /// <summary>
    /// Single throws unless exactly one object has the name, so a missing or doubled map fails
    /// here.
    /// </summary>
    static Minimap MapOf(Host host) => host.World.Objects.Single(o => o.name == "Minimap").GetComponent<Minimap>()!;

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: spans 0 to 10 and
    /// 10 to 20 are apart.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.y < b.yMax && b.y < a.yMax;

    static void AssertAt(Minimap map, string name, LevelRect zone)
    {
        var mark = RectTransform.Of(map.transform.Find(name)!.gameObject);
        Assert.Equal(map.MapPoint(zone.Center.X, zone.Center.Y), mark.anchoredPosition);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(720, 1600)]
    public void The_map_covers_neither_the_gauge_nor_a_seven_digit_counter(int width, int height)
    {
        using var game = new LevelTestGame(new LevelScenes(LevelCatalog.LoadDefault()));
        game.Host.World.Screen.Width = width;
        game.Host.World.Screen.Height = height;
        var storage = game.Host.World.Objects.Single(o => o.name == "StorageGauge").GetComponent<Storage>()!;
        foreach (var piece in storage.canvas) piece.SetActive(true);
        storage.moneyText.SetNumber(1234567);
        game.Host.RunFrames(1);
        // Laid out again after the frame, so the rectangles read below reflect the window size and
        // the widened counter.
        game.Host.World.Ui.Layout();
        var map = MapOf(game.Host).GetComponent<RectTransform>()!.GetScreenRect();
        var counter = storage.canvas[1].GetComponent<RectTransform>()!;
        // Confirms that the counter has grown to its seven-digit width; without that, the overlap
        // check would test a narrower one.
        Assert.Equal(CounterFit.WidthFor(7), counter.sizeDelta.X);
        // The first two pieces are the gauge and the counter.
        foreach (var piece in storage.canvas[..2])
        {
            var r = piece.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.False(Overlap(r, map), $"{piece.name} {r} under the map {map}");
        }
    }
}
