using System.Numerics;
using Engine;

/// <summary>
/// The autoplay's nearest-crystal query: the level's crystals bucketed by ground cell when the level is first
/// asked about, then searched ring by ring outwards from the rover, so a query touches the crystals near it and
/// not every crystal of the level. Crystals stand still until dug; a dug one leaves its bucket when it is gone.
/// </summary>
public sealed class CrystalFinder
{
    const float CellSize = 3f;

    readonly Dictionary<long, List<GameObject>> _cells = new();
    LevelScene? _level;
    int _minX, _maxX, _minZ, _maxZ;

    /// <summary>The position of the live crystal nearest <paramref name="from"/> on the ground, or none.</summary>
    public Vector3? Nearest(LevelScene level, Vector3 from)
    {
        if (_level != level) Build(level);
        if (_cells.Count == 0) return null;
        int cx = Cell(from.X), cz = Cell(from.Z);
        int rings = Math.Max(Math.Max(cx - _minX, _maxX - cx), Math.Max(cz - _minZ, _maxZ - cz));
        float best = float.MaxValue;
        Vector3? found = null;
        for (int k = 0; k <= rings; k++)
        {
            for (int x = cx - k; x <= cx + k; x++)
            {
                // Ring k: whole rows at its top and bottom, the two end cells of the rows between.
                int step = x == cx - k || x == cx + k ? 1 : Math.Max(1, 2 * k);
                for (int z = cz - k; z <= cz + k; z += step)
                    Search(x, z, from, ref best, ref found);
            }
            // Every cell of the next ring lies at least k cells' width away.
            float reach = k * CellSize;
            if (found != null && best <= reach * reach) break;
        }
        return found;
    }

    void Search(int x, int z, Vector3 from, ref float best, ref Vector3? found)
    {
        if (!_cells.TryGetValue(Key(x, z), out var list)) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var crystal = list[i];
            if (!crystal.alive)
            {
                list[i] = list[^1];
                list.RemoveAt(list.Count - 1);
                continue;
            }
            if (!crystal.activeInHierarchy) continue;
            var p = crystal.transform.position;
            float dx = p.X - from.X, dz = p.Z - from.Z, d = dx * dx + dz * dz;
            if (d < best) { best = d; found = p; }
        }
    }

    void Build(LevelScene level)
    {
        _level = level;
        _cells.Clear();
        _minX = _minZ = int.MaxValue;
        _maxX = _maxZ = int.MinValue;
        foreach (var tag in CrystalKinds.Tags)
        {
            var all = GameObject.FindGameObjectsWithTag(tag);
            for (int i = 0; i < all.Count; i++)
            {
                var p = all[i].transform.position;
                int x = Cell(p.X), z = Cell(p.Z);
                if (!_cells.TryGetValue(Key(x, z), out var list)) _cells[Key(x, z)] = list = new List<GameObject>();
                list.Add(all[i]);
                _minX = Math.Min(_minX, x); _maxX = Math.Max(_maxX, x);
                _minZ = Math.Min(_minZ, z); _maxZ = Math.Max(_maxZ, z);
            }
        }
    }

    static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
