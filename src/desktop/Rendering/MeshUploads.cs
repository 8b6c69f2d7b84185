using Engine;

namespace Desktop.Rendering;

/// <summary>
/// Which meshes have a copy on the GPU, decided without one: a mesh is uploaded on first use and again when its
/// version changes; a mesh that fails to upload is reported once and skipped until it changes (the rest of the
/// scene draws); after "unload unused assets" what the last frame did not draw is released, except the art kit's
/// shared meshes, which the next level draws again. <typeparamref name="T"/> is the GPU copy.
/// </summary>
internal sealed class MeshUploads<T> where T : class, IDisposable
{
    sealed class Entry(T gpu, int version)
    {
        public readonly T Gpu = gpu;
        public readonly int Version = version;
        public int LastUsedFrame;
    }

    readonly Func<Engine.Mesh, T> _upload;
    readonly Dictionary<Engine.Mesh, Entry> _held = new(ReferenceEqualityComparer.Instance);
    // Meshes that failed to upload, by the version that failed.
    readonly Dictionary<Engine.Mesh, int> _broken = new(ReferenceEqualityComparer.Instance);

    /// <param name="upload">Makes the GPU copy; throws <see cref="InvalidOperationException"/> for a faulty mesh.</param>
    public MeshUploads(Func<Engine.Mesh, T> upload) => _upload = upload;

    public int Count => _held.Count;

    /// <summary>Whether the mesh's current version is on the GPU.</summary>
    public bool Holds(Engine.Mesh mesh) => _held.TryGetValue(mesh, out var entry) && entry.Version == mesh.version;

    /// <summary>The mesh's current GPU copy, marked as used in <paramref name="frame"/>; null for a faulty mesh.</summary>
    public T? Get(Engine.Mesh mesh, int frame, ILogSink? log)
    {
        if (_held.TryGetValue(mesh, out var entry) && entry.Version != mesh.version)
        {
            entry.Gpu.Dispose();
            _held.Remove(mesh);
            entry = null;
        }
        if (entry == null)
        {
            int version = mesh.version;
            if (TryUpload(mesh, _upload, log) is not { } gpu) return null;
            _held.Add(mesh, entry = new Entry(gpu, version));
        }
        entry.LastUsedFrame = frame;
        return entry.Gpu;
    }

    /// <summary>Uploads through <paramref name="upload"/>, or reports a faulty mesh once (naming it and the fault).</summary>
    public TCopy? TryUpload<TCopy>(Engine.Mesh mesh, Func<Engine.Mesh, TCopy> upload, ILogSink? log) where TCopy : class
    {
        if (_broken.TryGetValue(mesh, out int badVersion) && badVersion == mesh.version) return null;
        try
        {
            _broken.Remove(mesh);
            return upload(mesh);
        }
        catch (InvalidOperationException e)
        {
            _broken[mesh] = mesh.version;
            log?.Error($"Mesh not drawn: {e.Message}");
            return null;
        }
    }

    /// <summary>Releases the copies <paramref name="frame"/> did not use, but not those of shared meshes; faulty
    /// meshes get another try (the next level may have mended them).</summary>
    public void ReleaseUnused(int frame)
    {
        foreach (var (mesh, entry) in _held.ToArray())
            if (entry.LastUsedFrame != frame && !mesh.shared) { entry.Gpu.Dispose(); _held.Remove(mesh); }
        _broken.Clear();
    }

    public void Clear()
    {
        foreach (var entry in _held.Values) entry.Gpu.Dispose();
        _held.Clear();
        _broken.Clear();
    }
}
