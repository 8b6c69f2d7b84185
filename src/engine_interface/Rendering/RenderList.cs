using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// What one frame draws of a world's 3D scene, decided without a GPU: the main camera's view, the light, and the
/// batches of equal mesh and material with their instance matrices. Objects outside the view are culled (static
/// ones a grid cell at a time, with the matrices they were filed with); objects that are only a few pixels across
/// draw their mesh's <see cref="Mesh.lowDetail"/> stand-in; objects that cast shadows add a blob on the ground;
/// particles are small tumbling cubes. Order: opaque batches small pieces first (the ground and other big pieces
/// last, so the depth test skips their covered pixels instead of shading them twice), then the see-through ones.
/// Rebuilt by <see cref="Build"/> every frame into reused storage: nothing is allocated once the batches exist.
/// </summary>
public sealed class RenderList
{
    readonly Dictionary<BatchKey, RenderBatch> _batches = new();
    readonly List<RenderBatch> _ordered = new(), _transparent = new();
    readonly Material _fallback = new("Default", new Color(0.8f, 0.8f, 0.8f));
    readonly Matrix4x4[] _particleSpins = new Matrix4x4[16];
    static readonly Comparison<RenderBatch> SmallFirst = static (a, b) =>
        a.Radius != b.Radius ? a.Radius.CompareTo(b.Radius) : a.Order.CompareTo(b.Order);
    int _batchesMade, _frame;
    RenderBatch? _lastUsed;
    Frustum _frustum;
    float _farFactor;
    Vector3 _camPosition, _camForward;

    /// <summary>The cube every particle is drawn with.</summary>
    public static readonly Mesh ParticleCube = Art.Meshes.Cube(Color.white, "Particle");
    /// <summary>The round blob under objects that cast shadows, and its see-through dark material.</summary>
    public static readonly Mesh ShadowDisc = MakeShadowDisc();
    public static readonly Material ShadowMaterial = new("Shadow", new Color(0.05f, 0.08f, 0.12f, 0.28f)) { unlit = true };

    public RenderList()
    {
        for (int i = 0; i < _particleSpins.Length; i++)
            _particleSpins[i] = Matrix4x4.CreateFromYawPitchRoll(i * 0.7f, i * 1.3f, i * 0.4f);
    }

    /// <summary>Height of the ground that blob shadows lie on.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Objects whose bounding sphere is less than this many pixels across draw their mesh's stand-in
    /// (measured against the world's screen height, whatever size the picture is rasterised at).</summary>
    public float LowDetailPixels { get; set; } = 24f;

    /// <summary>The camera drawn from, or null when the world has no enabled main camera.</summary>
    public Camera? Camera { get; private set; }
    public Matrix4x4 View { get; private set; }
    public Matrix4x4 Projection { get; private set; }
    public Color Background { get; private set; } = NoCameraSky;
    static readonly Color NoCameraSky = new(0.53f, 0.80f, 0.95f);
    public RenderLight Light { get; private set; }

    /// <summary>This frame's batches in draw order: the first <see cref="OpaqueCount"/> opaque, the rest see-through.</summary>
    public IReadOnlyList<RenderBatch> Batches => _ordered;
    public int OpaqueCount { get; private set; }
    public RenderListStats Stats;

    /// <summary>Rises on every build; batches not used by the latest one are dropped by <see cref="ReleaseUnused"/>.</summary>
    public int Frame => _frame;

    public void Build(World world)
    {
        _frame++;
        Stats = default;
        for (int i = 0; i < _ordered.Count; i++) _ordered[i].Count = 0;
        _ordered.Clear();
        _transparent.Clear();
        OpaqueCount = 0;

        var scene = RenderScene.Of(world);
        Camera = MainCamera(scene);
        Light = LightOf(scene.MainLight);
        Background = Camera?.backgroundColor ?? NoCameraSky;
        if (Camera == null) return;

        var cam = Camera;
        var t = cam.transform;
        t.GetWorld(out _camPosition, out var camRotation, out _);
        _camForward = Vector3.Transform(Vector3.UnitZ, camRotation);
        View = Camera.ViewMatrix(_camPosition, camRotation);
        Projection = cam.projectionMatrix;
        _frustum = Frustum.From(View * Projection);
        // A sphere of radius r at depth d is r * 2 * M22 / d of the screen's height across.
        _farFactor = LowDetailPixels / (cam.pixelHeight * 2f * Projection.M22);

        CollectStatic(world.StaticObjects);
        CollectMoving(scene.meshRenderers.Items);
        CollectSkinned(scene.skinnedRenderers.Items);
        CollectParticles(scene.particleSystems.Items);

        _ordered.Sort(SmallFirst);
        OpaqueCount = _ordered.Count;
        for (int i = 0; i < _transparent.Count; i++) _ordered.Add(_transparent[i]);
        Stats.Batches = _ordered.Count;
        for (int i = 0; i < _ordered.Count; i++)
        {
            Stats.Instances += _ordered[i].Count;
            Stats.Triangles += _ordered[i].Count * _ordered[i].Mesh.triangleCount;
        }
    }

