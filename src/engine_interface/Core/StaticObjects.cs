using System.Numerics;

namespace Engine;

/// <summary>
/// The world's static objects (see <see cref="GameObject.isStatic"/>) in square cells on the ground (x and z).
/// Each keeps the world pose it had when it came in, and its mesh renderer: drawing walks only the cells in view
/// and builds no matrix for them, and nearest-object queries look at the nearest cells first. An object leaves
/// when it moves, is deactivated or destroyed, so everything here is live and where it says.
/// </summary>
internal sealed class StaticObjects
{
    public const float CellSize = 8f;
    const int CoordLimit = 1 << 20;

    readonly World _world;
    readonly Dictionary<long, StaticCell> _cells = new();
    readonly List<StaticCell> _occupied = new();
    int _minX = int.MaxValue, _minZ = int.MaxValue, _maxX = int.MinValue, _maxZ = int.MinValue;

    public StaticObjects(World world) => _world = world;

    /// <summary>The cells holding at least one object, in no particular order.</summary>
    public List<StaticCell> Cells => _occupied;

    public int Count { get; private set; }

    static int CellOf(float v) => (int)Math.Clamp(MathF.Floor(v / CellSize), -CoordLimit, CoordLimit);
    static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    /// <summary>Brings the object and its descendants in or out as their flags, activation and parents say.</summary>
    public void RefreshTree(GameObject o)
    {
        Refresh(o);
        var t = o.transform;
        for (int i = 0; i < t.childCount; i++) RefreshTree(t.GetChild(i).gameObject);
    }

    public void Refresh(GameObject o)
    {
        bool belongs = o.staticFlag && Belongs(o);
        if (belongs == (o.staticCell != null)) return;
        if (belongs) Insert(o);
        else Remove(o);
    }

    static bool Belongs(GameObject o)
    {
        if (o.isTemplate || o.destroyed || o.destroyQueued || !o.activeInHierarchyCached) return false;
        for (var p = o.transform.parent; p != null; p = p.parent)
            if (!p.gameObject.staticFlag) return false;
        return true;
    }

    void Insert(GameObject o)
    {
        o.transform.GetWorld(out var position, out var rotation, out var scale);
        int cx = CellOf(position.X), cz = CellOf(position.Z);
        long key = Key(cx, cz);
        if (!_cells.TryGetValue(key, out var cell))
        {
            cell = new StaticCell(cx, cz);
            _cells.Add(key, cell);
        }
        if (cell.Count == 0)
        {
            cell.occupiedSlot = _occupied.Count;
            _occupied.Add(cell);
            _minX = Math.Min(_minX, cx); _maxX = Math.Max(_maxX, cx);
            _minZ = Math.Min(_minZ, cz); _maxZ = Math.Max(_maxZ, cz);
        }
        var renderer = o.GetComponent<MeshRenderer>();
        cell.Add(o, renderer, position, Transform.WorldMatrix(position, rotation, scale));
        Count++;
        // Drawn from the cell from now on, not from the list of moving renderers.
        if (renderer != null) RenderScene.Of(_world).meshRenderers.Remove(renderer);
        _world.TagIndex.StaticChanged(o, true);
    }

    void Remove(GameObject o)
    {
        var cell = o.staticCell!;
        var renderer = cell.RendererAt(o.staticSlot);
        cell.RemoveAt(o.staticSlot);
        Count--;
        if (cell.Count == 0)
        {
            int last = _occupied.Count - 1;
            _occupied[cell.occupiedSlot] = _occupied[last];
            _occupied[cell.occupiedSlot].occupiedSlot = cell.occupiedSlot;
            _occupied.RemoveAt(last);
            cell.occupiedSlot = -1;
        }
        if (renderer != null && renderer.enabledCalled) RenderScene.Of(_world).meshRenderers.Add(renderer);
        _world.TagIndex.StaticChanged(o, false);
    }

