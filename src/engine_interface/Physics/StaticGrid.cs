namespace Engine;

/// <summary>
/// Uniform hash grid of the static colliders, keyed by cell. A collider sits in every cell its box covers; one
/// that would cover very many cells (a level floor, a large zone) sits in a short list that every query checks.
/// Emptied cell lists are kept for reuse, so colliders that move about allocate nothing once warmed up, and the
/// spare stack is sized whenever a list is made, so emptying cells (crystals taken one by one) allocates nothing.
/// </summary>
internal sealed class StaticGrid
{
    const int LargeCellLimit = 64;
    const int CoordLimit = (1 << 20) - 1;

    readonly float _inv;
    readonly Dictionary<long, List<Collider>> _cells = new();
    readonly Stack<List<Collider>> _spare = new();
    readonly List<Collider> _large = new();
    /// <summary>Cell lists ever made: the most the spare stack can hold.</summary>
    int _listsMade;

    public StaticGrid(float cellSize) => _inv = 1f / cellSize;

    int Cell(float v) => (int)Math.Clamp(MathF.Floor(v * _inv), -CoordLimit, CoordLimit);

    static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    void Range(in Bounds b, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1)
    {
        var lo = b.min;
        var hi = b.max;
        x0 = Cell(lo.X); y0 = Cell(lo.Y); z0 = Cell(lo.Z);
        x1 = Cell(hi.X); y1 = Cell(hi.Y); z1 = Cell(hi.Z);
        if (x1 < x0) x1 = x0;
        if (y1 < y0) y1 = y0;
        if (z1 < z0) z1 = z0;
    }

    static long Volume(int x0, int y0, int z0, int x1, int y1, int z1) =>
        (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);

    /// <summary>Puts the collider where <paramref name="b"/> says, moving it only when its cells changed.</summary>
    public void Place(Collider c, in Bounds b)
    {
        Range(b, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
        bool large = Volume(x0, y0, z0, x1, y1, z1) > LargeCellLimit;
        if (c.inGrid && !large && c.largeSlot < 0 &&
            x0 == c.cx0 && y0 == c.cy0 && z0 == c.cz0 && x1 == c.cx1 && y1 == c.cy1 && z1 == c.cz1)
            return;
        Remove(c);
        c.inGrid = true;
        if (large)
        {
            c.largeSlot = _large.Count;
            _large.Add(c);
            return;
        }
        c.cx0 = x0; c.cy0 = y0; c.cz0 = z0; c.cx1 = x1; c.cy1 = y1; c.cz1 = z1;
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                {
                    long k = Key(x, y, z);
                    if (!_cells.TryGetValue(k, out var list))
                    {
                        list = _spare.Count > 0 ? _spare.Pop() : NewCellList();
                        _cells.Add(k, list);
                    }
                    list.Add(c);
                }
    }

    List<Collider> NewCellList()
    {
        _spare.EnsureCapacity(++_listsMade);
        return new List<Collider>(4);
    }

    public void Remove(Collider c)
    {
        if (!c.inGrid) return;
        c.inGrid = false;
        if (c.largeSlot >= 0)
        {
            int last = _large.Count - 1;
            var moved = _large[last];
            _large[c.largeSlot] = moved;
            moved.largeSlot = c.largeSlot;
            _large.RemoveAt(last);
            c.largeSlot = -1;
            return;
        }
        for (int x = c.cx0; x <= c.cx1; x++)
            for (int y = c.cy0; y <= c.cy1; y++)
                for (int z = c.cz0; z <= c.cz1; z++)
                {
                    long k = Key(x, y, z);
                    if (!_cells.TryGetValue(k, out var list)) continue;
                    int i = list.IndexOf(c);
                    if (i < 0) continue;
                    list[i] = list[^1];
                    list.RemoveAt(list.Count - 1);
                    if (list.Count == 0)
                    {
                        _cells.Remove(k);
                        _spare.Push(list);
                    }
                }
    }

    /// <summary>Adds every collider whose cells meet <paramref name="b"/> to <paramref name="output"/>, each once
    /// (marked with <paramref name="stamp"/>).</summary>
    public void Gather(in Bounds b, List<Collider> output, int stamp)
    {
        for (int i = 0; i < _large.Count; i++) Take(_large[i], output, stamp);
        Range(b, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
        if (Volume(x0, y0, z0, x1, y1, z1) > _cells.Count)
        {
            // A query wider than the occupied cells walks those cells instead of the empty range.
            foreach (var (k, list) in _cells)
            {
                int x = Unpack(k >> 42), y = Unpack(k >> 21), z = Unpack(k);
                if (x < x0 || x > x1 || y < y0 || y > y1 || z < z0 || z > z1) continue;
                for (int i = 0; i < list.Count; i++) Take(list[i], output, stamp);
            }
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                    if (_cells.TryGetValue(Key(x, y, z), out var list))
                        for (int i = 0; i < list.Count; i++) Take(list[i], output, stamp);
    }

    static int Unpack(long bits)
    {
        int v = (int)(bits & 0x1FFFFF);
        return v > CoordLimit ? v - (1 << 21) : v;
    }

    static void Take(Collider c, List<Collider> output, int stamp)
    {
        if (c.stamp == stamp) return;
        c.stamp = stamp;
        output.Add(c);
    }
}