    static Camera? MainCamera(RenderScene scene)
    {
        var cams = scene.Cameras;
        for (int i = 0; i < cams.Count; i++) if (cams[i].gameObject.CompareTag(Camera.MainCameraTag)) return cams[i];
        return null;
    }

    static RenderLight LightOf(Light? light)
    {
        Vector3 dir = light != null ? light.transform.forward : Vector3.Normalize(new Vector3(0.35f, -1f, 0.5f));
        var c = light != null ? light.color * light.intensity : new Color(1f, 0.96f, 0.88f);
        var sky = light?.ambientColor ?? new Color(0.55f, 0.58f, 0.66f);
        return new RenderLight(-Vector3.Normalize(dir), new Vector3(c.r, c.g, c.b) * 0.75f,
            new Vector3(sky.r, sky.g, sky.b), new Vector3(sky.r, sky.g, sky.b) * 0.7f);
    }

    // ---- gathering ----

    void CollectStatic(StaticObjects statics)
    {
        var cells = statics.Cells;
        for (int c = 0; c < cells.Count; c++)
        {
            var cell = cells[c];
            Stats.Cells++;
            var overlap = _frustum.Test(cell.Min, cell.Max);
            if (overlap == Overlap.Outside)
            {
                Stats.CellsCulled++;
                Stats.Culled += cell.Count;
                continue;
            }
            for (int i = 0; i < cell.Count; i++)
            {
                var r = cell.RendererAt(i);
                if (r == null || !r.enabledCalled) continue;
                var mesh = r.mesh;
                if (mesh == null || mesh.vertexCount == 0) continue;
                cell.Cover(i, mesh);
                cell.SphereAt(i, out var centre, out float radius);
                if (overlap == Overlap.Partly && !_frustum.Sees(centre, radius)) { Stats.Culled++; continue; }
                mesh = Detail(mesh, centre, radius);
                var mats = r.materials;
                if (mats.Length == 1 && mats[0] is { } material)
                {
                    // The batch this object went to last frame, unless its mesh or material changed since.
                    ref var cached = ref cell.BatchAt(i);
                    var batch = cached;
                    if (batch == null || batch.released || !ReferenceEquals(batch.Mesh, mesh) || !ReferenceEquals(batch.Material, material))
                        cached = batch = Use(mesh, material, null, radius);
                    else List(batch, radius);
                    batch.AddColumnLayout(cell.ColumnsAt(i));
                    if (r.castShadows) AddShadow(mesh, cell.WorldAt(i));
                }
                else AddMesh(r, mesh, cell.WorldAt(i), cell.ColumnsAt(i), radius);
            }
        }
    }

