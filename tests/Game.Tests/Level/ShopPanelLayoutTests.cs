using System.Numerics;
using Engine;

namespace Game.Tests.Level;

/// <summary>
/// Level 1's pads as a player sees them: with the rover parked and its panel open, the whole rover stays above the
/// card, in a portrait and a landscape window, so each purchase's change on the rover can be watched; the card's
/// controls stay on screen and large enough to hit.
/// </summary>
[Collection("Game")]
public class ShopPanelLayoutTests : IDisposable
{
    readonly LevelTestGame _game = new(new LevelScenes(LevelCatalog.LoadDefault()));
    readonly LevelScene _scene = LevelScene.Current!;

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("shop", 540, 960)]
    [InlineData("shop", 960, 540)]
    [InlineData("centre", 540, 960)]
    [InlineData("centre", 960, 540)]
    public void The_parked_rover_stays_above_the_open_card(string pad, int width, int height)
    {
        _game.Host.World.Screen.Width = width;
        _game.Host.World.Screen.Height = height;
        Assert.True(_game.Host.World.Ui.Click(MenuPlayBinding.PlayControl));
        _game.Host.RunSeconds(8.5f);
        var car = LevelScene.Rover!;
        var zone = pad == "shop" ? _scene.Data!.ShopZone : _scene.Data!.PowerCenterPad;
        car.transform.position = global::Level.At(zone, 0.53f);
        _game.Host.RunSeconds(3f); // the camera settles on the pad
        var panel = pad == "shop" ? _scene.ShopPanel! : LevelScene.RobotShopUI!.gameObject;
        Assert.True(panel.activeInHierarchy);

        var card = panel.GetComponentsInChildren<Image>().First(i => i.gameObject.name.EndsWith("Card")).rectTransform.GetScreenRect();
        float roverBottom = LowestScreenPoint(car.gameObject);
        Assert.True(card.yMax < roverBottom, $"the card's top at {card.yMax} px reaches the rover's lowest point at {roverBottom} px");
        Assert.True(card.y >= 0f && card.xMin >= 0f && card.xMax <= width);

        float scale = Canvas.ScaleFor(width, height);
        foreach (var button in panel.GetComponentsInChildren<Button>())
        {
            var rect = button.rectTransform.GetScreenRect();
            Assert.True(rect.height / scale >= 100f, $"{button.gameObject.name} is {rect.height / scale} units tall");
            Assert.True(rect.y >= card.y && rect.yMax <= card.yMax, $"{button.gameObject.name} leaves the card");
        }
    }

    /// <summary>The lowest screen y (pixels, origin bottom left) of every mesh the rover draws.</summary>
    static float LowestScreenPoint(GameObject rover)
    {
        var camera = Camera.main!;
        float lowest = float.MaxValue;
        foreach (var renderer in rover.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.mesh is not { } mesh) continue;
            var world = renderer.transform.localToWorldMatrix;
            foreach (var v in mesh.vertices)
                lowest = MathF.Min(lowest, camera.WorldToScreenPoint(Vector3.Transform(v, world)).Y);
        }
        return lowest;
    }
}
