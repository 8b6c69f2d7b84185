/*
 * Renders four views of the bench scenes off a fixed clock and saves each as a PNG for checking by
 * eye. Run hands Shoot a delegate that fills the world and adds a camera; Shoot gives each view
 * its own Host and renderer, steps and draws a few frames and saves the last. It then empties the
 * world and prints how many GPU meshes and textures the renderer held before and after.
 */
using System.Numerics;
using Desktop.Rendering;
using Engine;

namespace Bench.Render;

/// <summary>Draws the art-kit showcase from the rover camera and saves it as out/render-shot.png (and the field
/// as out/render-field.png) for a look by eye.</summary>
public static class RenderShot
{
    [Benchmark("render-shot", "draws the art-kit showcase (from above and low) and a level field, saves out/render-*.png")]
    public static void Run(BenchRun _)
    {
        RenderWindow.Ensure();
        // Filled in by the first shot's build delegate and read by its everyFrame delegate; Shoot
        // runs build before the first frame, so it is set by then.
        SkinnedMeshRenderer? ship = null;
        // The landing shape goes from 0 to 100 in steps of 10: frame 10 reaches 100 and frame 11
        // is capped there, so the saved picture shows it in full.
        Shoot("out/render-shot.png", () =>
        {
            var at = new Vector3(430, 0, 10);
            ship = RenderScenes.Showcase(at);
            RenderScenes.AddCamera(at + new Vector3(1.5f, 0, 0), RenderScenes.RoverCameraOffset * 0.55f);
        }, frames: 12, everyFrame: i => ship!.SetBlendShapeWeight(0, Math.Min(100, i * 10)));
        Shoot("out/render-low.png", static () =>
        {
            var at = new Vector3(430, 0, 10);
            RenderScenes.Showcase(at);
            RenderScenes.AddCamera(at + new Vector3(2f, 0.5f, 0), new Vector3(-7, 4, 2));
        }, frames: 12);
        Shoot("out/render-field.png", static () =>
        {
            var rover = new Vector3(430, 0, 10);
            var centre = RenderScenes.Field(3000, 1250, rover);
            RenderScenes.AddCamera(rover, RenderScenes.RoverCameraOffset);
        }, frames: 2);
        Shoot("out/render-overview.png", static () =>
        {
            var centre = RenderScenes.Field(3000, 1250, new Vector3(430, 0, 10));
            RenderScenes.AddCamera(centre, RenderBench.OverviewOffset);
        }, frames: 2);
    }

    /// <summary>
    /// At least one frame is needed, as only the last one is saved. everyFrame runs before the
    /// step, so its change is in that same frame.
    /// </summary>
    static void Shoot(string path, Action build, int frames, Action<int>? everyFrame = null)
    {
        using var host = new Host();
        host.World.Screen.Width = RenderWindow.Width;
        host.World.Screen.Height = RenderWindow.Height;
        build();
        using var renderer = new SceneRenderer();
        for (int i = 0; i < frames; i++)
        {
            everyFrame?.Invoke(i);
            host.Step(1f / 60f);
            Raylib_cs.Raylib.BeginDrawing();
            renderer.Draw(host.World);
            // Saved before EndDrawing, which swaps the buffers, so that the pixels read are those
            // just drawn.
            if (i == frames - 1) RenderWindow.SavePng(path);
            Raylib_cs.Raylib.EndDrawing();
        }
        // Printed before the clean-up below, whose extra Draw is of an emptied world.
        Console.WriteLine($"{path}: {renderer.Stats.DrawCalls} draw calls, {renderer.Stats.Instances} instances, {renderer.Stats.Triangles} triangles, {renderer.Stats.Culled} culled");

        // Everything leaves; after "unload unused assets" the next frame lets go of the GPU copies.
        int held = renderer.CachedMeshes + renderer.CachedTextures;
        // ToArray takes a copy, so destroying objects cannot upset the loop over the world's own
        // collection.
        foreach (var o in host.World.Objects.ToArray()) GameObject.Destroy(o);
        SceneManager.UnloadUnusedAssets();
        host.Step(1f / 60f);
        Raylib_cs.Raylib.BeginDrawing();
        renderer.Draw(host.World);
        Raylib_cs.Raylib.EndDrawing();
        Console.WriteLine($"{path}: GPU meshes and textures held {held}, after unloading {renderer.CachedMeshes + renderer.CachedTextures}");
    }
}
