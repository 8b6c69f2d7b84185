namespace Desktop.UiDraw;

/// <summary>What to do with a picture this frame.</summary>
public enum PictureUse
{
    /// <summary>Its picture is held: draw that.</summary>
    Held,
    /// <summary>It stood still since the last frame: make its picture now and <see cref="PictureCache{TKey, T}.Add"/> it.</summary>
    Make,
    /// <summary>Not seen unchanged before (a counter that moves each frame): draw it directly.</summary>
    Direct,
}

/// <summary>
/// Which costly drawings (a text's outline, a see-through raised panel) keep a drawn picture, told apart by a text
/// and a key. One earns a picture once it is seen unchanged on two frames running, so counters that change every
/// frame never make pictures; a picture not used for <see cref="KeepFrames"/> frames is given back. At most
/// <see cref="MakesPerFrame"/> pictures are made in one frame (a screen that appears with many still texts spreads
/// them over its first frames; the others are drawn directly meanwhile). Texts are compared in place and copied into
/// reused buffers, so a frame allocates nothing once its drawings are known.
/// </summary>
public sealed class PictureCache<TKey, T> where TKey : struct, IEquatable<TKey>
{
    public const int KeepFrames = 60;
    /// <summary>Each picture costs a small render target and a pass of its own.</summary>
    public const int MakesPerFrame = 2;
    int _madeThisFrame;

    sealed class Slot
    {
        public char[] Text = new char[32];
        public int Length;
        public TKey Key;
        public long Frame;
        public T Value = default!;

        public bool Matches(ReadOnlySpan<char> text, in TKey key) => Key.Equals(key) && text.SequenceEqual(Text.AsSpan(0, Length));

        public void Set(ReadOnlySpan<char> text, in TKey key, long frame)
        {
            if (Text.Length < text.Length) Text = new char[Math.Max(text.Length, Text.Length * 2)];
            text.CopyTo(Text);
            Length = text.Length;
            Key = key;
            Frame = frame;
        }
    }

    readonly List<Slot> _held = new(), _seen = new(), _spare = new();
    long _frame;
    Slot? _making;

    public int Count => _held.Count;

    public PictureUse Find(ReadOnlySpan<char> text, in TKey key, out T value)
    {
        value = default!;
        foreach (var s in _held)
            if (s.Matches(text, key))
            {
                s.Frame = _frame;
                value = s.Value;
                return PictureUse.Held;
            }
        foreach (var s in _seen)
            if (s.Matches(text, key))
            {
                bool still = s.Frame == _frame - 1;
                s.Frame = _frame;
                if (!still || _madeThisFrame >= MakesPerFrame) return PictureUse.Direct;
                _madeThisFrame++;
                _seen.Remove(s);
                _making = s;
                return PictureUse.Make;
            }
        var slot = Take();
        slot.Set(text, key, _frame);
        _seen.Add(slot);
        return PictureUse.Direct;
    }

    /// <summary>Holds the picture made for what the last <see cref="Find"/> answered <see cref="PictureUse.Make"/> for.</summary>
    public void Add(T value)
    {
        var slot = _making ?? throw new InvalidOperationException("No picture is being made.");
        _making = null;
        slot.Value = value;
        _held.Add(slot);
    }

    /// <summary>Ends a frame: pictures unused for too long go into <paramref name="evicted"/> to be freed.</summary>
    public void EndFrame(List<T> evicted)
    {
        for (int i = _held.Count - 1; i >= 0; i--)
            if (_frame - _held[i].Frame >= KeepFrames)
            {
                evicted.Add(_held[i].Value);
                Give(_held, i);
            }
        // A text seen on no frame since the last one cannot be still any more.
        for (int i = _seen.Count - 1; i >= 0; i--)
            if (_seen[i].Frame < _frame) Give(_seen, i);
        if (_making != null) Give(_making);
        _madeThisFrame = 0;
        _frame++;
    }

    /// <summary>Gives back every picture held, to be freed.</summary>
    public void Clear(List<T> evicted)
    {
        foreach (var s in _held) evicted.Add(s.Value);
        while (_held.Count > 0) Give(_held, _held.Count - 1);
    }

    Slot Take()
    {
        if (_spare.Count == 0) return new Slot();
        var s = _spare[^1];
        _spare.RemoveAt(_spare.Count - 1);
        return s;
    }

    void Give(List<Slot> from, int i)
    {
        var s = from[i];
        from.RemoveAt(i);
        Give(s);
    }

    void Give(Slot s)
    {
        s.Value = default!;
        _spare.Add(s);
        if (ReferenceEquals(s, _making)) _making = null;
    }
}
