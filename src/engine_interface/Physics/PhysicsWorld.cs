using System.Numerics;

namespace Engine;

/// <summary>
/// The colliders, trigger pairs and queries of one world.
/// <para>Triggers: after each step's FixedUpdate pass the host calls <see cref="Step"/>, which finds every
/// overlapping pair in which at least one collider is a trigger and at least one belongs to a body (static against
/// static never counts, nor two colliders of the same body). A pair that starts overlapping sends enter, one that
/// stops sends leave, to each side's own scene object with the other collider. When a collider is disabled, its
/// object deactivated or destroyed, its pairs end at once: the other side always hears the leave, and the
/// collider's own object too while it is still active (it is during a destroy, not after a deactivation).</para>
/// <para>Cost: static colliders sit in a hash grid; each step only the body colliders look up the cells they
/// cover. A static collider that moves is re-indexed lazily: when it turns up as a candidate somewhere other than
/// where it was indexed, then every step while it keeps moving, plus a small round-robin check of a fixed number
/// of statics per step that finds any moved one within a few seconds. Body colliders are checked against each other
/// directly (a level has a few dozen at most). Nothing per step walks all colliders, and a step allocates nothing
/// once its sets have grown.</para>
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Grid cell edge: a few crystals wide, so a body covers a handful of cells.</summary>
    const float CellSize = 4f;
    const int SweepPerStep = 64;
    const int StillStepsBeforeRest = 25;

    readonly World _world;
    readonly StaticGrid _grid;
    readonly List<Collider?> _byId = new() { null };
    readonly Stack<int> _freeIds = new();
    readonly List<Collider> _statics = new(), _bodies = new(), _watched = new();
    readonly HashSet<ulong> _active = new(), _current = new();
    readonly List<ulong> _currentOrder = new(), _leaving = new();
    readonly List<Collider> _stepCandidates = new(), _moveCandidates = new(), _queryCandidates = new(), _queryHits = new();
    readonly List<Collider> _below = new();
    int _stamp, _sweepCursor;
    ulong _entering; // the pair whose enter its first side is hearing right now

    internal PhysicsWorld(World world)
    {
        _world = world;
        _grid = new StaticGrid(CellSize);
    }

    /// <summary>Whether queries report trigger colliders when they do not say (default true).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Trigger pairs currently overlapping (entered and not yet left).</summary>
    public int TriggerPairCount => _active.Count;

    // ---- registration ----

    bool Registered(Collider c) => c.id > 0 && c.id < _byId.Count && ReferenceEquals(_byId[c.id], c);

    internal void Activate(Collider c)
    {
        if (c.active && Registered(c)) return;
        if (!Registered(c))
        {
            // A copy of a registered collider carries its original's bookkeeping: start clean.
            c.id = _freeIds.Count > 0 ? _freeIds.Pop() : _byId.Count;
            if (c.id == _byId.Count)
            {
                _byId.Add(c);
                // Room for every id to come back: destroying colliders in play (dug crystals) then never grows it.
                _freeIds.EnsureCapacity(_byId.Count);
            }
            else _byId[c.id] = c;
            c.watched = c.inGrid = false;
            c.slot = c.largeSlot = -1;
            c.stamp = 0;
        }
        c.active = true;
        c.body = FindBody(c, null);
        Insert(c);
        if (c is CharacterController) ReattachBelow(c.gameObject, null);
    }

    /// <summary>Takes the collider out of the step and ends its pairs. <paramref name="bodyLeaving"/>: it is a
    /// character controller, whose child colliders now need another body (or none).</summary>
    internal void Deactivate(Collider c, bool bodyLeaving)
    {
        if (!c.active || !Registered(c)) return;
        c.active = false;
        Remove(c);
        if (bodyLeaving) ReattachBelow(c.gameObject, c);
        EndPairsOf(c);
    }

    /// <summary>The world calls this when a collider or its object is destroyed.</summary>
    internal void Unregister(Collider c)
    {
        if (!Registered(c)) return;
        Deactivate(c, c is CharacterController);
        _byId[c.id] = null;
        _freeIds.Push(c.id);
        c.id = 0;
    }

    void Insert(Collider c)
    {
        if (c.body != null)
        {
            c.slot = _bodies.Count;
            _bodies.Add(c);
            return;
        }
        c.slot = _statics.Count;
        _statics.Add(c);
        Index(c);
    }

    void Remove(Collider c)
    {
        var list = c.body != null ? _bodies : _statics;
        if (c.slot >= 0 && c.slot < list.Count && ReferenceEquals(list[c.slot], c))
        {
            var last = list[^1];
            list[c.slot] = last;
            last.slot = c.slot;
            list.RemoveAt(list.Count - 1);
        }
        c.slot = -1;
        _grid.Remove(c);
        if (c.watched)
        {
            c.watched = false;
            _watched.Remove(c);
        }
    }

    /// <summary>The nearest enabled body on the collider's object or a parent, skipping <paramref name="leaving"/>.</summary>
    internal static Component? FindBody(Collider c, Component? leaving)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                var k = comps[i];
                if (k is not (Rigidbody or CharacterController) || k == leaving || k.destroyed || !k.enabled) continue;
                return k;
            }
        }
        return null;
    }

    /// <summary>A body on <paramref name="root"/> came or went: the colliders at and below it find their body again.</summary>
    internal void ReattachBelow(GameObject root, Component? leaving)
    {
        _below.Clear();
        root.GetComponentsInChildren(_below, includeInactive: true);
        for (int i = 0; i < _below.Count; i++)
        {
            var c = _below[i];
            if (!c.active || c == leaving) continue;
            var body = FindBody(c, leaving);
            if (body == c.body) continue;
            // Pairs stay: the next step drops those that no longer qualify, with a leave.
            Remove(c);
            c.body = body;
            Insert(c);
        }
        _below.Clear();
    }

    internal void OnShapeChanged(Collider c)
    {
        if (c.body == null && c.slot >= 0) Index(c);
    }

    // ---- static index ----

    void Index(Collider c)
    {
        c.Pose(out var p, out var r, out var s);
        Index(c, p, r, s);
    }

    void Index(Collider c, Vector3 p, Quaternion r, Vector3 s)
    {
        c.posAtIndex = p;
        c.rotAtIndex = r;
        c.scaleAtIndex = s;
        c.shape = c.Shape(p, r, s);
        c.box = c.shape.Bounds;
        _grid.Place(c, c.box);
    }

    /// <summary>Re-indexes a static collider whose transform moved since it was indexed; true if it had moved.</summary>
    bool Resync(Collider c)
    {
        c.Pose(out var p, out var r, out var s);
        if (p == c.posAtIndex && r == c.rotAtIndex && s == c.scaleAtIndex) return false;
        Index(c, p, r, s);
        c.stillSteps = 0;
        if (!c.watched)
        {
            c.watched = true;
            _watched.Add(c);
        }
        return true;
    }

    void TrackMovedStatics()
    {
        for (int i = _watched.Count - 1; i >= 0; i--)
        {
            var c = _watched[i];
            if (Resync(c) || ++c.stillSteps < StillStepsBeforeRest) continue;
            c.watched = false;
            _watched[i] = _watched[^1];
            _watched.RemoveAt(_watched.Count - 1);
        }
        int n = Math.Min(SweepPerStep, _statics.Count);
        for (int k = 0; k < n; k++)
        {
            if (_sweepCursor >= _statics.Count) _sweepCursor = 0;
            var c = _statics[_sweepCursor++];
            if (!c.watched) Resync(c);
        }
    }

    void GatherStatics(in Bounds b, List<Collider> output)
    {
        output.Clear();
        if (++_stamp == 0) _stamp = 1;
        _grid.Gather(b, output, _stamp);
    }

    // ---- the step ----

    internal void Step()
    {
        TrackMovedStatics();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].RefreshShape();
        FindPairs();
        SendLeaves();
        SendEnters();
    }

    void FindPairs()
    {
        _current.Clear();
        _currentOrder.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var a = _bodies[i];
            GatherStatics(a.box, _stepCandidates);
            for (int k = 0; k < _stepCandidates.Count; k++)
            {
                var s = _stepCandidates[k];
                if (!a.isTrigger && !s.isTrigger) continue;
                Resync(s);
                if (a.box.Intersects(s.box) && ShapeOverlap.Overlaps(a.shape, s.shape)) AddPair(a, s);
            }
            for (int j = i + 1; j < _bodies.Count; j++)
            {
                var b = _bodies[j];
                if (b.body == a.body || (!a.isTrigger && !b.isTrigger)) continue;
                if (a.box.Intersects(b.box) && ShapeOverlap.Overlaps(a.shape, b.shape)) AddPair(a, b);
            }
        }
        _stepCandidates.Clear();
    }

    static ulong PairKey(Collider a, Collider b)
    {
        uint x = (uint)a.id, y = (uint)b.id;
        return x < y ? ((ulong)x << 32) | y : ((ulong)y << 32) | x;
    }

    void AddPair(Collider a, Collider b)
    {
        ulong key = PairKey(a, b);
        if (_current.Add(key)) _currentOrder.Add(key);
    }

    void SendLeaves()
    {
        _leaving.Clear();
        foreach (ulong key in _active)
            if (!_current.Contains(key)) _leaving.Add(key);
        for (int i = 0; i < _leaving.Count; i++)
            if (_active.Remove(_leaving[i])) Send(_leaving[i], enter: false);
        _leaving.Clear();
    }

    void SendEnters()
    {
        for (int i = 0; i < _currentOrder.Count; i++)
        {
            ulong key = _currentOrder[i];
            if (_active.Contains(key)) continue;
            // An earlier callback of this step may have disabled one of the two.
            var a = ById((int)(key >> 32));
            var b = ById((int)(uint)key);
            if (a == null || b == null || !a.active || !b.active) continue;
            _active.Add(key);
            Send(key, enter: true);
        }
    }

    Collider? ById(int id) => id > 0 && id < _byId.Count ? _byId[id] : null;

    void Send(ulong key, bool enter)
    {
        var a = ById((int)(key >> 32));
        var b = ById((int)(uint)key);
        if (a == null || b == null) return;
        if (!enter)
        {
            _world.SendTrigger(a.gameObject, b, false);
            _world.SendTrigger(b.gameObject, a, false);
            return;
        }
        _entering = key;
        bool ended;
        try { _world.SendTrigger(a.gameObject, b, true); }
        finally
        {
            ended = _entering != key;
            _entering = 0;
        }
        if (ended) return; // the first side's callback ended the pair: the second side never knew of it
        _world.SendTrigger(b.gameObject, a, true);
    }

    void EndPairsOf(Collider c)
    {
        // Callbacks may end other pairs of this collider: look the next one up afresh each time.
        uint id = (uint)c.id;
        while (true)
        {
            ulong found = 0;
            foreach (ulong key in _active)
                if ((uint)key == id || (uint)(key >> 32) == id) { found = key; break; }
            if (found == 0) return;
            _active.Remove(found);
            if (found != _entering)
            {
                Send(found, enter: false);
                continue;
            }
            _entering = 0;
            var a = ById((int)(found >> 32));
            var b = ById((int)(uint)found);
            if (a != null && b != null) _world.SendTrigger(a.gameObject, b, false);
        }
    }

    // ---- character controller support ----

    /// <summary>The solid (non-trigger) colliders near <paramref name="b"/> that can stop <paramref name="mover"/>,
    /// each with its current shape. The list is reused by the next call.</summary>
    internal List<Collider> GatherSolids(in Bounds b, Collider mover)
    {
        GatherStatics(b, _moveCandidates);
        int w = 0;
        for (int i = 0; i < _moveCandidates.Count; i++)
        {
            var s = _moveCandidates[i];
            if (s.isTrigger) continue;
            Resync(s);
            if (s.box.Intersects(b)) _moveCandidates[w++] = s;
        }
        _moveCandidates.RemoveRange(w, _moveCandidates.Count - w);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var o = _bodies[i];
            if (o.isTrigger || o == mover || o.body == mover) continue;
            o.RefreshShape();
            if (o.box.Intersects(b)) _moveCandidates.Add(o);
        }
        return _moveCandidates;
    }

    // ---- queries ----

    /// <summary>Fills <paramref name="results"/> with the enabled colliders on the layers of
    /// <paramref name="layerMask"/> that a sphere overlaps; returns how many, at most the array's length.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = LayerMask.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        _queryHits.Clear();
        CollectSphere(center, radius, layerMask, triggers, results.Length);
        for (int i = 0; i < _queryHits.Count; i++) results[i] = _queryHits[i];
        int n = _queryHits.Count;
        _queryHits.Clear();
        return n;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        _queryHits.Clear();
        CollectSphere(center, radius, layerMask, triggers, int.MaxValue);
        var found = _queryHits.Count == 0 ? Array.Empty<Collider>() : _queryHits.ToArray();
        _queryHits.Clear();
        return found;
    }

    /// <summary>Whether a sphere overlaps any enabled collider on the layers of <paramref name="layerMask"/>.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = LayerMask.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        _queryHits.Clear();
        CollectSphere(center, radius, layerMask, triggers, 1);
        bool any = _queryHits.Count > 0;
        _queryHits.Clear();
        return any;
    }

    void CollectSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers, int max)
    {
        if (!(radius >= 0f) || float.IsInfinity(radius))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A query sphere's radius must be a finite number of at least 0.");
        if (!float.IsFinite(center.X) || !float.IsFinite(center.Y) || !float.IsFinite(center.Z))
            throw new ArgumentException($"A query sphere cannot sit at {center}.", nameof(center));
        if (max <= 0) return;
        bool hitTriggers = triggers == QueryTriggerInteraction.Collide ||
                           (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
        var sphere = WorldShape.Capsule(center, center, radius);
        var b = new Bounds(center, new Vector3(radius * 2f));
        GatherStatics(b, _queryCandidates);
        for (int i = 0; i < _queryCandidates.Count && _queryHits.Count < max; i++)
        {
            var s = _queryCandidates[i];
            if (!Accepts(s, layerMask, hitTriggers)) continue;
            Resync(s);
            if (s.box.Intersects(b) && ShapeOverlap.Overlaps(sphere, s.shape)) _queryHits.Add(s);
        }
        _queryCandidates.Clear();
        for (int i = 0; i < _bodies.Count && _queryHits.Count < max; i++)
        {
            var o = _bodies[i];
            if (!Accepts(o, layerMask, hitTriggers)) continue;
            o.RefreshShape();
            if (o.box.Intersects(b) && ShapeOverlap.Overlaps(sphere, o.shape)) _queryHits.Add(o);
        }
    }

    static bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        (hitTriggers || !c.isTrigger) && LayerMask.Includes(layerMask, c.gameObject.layer);
}
