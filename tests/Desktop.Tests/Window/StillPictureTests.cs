using Desktop.Window;
using Engine;
using Managers;
using Xunit.Abstractions;

namespace Desktop.Tests.Window;

/// <summary>The fingerprint a still screen is redrawn by, on the real game's screens, headless.</summary>
[Collection("Game")]
public sealed class StillPictureTests(ITestOutputHelper output)
{
    [Fact]
    public void Debug_what_changes_on_the_menu()
    {
        using var host = new Host();
        MiningGame.Boot(host, new LevelScenes(LevelCatalog.LoadDefault()));
        for (int i = 0; i < 600 && GameManager.Instance?.GameState != GameStates.MENU; i++) host.Step(1 / 60f);
        host.RunSeconds(3f);
        var list = new RenderList();
        var items = new List<UiDrawItem>();
        host.World.Ui.CollectDrawList(items);
        var before = items.Select(i => $"{i.Kind} {i.Rect} {i.VisibleRect} {i.FinalColor} {i.Text} {i.FontSize}").ToList();
        list.Build(host.World);
        var mats = list.Batches.Select(b => (b.Mesh.name, b.Count, b.Matrices.ToArray())).ToList();
        output.WriteLine($"quiet {host.World.Screen.Quiet}");
        host.Step(1 / 60f);
        host.Step(1 / 60f);
        host.Step(1 / 60f);
        host.World.Ui.CollectDrawList(items);
        var after = items.Select(i => $"{i.Kind} {i.Rect} {i.VisibleRect} {i.FinalColor} {i.Text} {i.FontSize}").ToList();
        for (int i = 0; i < Math.Min(before.Count, after.Count); i++) if (before[i] != after[i]) output.WriteLine($"ui {before[i]} -> {after[i]}");
        list.Build(host.World);
        var mats2 = list.Batches.Select(b => (b.Mesh.name, b.Count, b.Matrices.ToArray())).ToList();
        output.WriteLine($"{mats.Count} vs {mats2.Count}");
        for (int i = 0; i < Math.Min(mats.Count, mats2.Count); i++)
            if (mats[i].name != mats2[i].name || mats[i].Count != mats2[i].Count || !mats[i].Item3.SequenceEqual(mats2[i].Item3)) output.WriteLine($"3d {mats[i].name} {mats[i].Count} -> {mats2[i].name} {mats2[i].Count}");
    }
}