    void CollectMoving(List<MeshRenderer> renderers)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.mesh;
            if (mesh == null || mesh.vertexCount == 0) continue;
            r.transform.GetWorld(out var position, out var rotation, out var scale);
            // Most things off screen are rejected by a loose sphere around the pivot before the matrix is built.
            var b = mesh.bounds;
            float maxScale = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            if (!_frustum.Sees(position, (b.center.Length() + b.extents.Length()) * maxScale)) { Stats.Culled++; continue; }
            var world = Transform.WorldMatrix(position, rotation, scale);
            Sphere(mesh, world, out var centre, out float radius);
            if (!_frustum.Sees(centre, radius)) { Stats.Culled++; continue; }
            AddMesh(r, Detail(mesh, centre, radius), world, Matrix4x4.Transpose(world), radius);
        }
    }

    /// <summary>The mesh's stand-in when the object is only a few pixels across, else the mesh.</summary>
    Mesh Detail(Mesh mesh, Vector3 centre, float radius) =>
        mesh.lowDetail != null && radius < Vector3.Dot(centre - _camPosition, _camForward) * _farFactor ? mesh.lowDetail : mesh;

    void AddMesh(MeshRenderer r, Mesh mesh, in Matrix4x4 world, in Matrix4x4 columns, float radius)
    {
        var mats = r.materials;
        if (mats.Length == 0) Use(mesh, _fallback, null, radius).AddColumnLayout(columns);
        for (int m = 0; m < mats.Length; m++) Use(mesh, mats[m] ?? _fallback, null, radius).AddColumnLayout(columns);
        if (r.castShadows) AddShadow(mesh, world);
    }

    void CollectSkinned(List<SkinnedMeshRenderer> skinned)
    {
        for (int i = 0; i < skinned.Count; i++)
        {
            var s = skinned[i];
            var mesh = s.sharedMesh;
            if (mesh == null || mesh.vertexCount == 0) continue;
            var world = s.transform.localToWorldMatrix;
            Sphere(mesh, world, out var centre, out float radius);
            // Blend shapes may reach beyond the rest shape: test a generous sphere.
            if (!_frustum.Sees(centre, radius * 2f)) { Stats.Culled++; continue; }
            var mats = s.materials;
            if (mats.Length == 0) Use(mesh, _fallback, s, radius).Add(world);
            for (int m = 0; m < mats.Length; m++) Use(mesh, mats[m] ?? _fallback, s, radius).Add(world);
            if (s.castShadows) AddShadow(mesh, world);
        }
    }

    void CollectParticles(List<ParticleSystem> systems)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            int n = ps.particleCount;
            if (n == 0) continue;
            var batch = Use(ParticleCube, ps.drawMaterial ?? _fallback, null, 0f);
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
    void AddShadow(Mesh mesh, in Matrix4x4 world)
    {
        var b = mesh.bounds;
        Vector3 c = Vector3.Transform(b.center, world), e = b.extents;
        float ex = MathF.Abs(world.M11) * e.X + MathF.Abs(world.M21) * e.Y + MathF.Abs(world.M31) * e.Z;
        float ez = MathF.Abs(world.M13) * e.X + MathF.Abs(world.M23) * e.Y + MathF.Abs(world.M33) * e.Z;
        var m = Matrix4x4.CreateScale(ex * 2.3f, 1f, ez * 2.3f);
        m.Translation = new Vector3(c.X, GroundHeight + 0.02f, c.Z);
        Use(ShadowDisc, ShadowMaterial, null, 0f).Add(m);
    }

    static Mesh MakeShadowDisc()
    {
        Span<Vector3> ring = stackalloc Vector3[20];
        for (int i = 0; i < ring.Length; i++)
        {
            float a = MathF.Tau * i / ring.Length;
            ring[i] = new Vector3(MathF.Cos(a) * 0.5f, 0f, MathF.Sin(a) * 0.5f);
        }
        return new Art.MeshBuilder().Polygon(ring, Vector3.UnitY).ToMesh("Shadow");
    }

    /// <summary>The world sphere around the mesh's box.</summary>
    static void Sphere(Mesh mesh, in Matrix4x4 world, out Vector3 centre, out float radius)
    {
        var b = mesh.bounds;
        centre = Vector3.Transform(b.center, world);
        float sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        radius = b.extents.Length() * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
    }

    RenderBatch Use(Mesh mesh, Material material, SkinnedMeshRenderer? skinned, float radius)
    {
        // Neighbours in a field are mostly the same crystal: skip the lookup when the pair repeats.
        var last = _lastUsed;
        if (last != null && skinned == null && last.Skinned == null && ReferenceEquals(last.Mesh, mesh) &&
            ReferenceEquals(last.Material, material) && last.LastUsedFrame == _frame)
            return last;
        var key = new BatchKey(skinned ?? (object)mesh, material);
        if (!_batches.TryGetValue(key, out var batch) || !ReferenceEquals(batch.Mesh, mesh))
        {
            if (batch != null)
            {
                _ordered.Remove(batch);
                batch.released = true;
            }
            batch = new RenderBatch(mesh, material, skinned, _batchesMade++);
            _batches[key] = batch;
        }
        List(batch, radius);
        _lastUsed = batch;
        return batch;
    }

    /// <summary>Puts the batch in this frame's list on its first use in the frame.</summary>
    void List(RenderBatch batch, float radius)
    {
        if (batch.LastUsedFrame == _frame) return;
        batch.LastUsedFrame = _frame;
        batch.Radius = radius;
        (batch.Material.isTransparent ? _transparent : _ordered).Add(batch);
    }

    /// <summary>Drops the batches the latest list did not use (after a scene's assets were unloaded).</summary>
    public void ReleaseUnused()
    {
        _lastUsed = null;
        List<BatchKey>? stale = null;
        foreach (var (key, batch) in _batches)
            if (batch.LastUsedFrame != _frame) (stale ??= new()).Add(key);
        if (stale != null)
            foreach (var key in stale)
            {
                _batches[key].released = true;
                _batches.Remove(key);
            }
    }

    /// <summary>A (mesh or blend-shape renderer, material) pair compared by identity.</summary>
    readonly struct BatchKey(object owner, Material material) : IEquatable<BatchKey>
    {
        readonly object _owner = owner;
        readonly Material _material = material;

        public bool Equals(BatchKey o) => ReferenceEquals(_owner, o._owner) && ReferenceEquals(_material, o._material);
        public override bool Equals(object? obj) => obj is BatchKey k && Equals(k);
        public override int GetHashCode() => RuntimeHelpers.GetHashCode(_owner) * 31 + RuntimeHelpers.GetHashCode(_material);
    }
}
