/*
 * Drives MeshUploads with a factory that records each copy in _uploads instead of touching a GPU.
 * The tests pass Get a mesh, a rising frame number and a log, then look at which copy came back,
 * how many were made and which were disposed. ReleaseUnused is given the number of the last drawn
 * frame.
 */
using Desktop.Rendering;
using Engine;
using Engine.Art;

namespace Desktop.Tests.Rendering;

/// <summary>When the renderer uploads, re-uploads, skips and releases meshes, against copies that only keep count.</summary>
public sealed class MeshUploadsTests
{
    sealed class Copy(Engine.Mesh mesh) : IDisposable
    {
        /// <summary>
        /// Taken once at upload, while mesh.version moves on, so a test can tell which state of the
        /// mesh a copy was made from.
        /// </summary>
        public readonly int Version = mesh.version;
        public bool Disposed;
        public void Dispose() => Disposed = true;
    }

    readonly List<Copy> _uploads = [];
    readonly MemoryLog _log = new();
    readonly MeshUploads<Copy> _cache;

    public MeshUploadsTests() => _cache = new MeshUploads<Copy>(m =>
    {
        // Validation comes before the copy is recorded, so a rejected mesh leaves nothing in
        // _uploads.
        m.Validate();
        var c = new Copy(m);
        _uploads.Add(c);
        return c;
    });

    static Engine.Mesh Triangle(string name = "tri") =>
        new(name) { vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], triangles = [0, 1, 2] };

    [Fact]
    public void A_mesh_is_uploaded_once_and_again_only_when_its_version_changes()
    {
        var mesh = Triangle();
        var first = _cache.Get(mesh, 1, _log);
        Assert.Same(first, _cache.Get(mesh, 2, _log));
        Assert.Single(_uploads);

        // Assigning vertices changes mesh.version, which makes the next Get replace and dispose
        // the first copy.
        mesh.vertices = [new(0, 0, 0), new(2, 0, 0), new(0, 2, 0)];
        var second = _cache.Get(mesh, 3, _log);

        Assert.NotSame(first, second);
        Assert.True(first!.Disposed);
        Assert.Equal(mesh.version, second!.Version);
        Assert.Equal(1, _cache.Count);
    }

    [Fact]
    public void A_broken_mesh_is_reported_once_and_skipped_until_it_changes()
    {
        // Indices 1 and 2 point past the only vertex, so this mesh fails validation.
        var mesh = new Engine.Mesh("bent") { vertices = [new(0, 0, 0)], triangles = [0, 1, 2] };

        Assert.Null(_cache.Get(mesh, 1, _log));
        Assert.Null(_cache.Get(mesh, 2, _log));
        Assert.Single(_log.ErrorLines, l => l.StartsWith("Mesh not drawn:", StringComparison.Ordinal) && l.Contains("bent"));

        mesh.vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)];
        Assert.NotNull(_cache.Get(mesh, 3, _log));
        Assert.Single(_log.ErrorLines);
    }

    [Fact]
    public void Releasing_keeps_what_the_last_frame_drew_and_the_shared_meshes()
    {
        var drawn = Triangle("drawn");
        var gone = Triangle("gone");
        var shared = SharedMeshes.Get("uploads-test-shared", () => Triangle("shared"));
        var goneCopy = _cache.Get(gone, 1, _log);
        var sharedCopy = _cache.Get(shared, 1, _log);
        var drawnCopy = _cache.Get(drawn, 2, _log);

        // Both gone and shared were last asked for in frame 1 and drawn in frame 2. Only gone is
        // released, because shared came from SharedMeshes; two copies remain.
        _cache.ReleaseUnused(2);

        Assert.True(goneCopy!.Disposed);
        Assert.False(sharedCopy!.Disposed || drawnCopy!.Disposed);
        Assert.Equal(2, _cache.Count);
        Assert.Same(sharedCopy, _cache.Get(shared, 3, _log)); // the next level draws it without an upload
    }
}
