using Engine;
using Managers;

namespace Bench.Game;

/// <summary>
/// Level 1 on its menu with the daily-reward panel counting down, then with the rover parked in the shop: frames
/// with the upgrade panel hidden, then shown (its four rows refreshed every frame). The difference between the last
/// two is what an open shop costs a frame.
/// </summary>
public static class ShopBench
{
    const float FrameTime = 1f / 60f;

    [Benchmark("shop", "level 1's menu with the daily rewards, and the rover parked in the shop, panel hidden and shown")]
    public static void Run(BenchRun run)
    {
        using var host = new Host();
        MiningGame.Boot(host, new LevelScenes(LevelCatalog.LoadDefault()));
        while (GameManager.Instance?.GameState != GameStates.MENU) host.Step(FrameTime);
        if (GameObject.FindObjectOfType<DailyRewards>() == null) throw new InvalidOperationException("The menu shows no daily rewards.");
        run.Measure("menu, daily rewards", 1, () => host.Step(FrameTime));
        host.World.Ui.Click(MenuPlayBinding.PlayControl);
        host.RunSeconds(9f, FrameTime);
        var car = LevelScene.Rover ?? throw new InvalidOperationException("The ship released no rover.");
        car.transform.position = CarManager.BuyPosition;
        host.RunSeconds(1f, FrameTime);
        var panel = LevelScene.Current!.ShopPanel!;
        foreach (bool shown in new[] { false, true })
        {
            panel.SetActive(shown);
            run.Measure(shown ? "panel shown" : "panel hidden", 1, () => host.Step(FrameTime));
        }
    }
}
