using Engine;
using Game.Tests.Level;
using Players.Stores;
using UI;

namespace Game.Tests.Hud;

/// <summary>
/// At every UI scale the player can pick and any window shape, what the screens draw stays inside the window: the
/// HUD in play, the menu, and the settings panel over it.
/// </summary>
[Collection("Game")]
public sealed class UiScaleFitTests : IDisposable
{
    readonly LevelTestGame _game = new(new LevelScenes(LevelCatalog.LoadDefault()));

    public void Dispose() => _game.Dispose();

    static readonly (int W, int H)[] Shapes = { (540, 960), (1280, 720), (1080, 1920), (1920, 1080), (2560, 600), (400, 1500), (900, 900) };
    static readonly int[] Scales = { SettingRules.UiScaleMin, 100, 125, SettingRules.UiScaleMax };

    [Fact]
    public void Menu_settings_panel_and_hud_stay_inside_the_window_at_every_scale_and_shape()
    {
        var host = _game.Host;
        Check("menu");
        Assert.True(host.World.Ui.Click("Settings"));
        host.RunSeconds(1f);
        Check("settings panel");
        Assert.True(host.World.Ui.Click(SettingsPanelBuilder.ControlsButtonName));
        Check("key-binding panel");
        Assert.True(host.World.Ui.Click(BindingsPanelBuilder.CloseControl));
        Assert.True(host.World.Ui.Click(SettingsPanelBuilder.CreditsName));
        Check("credits");
        Assert.True(host.World.Ui.Click(UI.Credits.CreditsScreenBuilder.CloseName));
        Assert.True(host.World.Ui.Click(SettingsPanelBuilder.CloseName));
        Assert.True(host.World.Ui.Click(MenuPlayBinding.PlayControl));
        host.RunSeconds(9f); // landed: the HUD shows
        Assert.True(GameObject.FindObjectOfType<Storage>()!.canvas[0].activeInHierarchy);
        Check("play");

        // Parked on each pad, with its card open.
        var scene = LevelScene.Current!;
        foreach (var pad in new[] { scene.Data!.ShopZone, scene.Data!.PowerCenterPad })
        {
            LevelScene.Rover!.transform.position = global::Level.At(pad, 0.53f);
            host.RunSeconds(2f);
            Check("a pad's card");
        }
        Assert.True(LevelScene.RobotShopUI!.gameObject.activeInHierarchy);
    }

    void Check(string screen)
    {
        var world = _game.Host.World;
        var items = new List<UiDrawItem>();
        var outside = new List<string>();
        foreach (var (w, h) in Shapes)
            foreach (var scale in Scales)
            {
                world.Screen.Width = w;
                world.Screen.Height = h;
                world.Screen.UiScale = scale / 100f;
                world.Ui.CollectDrawList(items);
                foreach (var item in items)
                {
                    var r = item.VisibleRect;
                    // The full-screen veils and backdrops fill the window exactly; a pixel of rounding is allowed.
                    if (r.x < -1f || r.y < -1f || r.xMax > w + 1f || r.yMax > h + 1f)
                        outside.Add($"{w}x{h} at {scale} %: {item.Source?.gameObject.name ?? "the focus ring"} at {r}");
                }
            }
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        world.Screen.UiScale = 1f;
        Assert.True(outside.Count == 0, $"{screen}: {outside.Count} pieces leave the window, e.g.\n" + string.Join("\n", outside.Distinct().Take(25)));
    }
}
