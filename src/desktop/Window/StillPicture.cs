using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Desktop.UiDraw;
using Engine;

namespace Desktop.Window;

/// <summary>
/// A fingerprint of what a frame would show, so a still screen is drawn again only when its picture changes (a
/// clock ticking over, a button held) instead of over and over. It covers the UI's draw list (rectangles, colours,
/// pictures, the letters of every text, a held button), the confetti on the screens, and the 3D view (camera,
/// light, sky, and every drawn object's mesh, material and matrix), unless an opaque UI fill covers the whole
/// window (see <see cref="UiCover"/>): then only what lies on that fill counts, as nothing behind it shows. The 3D
/// view's particles (the ship's exhaust sparks) are left out: they never stop, and on a still screen they stand
/// until something else changes.
/// </summary>
public sealed class StillPicture
{
    readonly List<UiDrawItem> _items = new();

    /// <summary>The fingerprint of the picture <paramref name="world"/> shows now; <paramref name="list"/> is built
    /// for it unless the UI covers the view. Equal fingerprints mean the same picture.</summary>
    public ulong Of(World world, RenderList list)
    {
        world.Ui.CollectDrawList(_items);
        int cover = UiCover.LastIndex(_items, world.Screen.Width, world.Screen.Height);
        ViewHidden = cover >= 0;
        var v = new Mix();
        v.Add(world.Screen.Width);
        v.Add(world.Screen.Height);
        if (!ViewHidden)
        {
            list.Build(world);
            AddView(ref v, list);
        }
        View = v.Value;
        FirstItem = Math.Max(0, cover);
        var items = CollectionsMarshal.AsSpan(_items);
        _itemPrints.Clear();
        var h = v;
        for (int i = FirstItem; i < items.Length; i++)
        {
            var one = new Mix();
            AddItem(ref one, items[i]);
            _itemPrints.Add(one.Value);
            h.Add((long)one.Value);
        }
        var frame = v;
        frame.Add(FirstItem);
        if (!ViewHidden) AddConfetti(ref frame, world);
        Frame = frame.Value;
        h.Add((long)Frame);
        return h.Value;
    }

    readonly List<ulong> _itemPrints = new();

    /// <summary>From the last <see cref="Of"/>: the UI's draw list (only the items from <see cref="FirstItem"/> on show).</summary>
    public List<UiDrawItem> Items => _items;

    /// <summary>From the last <see cref="Of"/>: the first item that shows (the cover, or 0).</summary>
    public int FirstItem { get; private set; }

    /// <summary>From the last <see cref="Of"/>: the fingerprint of each item that shows, from <see cref="FirstItem"/> on.</summary>
    public ReadOnlySpan<ulong> ItemPrints => CollectionsMarshal.AsSpan(_itemPrints);

    /// <summary>From the last <see cref="Of"/>: the fingerprint of all but the items (the 3D view, the window's size,
    /// which item is the first to show, the confetti).</summary>
    public ulong Frame { get; private set; }

    /// <summary>From the last <see cref="Of"/>: the UI covers the 3D view whole, so it need not be drawn.</summary>
    public bool ViewHidden { get; private set; }

    /// <summary>From the last <see cref="Of"/>: the fingerprint of the 3D view alone (and the window's size).</summary>
    public ulong View { get; private set; }

    static void AddView(ref Mix h, RenderList list)
    {
        h.Add(list.Camera != null ? 1 : 0);
        h.Add(list.Background);
        AddMatrix(ref h, list.View);
        AddMatrix(ref h, list.Projection);
        var light = list.Light;
        h.Add(light.TowardsLight); h.Add(light.Color); h.Add(light.SkyAmbient); h.Add(light.GroundAmbient);
        var batches = list.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if (ReferenceEquals(batch.Mesh, RenderList.ParticleCube)) continue;
            h.Add(RuntimeHelpers.GetHashCode(batch.Mesh));
            h.Add(batch.Mesh.version);
            if (batch.Skinned is { } s) h.Add(s.weightsVersion);
            var m = batch.Material;
            h.Add(RuntimeHelpers.GetHashCode(m));
            h.Add(m.color);
            h.Add(m.emission);
            h.Add(m.unlit ? 1 : 0);
            if (m.mainTexture is { } t) { h.Add(RuntimeHelpers.GetHashCode(t)); h.Add(t.version); }
            h.Add(m.mainTextureOffset); h.Add(m.mainTextureScale);
            foreach (long word in MemoryMarshal.Cast<Matrix4x4, long>(batch.Matrices)) h.Add(word);
        }
    }

    static void AddItem(ref Mix h, in UiDrawItem it)
    {
        h.Add((int)it.Kind);
        h.Add(it.Rect.x); h.Add(it.Rect.y); h.Add(it.Rect.width); h.Add(it.Rect.height);
        h.Add(it.VisibleRect.x); h.Add(it.VisibleRect.y); h.Add(it.VisibleRect.width); h.Add(it.VisibleRect.height);
        h.Add(it.UvMin); h.Add(it.UvMax);
        h.Add(it.FinalColor);
        h.Add(it.Sprite != null ? RuntimeHelpers.GetHashCode(it.Sprite) : 0);
        h.Add(it.CornerRadius);
        h.Add(it.FontSize);
        h.Add((int)it.Alignment);
        h.Add(it.Bold ? 1 : 0);
        h.Add(it.HeldButton != null ? 1 : 0);
        foreach (char c in it.Text.Span) h.Add(c);
    }

    static void AddConfetti(ref Mix h, World world)
    {
        var systems = RenderScene.Of(world).ParticleSystems;
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (ps.transform.parent?.gameObject.GetComponent<RectTransform>() == null) continue;
            h.Add(ps.particleCount);
            for (int i = 0; i < ps.particleCount; i++)
            {
                ps.GetParticle(i, out var pos, out float size);
                h.Add(pos);
                h.Add(size);
            }
        }
    }

    static void AddMatrix(ref Mix h, in Matrix4x4 m)
    {
        foreach (long word in MemoryMarshal.Cast<Matrix4x4, long>(new ReadOnlySpan<Matrix4x4>(in m))) h.Add(word);
    }

    /// <summary>A 64-bit running hash (FNV-1a over whole words, with a final avalanche).</summary>
    struct Mix
    {
        ulong _v;

        public Mix() => _v = 14695981039346656037UL;

        public void Add(long word)
        {
            _v ^= (ulong)word;
            _v *= 1099511628211UL;
            _v ^= _v >> 29;
        }

        public void Add(int word) => Add((long)word);
        public void Add(float f) => Add(BitConverter.SingleToInt32Bits(f));
        public void Add(Vector2 v) { Add(v.X); Add(v.Y); }
        public void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }
        public void Add(Color c) { Add(c.r); Add(c.g); Add(c.b); Add(c.a); }

        public readonly ulong Value
        {
            get
            {
                ulong v = _v;
                v ^= v >> 33; v *= 0xff51afd7ed558ccdUL; v ^= v >> 33;
                return v;
            }
        }
    }
}
