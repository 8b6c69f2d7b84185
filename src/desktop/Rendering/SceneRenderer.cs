using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Draws a world's 3D scene after the frame's updates, from the engine's <see cref="RenderList"/>: the list decides
/// what is seen, with which mesh and in which order; this uploads meshes and textures and issues the calls. One
/// directional light with a sky-to-ground ambient, every material through our own lit flat-colour shaders, one
/// instanced call per batch of more than one, blend-shape meshes re-uploaded when their weights change. Meshes and
/// textures go to the GPU on first use and again only when their version changes; what a frame after "unload
/// unused assets" does not draw is released, except the art kit's shared meshes, kept for the renderer's life.
/// Needs an open window (a GL context); clears the target to the camera's background colour, so draw the UI after it.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    const int CullFront = 0, CullBack = 1;

    readonly SceneShaders _shaders = new();
    readonly RenderList _list = new();
    readonly MeshUploads<GpuMesh> _meshes = new(static m => GpuMesh.Upload(m, dynamic: false));
    readonly Dictionary<Engine.Texture, GpuTexture> _textures = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<SkinnedMeshRenderer, SkinnedEntry> _skinned = new(ReferenceEqualityComparer.Instance);
    readonly Action _onUnloadRequested;
    ILogSink? _log;
    SceneRegistry? _hookedScenes;
    bool _releaseRequested;
    int _frame;

    public RenderStats Stats;

    /// <summary>The list the last frame was drawn from.</summary>
    public RenderList List => _list;

    /// <summary>Whether the last <see cref="Draw"/> had a camera to draw from.</summary>
    public bool DrewView { get; private set; }

    /// <summary>Objects whose bounding sphere is less than this many pixels across draw their mesh's low-detail stand-in.</summary>
    public float LowDetailPixels { get => _list.LowDetailPixels; set => _list.LowDetailPixels = value; }

    /// <summary>
    /// Every how many batches the scene is handed to a software renderer's threads while it is drawn (0: only at the
    /// end), so they fill the first batches' pixels while the later ones are transformed. Each hand-over costs the
    /// threads a start and a finish of their own, so it pays where the frame is big and not on every batch.
    /// </summary>
    public int SendEvery { get; set; }

    public SceneRenderer() => _onUnloadRequested = () => _releaseRequested = true;

    /// <summary>Meshes and textures held on the GPU (for tests and the benchmark).</summary>
    public int CachedMeshes => _meshes.Count + _skinned.Count;
    public int CachedTextures => _textures.Count;

    public void Draw(World world)
    {
        _frame++;
        Stats = default;
        HookUnload(world.Scenes);
        _log = world.Services.Log;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        _list.Build(world);
        Stats.CollectMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        Stats.Culled = _list.Stats.Culled;
        Raylib.ClearBackground(ToRaylib(_list.Background));
        DrewView = _list.Camera != null;
        if (_list.Camera != null) DrawList();
        if (_releaseRequested)
        {
            _releaseRequested = false;
            ReleaseUnused();
        }
    }

    /// <summary>The last frame's sky again, without looking at the scene (a frame without a view showed only that).</summary>
    public void DrawBackdrop()
    {
        Stats = default;
        Raylib.ClearBackground(ToRaylib(_list.Background));
    }

    void HookUnload(SceneRegistry scenes)
    {
        if (ReferenceEquals(scenes, _hookedScenes)) return;
        if (_hookedScenes != null) _hookedScenes.UnloadUnusedAssetsRequested -= _onUnloadRequested;
        _hookedScenes = scenes;
        scenes.UnloadUnusedAssetsRequested += _onUnloadRequested;
    }

    void DrawList()
    {
        Rlgl.DrawRenderBatchActive();
        Matrix4x4 savedProj = Rlgl.GetMatrixProjection(), savedView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_list.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_list.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // Our triangles wind clockwise seen from the front, and the mirror of z keeps them so on screen.
        Rlgl.SetCullFace(CullFront);

        var light = _list.Light;
        var shaders = _shaders.All;
        for (int i = 0; i < shaders.Count; i++) shaders[i].SetLight(light);

        var batches = _list.Batches;
        for (int i = 0; i < _list.OpaqueCount; i++)
        {
            DrawBatch(batches[i]);
            if (SendEvery > 0 && i % SendEvery == SendEvery - 1) GpuFinish.Send();
        }
        if (_list.OpaqueCount < batches.Count)
        {
            Rlgl.DisableDepthMask();
            for (int i = _list.OpaqueCount; i < batches.Count; i++)
            {
                DrawBatch(batches[i]);
                if (SendEvery > 0 && (i - _list.OpaqueCount) % SendEvery == SendEvery - 1) GpuFinish.Send();
            }
            Rlgl.EnableDepthMask();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProj);
        Rlgl.SetMatrixModelView(savedView);
    }

    // ---- drawing ----

    void DrawBatch(Engine.RenderBatch batch)
    {
        if (batch.Count == 0) return;
        var gpu = batch.Skinned != null ? SkinnedOnGpu(batch.Skinned) : MeshOnGpu(batch.Mesh);
        if (gpu == null) return;
        var mat = batch.Material;
        var glow = mat.emission;
        bool effects = mat.unlit || glow.r > 0f || glow.g > 0f || glow.b > 0f;
        var shader = _shaders.For(instanced: batch.Count > 1, textured: mat.mainTexture != null, effects);
        shader.SetMaterial(mat, TextureOnGpu(mat.mainTexture));
        var matrices = batch.MatrixArray;
        if (batch.Count == 1) Raylib.DrawMesh(gpu.Mesh, shader.Material, matrices[0]);
        else
            fixed (Matrix4x4* m = matrices)
                Raylib.DrawMeshInstanced(gpu.Mesh, shader.Material, m, batch.Count);
        Stats.DrawCalls++;
        Stats.Instances += batch.Count;
        Stats.Triangles += gpu.Triangles * batch.Count;
    }

    GpuMesh? MeshOnGpu(Engine.Mesh mesh) => _meshes.Get(mesh, _frame, _log);

    GpuMesh? SkinnedOnGpu(SkinnedMeshRenderer s)
    {
        var mesh = s.sharedMesh!;
        if (!_skinned.TryGetValue(s, out var entry))
        {
            entry = new SkinnedEntry();
            _skinned.Add(s, entry);
        }
        if (entry.Gpu == null || !ReferenceEquals(entry.Mesh, mesh) || entry.MeshVersion != mesh.version)
        {
            entry.Gpu?.Dispose();
            entry.Gpu = _meshes.TryUpload(mesh, static m => GpuMesh.Upload(m, dynamic: true), _log);
            if (entry.Gpu == null) return null;
            entry.Mesh = mesh;
            entry.MeshVersion = mesh.version;
            entry.WeightsVersion = -1;
            entry.Positions = new Vector3[mesh.vertexCount];
            entry.Normals = new Vector3[mesh.vertexCount];
        }
        if (entry.WeightsVersion != s.weightsVersion)
        {
            s.BakeBlendShapes(entry.Positions, entry.Normals);
            entry.Gpu.UpdatePositions(entry.Positions, mesh.normals != null ? entry.Normals : default);
            entry.WeightsVersion = s.weightsVersion;
        }
        entry.LastUsedFrame = _frame;
        return entry.Gpu;
    }

    Texture2D TextureOnGpu(Engine.Texture? texture)
    {
        if (texture == null) return default;
        if (!_textures.TryGetValue(texture, out var gpu))
        {
            gpu = GpuTexture.Upload(texture);
            _textures.Add(texture, gpu);
        }
        gpu.Refresh(texture);
        gpu.LastUsedFrame = _frame;
        return gpu.Texture;
    }

    static Raylib_cs.Color ToRaylib(Engine.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    // ---- releasing ----

    /// <summary>Releases GPU copies of meshes, textures and batches the last drawn frame did not use; the art kit's
    /// shared meshes stay (the next level draws them again) until the renderer is disposed.</summary>
    public void ReleaseUnused()
    {
        _meshes.ReleaseUnused(_frame);
        foreach (var (tex, gpu) in _textures.ToArray())
            if (gpu.LastUsedFrame != _frame) { gpu.Dispose(); _textures.Remove(tex); }
        foreach (var (renderer, entry) in _skinned.ToArray())
            if (entry.LastUsedFrame != _frame) { entry.Gpu?.Dispose(); _skinned.Remove(renderer); }
        _list.ReleaseUnused();
    }

    public void Dispose()
    {
        if (_hookedScenes != null) _hookedScenes.UnloadUnusedAssetsRequested -= _onUnloadRequested;
        _meshes.Clear();
        foreach (var gpu in _textures.Values) gpu.Dispose();
        foreach (var e in _skinned.Values) e.Gpu?.Dispose();
        _textures.Clear(); _skinned.Clear();
        _shaders.Dispose();
    }

    sealed class SkinnedEntry
    {
        public GpuMesh? Gpu;
        public Engine.Mesh? Mesh;
        public int MeshVersion, WeightsVersion = -1, LastUsedFrame;
        public Vector3[] Positions = Array.Empty<Vector3>(), Normals = Array.Empty<Vector3>();
    }
}
