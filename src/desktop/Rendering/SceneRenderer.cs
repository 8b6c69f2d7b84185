using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Draws a world's 3D scene from <see cref="Camera.main"/>, after the frame's updates: one directional light with
/// a sky-to-ground ambient, every material through our own lit flat-colour shaders, equal meshes with equal
/// materials in one instanced call per pair, blend-shape meshes re-uploaded when their weights change, and
/// particles as small instanced cubes. Objects outside the view are skipped. Meshes and textures go to the GPU
/// on first use and again only when their version changes; what a frame after "unload unused assets" does not
/// draw is released. Needs an open window (a GL context); clears the screen to the camera's background colour,
/// so draw the UI after it.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    const int CullFront = 0, CullBack = 1;

    readonly SceneShaders _shaders = new();
    readonly Dictionary<Engine.Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Engine.Texture, GpuTexture> _textures = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<SkinnedMeshRenderer, SkinnedEntry> _skinned = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<BatchKey, DrawBatch> _batches = new();
    readonly List<DrawBatch> _opaque = new(), _transparent = new();
    readonly List<SkinnedMeshRenderer> _visibleSkinned = new();
    readonly Engine.Material _fallback = new("Default", new Engine.Color(0.8f, 0.8f, 0.8f));
    readonly Engine.Mesh _particleCube = Engine.Art.Meshes.Cube(Engine.Color.white, "Particle");
    readonly Matrix4x4[] _particleSpins = new Matrix4x4[16];
    readonly Engine.Mesh _shadowDisc = ShadowDisc();
    readonly Engine.Material _shadowMaterial = new("Shadow", new Engine.Color(0.05f, 0.08f, 0.12f, 0.28f)) { unlit = true };
    readonly Action _onUnloadRequested;
    static readonly Comparison<DrawBatch> SmallFirst = static (a, b) =>
        a.Radius != b.Radius ? a.Radius.CompareTo(b.Radius) : a.Order.CompareTo(b.Order);
    int _batchesMade;
    // Meshes that failed to upload, by the version that failed: skipped (and reported once) until they change.
    readonly Dictionary<Engine.Mesh, int> _broken = new(ReferenceEqualityComparer.Instance);
    ILogSink? _log;
    SceneRegistry? _hookedScenes;
    bool _releaseRequested;
    int _frame;

    public RenderStats Stats;

    /// <summary>Whether the last <see cref="Draw"/> had a camera to draw from.</summary>
    public bool DrewView { get; private set; }

    /// <summary>The sky a frame without a camera clears to.</summary>
    static readonly Engine.Color NoCameraSky = new(0.53f, 0.80f, 0.95f);

    /// <summary>Height of the ground that blob shadows lie on.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Objects whose bounding sphere is less than this many pixels across draw their mesh's low-detail stand-in.</summary>
    public float LowDetailPixels { get; set; } = 24f;

    float _farFactor;
    Vector3 _camPosition, _camForward;

    public SceneRenderer()
    {
        _onUnloadRequested = () => _releaseRequested = true;
        for (int i = 0; i < _particleSpins.Length; i++)
            _particleSpins[i] = Matrix4x4.CreateFromYawPitchRoll(i * 0.7f, i * 1.3f, i * 0.4f);
    }

    /// <summary>Meshes and textures held on the GPU (for tests and the benchmark).</summary>
    public int CachedMeshes => _meshes.Count + _skinned.Count;
    public int CachedTextures => _textures.Count;

    public void Draw(World world)
    {
        _frame++;
        Stats = default;
        HookUnload(world.Scenes);
        _log = world.Services.Log;
        var scene = RenderScene.Of(world);
        var cam = MainCamera(scene);
        Raylib.ClearBackground(ToRaylib(cam?.backgroundColor ?? NoCameraSky));
        DrewView = cam != null;
        if (cam != null) DrawFrom(cam, scene);
        if (_releaseRequested)
        {
            _releaseRequested = false;
            ReleaseUnused();
        }
    }

    /// <summary>What a frame without a camera shows, without looking at the scene.</summary>
    public void DrawBackdrop()
    {
        Stats = default;
        Raylib.ClearBackground(ToRaylib(NoCameraSky));
    }

    static Camera? MainCamera(RenderScene scene)
    {
        var cams = scene.Cameras;
        for (int i = 0; i < cams.Count; i++) if (cams[i].gameObject.CompareTag(Camera.MainCameraTag)) return cams[i];
        return null;
    }

    void HookUnload(SceneRegistry scenes)
    {
        if (ReferenceEquals(scenes, _hookedScenes)) return;
        if (_hookedScenes != null) _hookedScenes.UnloadUnusedAssetsRequested -= _onUnloadRequested;
        _hookedScenes = scenes;
        scenes.UnloadUnusedAssetsRequested += _onUnloadRequested;
    }

    void DrawFrom(Camera cam, RenderScene scene)
    {
        Matrix4x4 view = cam.worldToCameraMatrix, proj = cam.projectionMatrix;
        var frustum = Frustum.From(view * proj);
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        // A sphere of radius r at depth d is r * 2 * M22 / d of the screen's height across.
        _farFactor = LowDetailPixels / (cam.pixelHeight * 2f * proj.M22);
        _camPosition = cam.transform.position;
        _camForward = cam.transform.forward;
        Collect(scene, frustum);
        // Small pieces first: the ground and other big pieces come last, so the depth test skips their pixels
        // under crystals, blocks and the rover instead of shading them twice (fill is dear on software GL).
        _opaque.Sort(SmallFirst);
        Stats.CollectMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;

        Rlgl.DrawRenderBatchActive();
        Matrix4x4 savedProj = Rlgl.GetMatrixProjection(), savedView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // Our triangles wind clockwise seen from the front, and the mirror of z keeps them so on screen.
        Rlgl.SetCullFace(CullFront);

        var light = SceneLightOf(scene.MainLight);
        _shaders.Single.SetLight(light);
        _shaders.SingleTextured.SetLight(light);
        _shaders.Instanced.SetLight(light);
        _shaders.InstancedTextured.SetLight(light);

        for (int i = 0; i < _opaque.Count; i++) DrawBatch(_opaque[i]);
        for (int i = 0; i < _visibleSkinned.Count; i++) DrawSkinned(_visibleSkinned[i], transparentPass: false);
        if (_transparent.Count > 0 || _visibleSkinned.Count > 0)
        {
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _transparent.Count; i++) DrawBatch(_transparent[i]);
            for (int i = 0; i < _visibleSkinned.Count; i++) DrawSkinned(_visibleSkinned[i], transparentPass: true);
            Rlgl.EnableDepthMask();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProj);
        Rlgl.SetMatrixModelView(savedView);
    }

    // ---- gathering ----

    void Collect(RenderScene scene, in Frustum frustum)
    {
        for (int i = 0; i < _opaque.Count; i++) _opaque[i].Count = 0;
        for (int i = 0; i < _transparent.Count; i++) _transparent[i].Count = 0;
        _opaque.Clear();
        _transparent.Clear();
        _visibleSkinned.Clear();

        var renderers = scene.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.mesh;
            if (mesh == null || mesh.vertexCount == 0) continue;
            // Most of a level's crystals are off screen: a loose sphere around the pivot rejects them before the
            // rotation and the matrix are worked out.
            var t = r.transform;
            Vector3 position = t.position, scale = t.lossyScale;
            var b = mesh.bounds;
            float maxScale = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            if (!frustum.Sees(position, (b.center.Length() + b.extents.Length()) * maxScale)) { Stats.Culled++; continue; }
            Matrix4x4 world = WorldMatrix(position, t.rotation, scale);
            if (!Visible(mesh, world, frustum, out Vector3 centre, out float radius)) { Stats.Culled++; continue; }
            if (mesh.lowDetail != null && radius < Vector3.Dot(centre - _camPosition, _camForward) * _farFactor) mesh = mesh.lowDetail;
            var mats = r.materials;
            if (mats.Length == 0) Batch(mesh, _fallback, radius).Add(world);
            for (int m = 0; m < mats.Length; m++) Batch(mesh, mats[m] ?? _fallback, radius).Add(world);
            if (r.castShadows) AddShadow(mesh, world);
        }

        var skinned = scene.SkinnedRenderers;
        for (int i = 0; i < skinned.Count; i++)
        {
            var s = skinned[i];
            if (s.sharedMesh == null || s.sharedMesh.vertexCount == 0) continue;
            // Blend shapes may reach beyond the rest shape: test a generous sphere.
            if (!Visible(s.sharedMesh, s.transform.localToWorldMatrix, frustum, out _, out _, 2f)) { Stats.Culled++; continue; }
            _visibleSkinned.Add(s);
            if (s.castShadows) AddShadow(s.sharedMesh, s.transform.localToWorldMatrix);
        }

        var systems = scene.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            int n = ps.particleCount;
            if (n == 0) continue;
            var batch = Batch(_particleCube, ps.drawMaterial ?? _fallback, 0f);
            for (int p = 0; p < n; p++)
            {
                ps.GetParticle(p, out var pos, out float size);
                if (size <= 0f) continue;
                var m = _particleSpins[p & 15];
                m.M11 *= size; m.M12 *= size; m.M13 *= size;
                m.M21 *= size; m.M22 *= size; m.M23 *= size;
                m.M31 *= size; m.M32 *= size; m.M33 *= size;
                m.Translation = pos;
                batch.Add(m);
            }
        }
    }

    /// <summary>A dark disc on the ground under the object's footprint (its world box seen from above).</summary>
    void AddShadow(Engine.Mesh mesh, in Matrix4x4 world)
    {
        var b = mesh.bounds;
        Vector3 c = Vector3.Transform(b.center, world), e = b.extents;
        float ex = MathF.Abs(world.M11) * e.X + MathF.Abs(world.M21) * e.Y + MathF.Abs(world.M31) * e.Z;
        float ez = MathF.Abs(world.M13) * e.X + MathF.Abs(world.M23) * e.Y + MathF.Abs(world.M33) * e.Z;
        var m = Matrix4x4.CreateScale(ex * 2.3f, 1f, ez * 2.3f);
        m.Translation = new Vector3(c.X, GroundHeight + 0.02f, c.Z);
        Batch(_shadowDisc, _shadowMaterial, 0f).Add(m);
    }

    static Engine.Mesh ShadowDisc()
    {
        Span<Vector3> ring = stackalloc Vector3[20];
        for (int i = 0; i < ring.Length; i++)
        {
            float a = MathF.Tau * i / ring.Length;
            ring[i] = new Vector3(MathF.Cos(a) * 0.5f, 0f, MathF.Sin(a) * 0.5f);
        }
        return new Engine.Art.MeshBuilder().Polygon(ring, Vector3.UnitY).ToMesh("Shadow");
    }

    static bool Visible(Engine.Mesh mesh, in Matrix4x4 world, in Frustum frustum, out Vector3 c, out float radius, float grow = 1f)
    {
        var b = mesh.bounds;
        c = Vector3.Transform(b.center, world);
        float sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        radius = b.extents.Length() * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz))) * grow;
        return frustum.Sees(c, radius);
    }

    /// <summary><see cref="Engine.Transform.localToWorldMatrix"/> from parts already at hand: the rotation's rows
    /// scaled, then the position.</summary>
    static Matrix4x4 WorldMatrix(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        m.M11 *= scale.X; m.M12 *= scale.X; m.M13 *= scale.X;
        m.M21 *= scale.Y; m.M22 *= scale.Y; m.M23 *= scale.Y;
        m.M31 *= scale.Z; m.M32 *= scale.Z; m.M33 *= scale.Z;
        m.Translation = position;
        return m;
    }

    DrawBatch Batch(Engine.Mesh mesh, Engine.Material material, float radius)
    {
        var key = new BatchKey(mesh, material);
        if (!_batches.TryGetValue(key, out var batch))
        {
            batch = new DrawBatch(mesh, material, _batchesMade++);
            _batches.Add(key, batch);
        }
        if (batch.Count == 0)
        {
            batch.LastUsedFrame = _frame;
            batch.Radius = radius;
            (material.isTransparent ? _transparent : _opaque).Add(batch);
        }
        return batch;
    }

    // ---- drawing ----

    void DrawBatch(DrawBatch batch)
    {
        var gpu = MeshOnGpu(batch.Mesh);
        if (gpu == null) return;
        var mat = batch.Material;
        var shader = _shaders.For(instanced: batch.Count > 1, textured: mat.mainTexture != null);
        shader.SetMaterial(mat, TextureOnGpu(mat.mainTexture));
        if (batch.Count == 1) Raylib.DrawMesh(gpu.Mesh, shader.Material, batch.Matrices[0]);
        else
            fixed (Matrix4x4* m = batch.Matrices)
                Raylib.DrawMeshInstanced(gpu.Mesh, shader.Material, m, batch.Count);
        Stats.DrawCalls++;
        Stats.Instances += batch.Count;
        Stats.Triangles += gpu.Triangles * batch.Count;
    }

    void DrawSkinned(SkinnedMeshRenderer s, bool transparentPass)
    {
        var mats = s.materials;
        int count = Math.Max(1, mats.Length);
        GpuMesh? gpu = null;
        Matrix4x4 world = default;
        for (int m = 0; m < count; m++)
        {
            var mat = (mats.Length > 0 ? mats[m] : null) ?? _fallback;
            if (mat.isTransparent != transparentPass) continue;
            if (gpu == null)
            {
                gpu = SkinnedOnGpu(s);
                if (gpu == null) return;
                world = Matrix4x4.Transpose(s.transform.localToWorldMatrix);
            }
            var shader = _shaders.For(instanced: false, textured: mat.mainTexture != null);
            shader.SetMaterial(mat, TextureOnGpu(mat.mainTexture));
            Raylib.DrawMesh(gpu.Mesh, shader.Material, world);
            Stats.DrawCalls++;
            Stats.Instances++;
            Stats.Triangles += gpu.Triangles;
        }
    }

    GpuMesh? MeshOnGpu(Engine.Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var gpu) && gpu.Version != mesh.version)
        {
            gpu.Dispose();
            _meshes.Remove(mesh);
            gpu = null;
        }
        if (gpu == null)
        {
            gpu = TryUpload(mesh, dynamic: false);
            if (gpu == null) return null;
            _meshes.Add(mesh, gpu);
        }
        gpu.LastUsedFrame = _frame;
        return gpu;
    }

    /// <summary>Uploads, or reports a faulty mesh once (naming it and the fault) and draws the rest of the scene.</summary>
    GpuMesh? TryUpload(Engine.Mesh mesh, bool dynamic)
    {
        if (_broken.TryGetValue(mesh, out int badVersion) && badVersion == mesh.version) return null;
        try
        {
            _broken.Remove(mesh);
            return GpuMesh.Upload(mesh, dynamic);
        }
        catch (InvalidOperationException e)
        {
            _broken[mesh] = mesh.version;
            _log?.Error($"Mesh not drawn: {e.Message}");
            return null;
        }
    }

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
            entry.Gpu = TryUpload(mesh, dynamic: true);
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

    static SceneLight SceneLightOf(Light? light)
    {
        Vector3 dir = light != null ? light.transform.forward : Vector3.Normalize(new Vector3(0.35f, -1f, 0.5f));
        var c = light != null ? light.color * light.intensity : new Engine.Color(1f, 0.96f, 0.88f);
        var sky = light?.ambientColor ?? new Engine.Color(0.55f, 0.58f, 0.66f);
        return new SceneLight(-Vector3.Normalize(dir), new Vector3(c.r, c.g, c.b) * 0.75f,
            new Vector3(sky.r, sky.g, sky.b), new Vector3(sky.r, sky.g, sky.b) * 0.7f);
    }

    static Raylib_cs.Color ToRaylib(Engine.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    // ---- releasing ----

    /// <summary>Releases GPU copies of meshes, textures and batches the last drawn frame did not use.</summary>
    public void ReleaseUnused()
    {
        foreach (var (mesh, gpu) in _meshes.ToArray())
            if (gpu.LastUsedFrame != _frame) { gpu.Dispose(); _meshes.Remove(mesh); }
        foreach (var (tex, gpu) in _textures.ToArray())
            if (gpu.LastUsedFrame != _frame) { gpu.Dispose(); _textures.Remove(tex); }
        foreach (var (renderer, entry) in _skinned.ToArray())
            if (entry.LastUsedFrame != _frame) { entry.Gpu?.Dispose(); _skinned.Remove(renderer); }
        foreach (var (key, batch) in _batches.ToArray())
            if (batch.LastUsedFrame != _frame) _batches.Remove(key);
        _broken.Clear();
    }

    public void Dispose()
    {
        if (_hookedScenes != null) _hookedScenes.UnloadUnusedAssetsRequested -= _onUnloadRequested;
        foreach (var gpu in _meshes.Values) gpu.Dispose();
        foreach (var gpu in _textures.Values) gpu.Dispose();
        foreach (var e in _skinned.Values) e.Gpu?.Dispose();
        _meshes.Clear(); _textures.Clear(); _skinned.Clear(); _batches.Clear(); _broken.Clear();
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
