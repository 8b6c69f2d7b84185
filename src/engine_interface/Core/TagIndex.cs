using System.Collections;

namespace Engine;

/// <summary>
/// Active objects by tag. Finds run every frame over thousands of crystals, so each tag keeps its live set
/// (swap-remove by slot) and a snapshot that is only recopied, into a reused buffer, after the set changed.
/// Each tag also keeps its moving members (those not in the grid of static objects) for nearest-object queries.
/// </summary>
internal sealed class TagIndex
{
    readonly Dictionary<string, TagSet> _sets = new(StringComparer.Ordinal);

    TagSet SetFor(string tag)
    {
        if (!_sets.TryGetValue(tag, out var set)) _sets[tag] = set = new TagSet();
        return set;
    }

    /// <summary>Adds the object if it is live and active in the hierarchy; otherwise does nothing.</summary>
    public void Add(GameObject o)
    {
        if (o.tagSlot >= 0 || o.isTemplate || !o.activeInHierarchy || o.destroyed || o.destroyQueued) return;
        if (o.tag == GameObject.Untagged) return;
        var set = SetFor(o.tag);
        set.Add(o);
        if (o.staticCell == null) set.AddMoving(o);
    }

    public void Remove(GameObject o)
    {
        if (o.tagSlot < 0) return;
        var set = SetFor(o.tag);
        set.Remove(o);
        set.RemoveMoving(o);
    }

    /// <summary>The object entered (true) or left the grid of static objects.</summary>
    public void StaticChanged(GameObject o, bool isStatic)
    {
        if (o.tagSlot < 0) return;
        var set = SetFor(o.tag);
        if (isStatic) set.RemoveMoving(o);
        else set.AddMoving(o);
    }

    /// <summary>The tag's active objects that are not in the static grid, or null when the tag is unknown.</summary>
    public List<GameObject>? Moving(string tag) => _sets.TryGetValue(tag, out var set) ? set.MovingObjects : null;

    public GameObject? First(string tag) =>
        _sets.TryGetValue(tag, out var set) && set.Live.Count > 0 ? set.Live[0] : null;

    public TaggedObjects Snapshot(string tag) => SetFor(tag).Snapshot();

    public int Count(string tag) => _sets.TryGetValue(tag, out var set) ? set.Live.Count : 0;

    public void Clear()
    {
        foreach (var s in _sets.Values)
        {
            foreach (var o in s.Live) o.tagSlot = o.movingTagSlot = -1;
            s.Live.Clear();
            s.MovingObjects.Clear();
            s.Dirty = true;
        }
    }

    sealed class TagSet
    {
        public readonly List<GameObject> Live = new();
        public readonly List<GameObject> MovingObjects = new();
        public bool Dirty = true;

        public void AddMoving(GameObject o)
        {
            if (o.movingTagSlot >= 0) return;
            o.movingTagSlot = MovingObjects.Count;
            MovingObjects.Add(o);
        }

        public void RemoveMoving(GameObject o)
        {
            int slot = o.movingTagSlot, last = MovingObjects.Count - 1;
            if (slot < 0) return;
            if (slot != last)
            {
                MovingObjects[slot] = MovingObjects[last];
                MovingObjects[slot].movingTagSlot = slot;
            }
            MovingObjects.RemoveAt(last);
            o.movingTagSlot = -1;
        }
        readonly TaggedObjects _snapshot = new();

        public void Add(GameObject o)
        {
            o.tagSlot = Live.Count;
            Live.Add(o);
            Dirty = true;
        }

        public void Remove(GameObject o)
        {
            int slot = o.tagSlot, last = Live.Count - 1;
            if (slot != last)
            {
                Live[slot] = Live[last];
                Live[slot].tagSlot = slot;
            }
            Live.RemoveAt(last);
            o.tagSlot = -1;
            Dirty = true;
        }

        public TaggedObjects Snapshot()
        {
            // Refilled in place: no allocation, and unchanged while a caller walks it unless that caller
            // itself changes the tagged set and asks again.
            if (Dirty)
            {
                _snapshot.CopyFrom(Live);
                Dirty = false;
            }
            return _snapshot;
        }
    }
}

/// <summary>A read-only list of the active objects with one tag, as of the last change.</summary>
public sealed class TaggedObjects : IReadOnlyList<GameObject>
{
    GameObject[] _items = Array.Empty<GameObject>();
    int _count;

    internal void CopyFrom(List<GameObject> live)
    {
        if (_items.Length < live.Count) _items = new GameObject[Math.Max(live.Count, _items.Length * 2)];
        live.CopyTo(_items);
        if (_count > live.Count) Array.Clear(_items, live.Count, _count - live.Count);
        _count = live.Count;
    }

    public int Count => _count;
    public int Length => _count;

    public GameObject this[int index] =>
        (uint)index < (uint)_count ? _items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public Enumerator GetEnumerator() => new(this);
    IEnumerator<GameObject> IEnumerable<GameObject>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<GameObject>
    {
        readonly TaggedObjects _list;
        int _i;
        internal Enumerator(TaggedObjects list) { _list = list; _i = -1; }
        public GameObject Current => _list._items[_i];
        object IEnumerator.Current => Current;
        public bool MoveNext() => ++_i < _list._count;
        public void Reset() => _i = -1;
        public void Dispose() { }
    }
}
