using System.Collections.Concurrent;

namespace Engine.Art;

/// <summary>
/// The art kit's meshes that depend on nothing but their key (the rover's pieces, the gems, the ship, the robots,
/// the buildings): each is built the first time a scene asks for it and then shared by every later scene and game
/// of the program, which never edit it (an edit throws, see <see cref="Mesh.shared"/>). The key names everything
/// that decides the mesh: its name, and any size, text or colour it was made with. The program owns these meshes
/// for its whole run, a fixed set however many levels load; the drawing layer keeps their GPU copies across scene
/// loads and frees them when it closes.
/// </summary>
public static class SharedMeshes
{
    static readonly ConcurrentDictionary<string, Mesh> Built = new(StringComparer.Ordinal);

    /// <summary>The mesh of <paramref name="key"/>, made by <paramref name="build"/> the first time it is asked for.</summary>
    public static Mesh Get(string key, Func<Mesh> build) =>
        Built.TryGetValue(key, out var mesh) ? mesh : Built.GetOrAdd(key, static (_, make) => Share(make()), build);

    /// <summary>How many meshes the kit has built so far.</summary>
    public static int Count => Built.Count;

    static Mesh Share(Mesh mesh)
    {
        for (var m = mesh; m != null; m = m.lowDetail) m.shared = true;
        return mesh;
    }
}