    /// <summary>A mesh renderer was enabled on an object in a cell (or added to one): the cell draws it.</summary>
    public void RendererEnabled(MeshRenderer r)
    {
        var o = r.gameObject;
        o.staticCell!.SetRenderer(o.staticSlot, r);
    }

    /// <summary>
    /// The static object with the tag nearest to <paramref name="position"/> on the ground that is nearer than
    /// <paramref name="bestSquared"/> (squared distance, lowered to the one found), or null. Rings of cells are
    /// searched outwards until no farther ring can hold anything nearer.
    /// </summary>
    public GameObject? Nearest(string tag, Vector3 position, ref float bestSquared)
    {
        if (Count == 0) return null;
        GameObject? found = null;
        int cx = CellOf(position.X), cz = CellOf(position.Z);
        int reach = Math.Max(Math.Max(Math.Abs(cx - _minX), Math.Abs(cx - _maxX)), Math.Max(Math.Abs(cz - _minZ), Math.Abs(cz - _maxZ)));
        for (int r = 0; r <= reach; r++)
        {
            for (int x = Math.Max(cx - r, _minX); x <= Math.Min(cx + r, _maxX); x++)
            {
                bool edge = x == cx - r || x == cx + r;
                if (edge)
                {
                    for (int z = Math.Max(cz - r, _minZ); z <= Math.Min(cz + r, _maxZ); z++)
                        found = NearestIn(x, z, tag, position, ref bestSquared) ?? found;
                }
                else
                {
                    if (cz - r >= _minZ) found = NearestIn(x, cz - r, tag, position, ref bestSquared) ?? found;
                    if (r > 0 && cz + r <= _maxZ) found = NearestIn(x, cz + r, tag, position, ref bestSquared) ?? found;
                }
            }
            // Every cell of a farther ring is at least r cells away.
            float bound = r * CellSize;
            if (bestSquared <= bound * bound) break;
        }
        return found;
    }

    GameObject? NearestIn(int x, int z, string tag, Vector3 position, ref float bestSquared)
    {
        if (!_cells.TryGetValue(Key(x, z), out var cell) || cell.Count == 0) return null;
        return cell.Nearest(tag, position, ref bestSquared);
    }
}

/// <summary>One cell of <see cref="StaticObjects"/>: its objects, their world matrices, and a box that holds
/// everything they draw (it only grows while the cell is in use).</summary>
internal sealed class StaticCell(int x, int z)
{
    public readonly int X = x, Z = z;
    internal int occupiedSlot = -1;
    GameObject[] _objects = new GameObject[16];
    MeshRenderer?[] _renderers = new MeshRenderer?[16];
    Vector3[] _positions = new Vector3[16];
    Matrix4x4[] _worlds = new Matrix4x4[16], _columns = new Matrix4x4[16];
    Drawn[] _drawn = new Drawn[16];
    public int Count { get; private set; }
    /// <summary>The box around what the cell's objects draw, as far as it is known (see <see cref="Cover"/>).</summary>
    public Vector3 Min = new(float.MaxValue), Max = new(float.MinValue);

    public MeshRenderer? RendererAt(int i) => _renderers[i];
    public ref readonly Matrix4x4 WorldAt(int i) => ref _worlds[i];
    /// <summary>The same matrix in the column-vector layout that GPU interfaces take.</summary>
    public ref readonly Matrix4x4 ColumnsAt(int i) => ref _columns[i];

    public void Add(GameObject o, MeshRenderer? renderer, Vector3 position, in Matrix4x4 world)
    {
        if (Count == _objects.Length)
        {
            int n = Count * 2;
            Array.Resize(ref _objects, n);
            Array.Resize(ref _renderers, n);
            Array.Resize(ref _positions, n);
            Array.Resize(ref _worlds, n);
            Array.Resize(ref _columns, n);
            Array.Resize(ref _drawn, n);
        }
        int slot = Count++;
        _objects[slot] = o;
        _renderers[slot] = renderer;
        _positions[slot] = position;
        _worlds[slot] = world;
        _columns[slot] = Matrix4x4.Transpose(world);
        _drawn[slot] = default;
        o.staticCell = this;
        o.staticSlot = slot;
        if (Count == 1)
        {
            Min = new Vector3(float.MaxValue);
            Max = new Vector3(float.MinValue);
        }
        Min = Vector3.Min(Min, position);
        Max = Vector3.Max(Max, position);
        if (renderer?.mesh is { } mesh) Cover(slot, mesh);
    }

    public void RemoveAt(int slot)
    {
        var o = _objects[slot];
        int last = --Count;
        if (slot != last)
        {
            _objects[slot] = _objects[last];
            _renderers[slot] = _renderers[last];
            _positions[slot] = _positions[last];
            _worlds[slot] = _worlds[last];
            _columns[slot] = _columns[last];
            _drawn[slot] = _drawn[last];
            _objects[slot].staticSlot = slot;
        }
        _objects[last] = null!;
        _renderers[last] = null;
        _drawn[last] = default;
        o.staticCell = null;
        o.staticSlot = -1;
    }

    public void SetRenderer(int slot, MeshRenderer r)
    {
        _renderers[slot] ??= r;
        if (r.mesh is { } mesh) Cover(slot, mesh);
    }

    /// <summary>Works out the object's bounding sphere for its mesh and grows the cell's box to hold it, once per
    /// mesh (and mesh version) it is seen with.</summary>
    public void Cover(int slot, Mesh mesh)
    {
        ref var d = ref _drawn[slot];
        if (ReferenceEquals(d.Mesh, mesh) && d.MeshVersion == mesh.version) return;
        d.Mesh = mesh;
        d.MeshVersion = mesh.version;
        var b = mesh.bounds;
        ref readonly var w = ref _worlds[slot];
        Vector3 c = Vector3.Transform(b.center, w), e = b.extents;
        float sx = new Vector3(w.M11, w.M12, w.M13).LengthSquared();
        float sy = new Vector3(w.M21, w.M22, w.M23).LengthSquared();
        float sz = new Vector3(w.M31, w.M32, w.M33).LengthSquared();
        d.Centre = c;
        d.Radius = e.Length() * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
        var reach = new Vector3(
            MathF.Abs(w.M11) * e.X + MathF.Abs(w.M21) * e.Y + MathF.Abs(w.M31) * e.Z,
            MathF.Abs(w.M12) * e.X + MathF.Abs(w.M22) * e.Y + MathF.Abs(w.M32) * e.Z,
            MathF.Abs(w.M13) * e.X + MathF.Abs(w.M23) * e.Y + MathF.Abs(w.M33) * e.Z);
        Min = Vector3.Min(Min, c - reach);
        Max = Vector3.Max(Max, c + reach);
    }

    /// <summary>The world sphere around the object's mesh (after <see cref="Cover"/> with that mesh).</summary>
    public void SphereAt(int slot, out Vector3 centre, out float radius)
    {
        ref readonly var d = ref _drawn[slot];
        centre = d.Centre;
        radius = d.Radius;
    }

    /// <summary>The batch the object was last drawn in: drawing reuses it while the mesh and material stay.</summary>
    public ref RenderBatch? BatchAt(int slot) => ref _drawn[slot].Batch;

    struct Drawn
    {
        public Mesh? Mesh;
        public int MeshVersion;
        public Vector3 Centre;
        public float Radius;
        public RenderBatch? Batch;
    }

    public GameObject? Nearest(string tag, Vector3 position, ref float bestSquared)
    {
        GameObject? found = null;
        for (int i = 0; i < Count; i++)
        {
            if (!_objects[i].CompareTag(tag)) continue;
            var p = _positions[i];
            float dx = p.X - position.X, dz = p.Z - position.Z, d = dx * dx + dz * dz;
            if (d < bestSquared) { bestSquared = d; found = _objects[i]; }
        }
        return found;
    }
}
