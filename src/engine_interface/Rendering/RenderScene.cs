using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// What the drawing layer reads each frame: the enabled cameras, lights and renderers of one world, kept up to
/// date by the components' enable and disable callbacks (templates and inactive objects are never listed).
/// Mesh renderers of static objects are not listed: they are drawn from the grid of static objects.
/// </summary>
public sealed class RenderScene
{
    static readonly ConditionalWeakTable<World, RenderScene> Scenes = new();

    public static RenderScene Of(World world) => Scenes.GetValue(world, static _ => new RenderScene());

    internal readonly RegisteredList<Camera> cameras = new(keepOrder: true);
    internal readonly RegisteredList<Light> lights = new(keepOrder: true);
    internal readonly RegisteredList<MeshRenderer> meshRenderers = new(keepOrder: false);
    internal readonly RegisteredList<SkinnedMeshRenderer> skinnedRenderers = new(keepOrder: false);
    internal readonly RegisteredList<ParticleSystem> particleSystems = new(keepOrder: false);

    public IReadOnlyList<Camera> Cameras => cameras.Items;
    public IReadOnlyList<Light> Lights => lights.Items;
    /// <summary>The enabled mesh renderers of moving objects.</summary>
    public IReadOnlyList<MeshRenderer> MeshRenderers => meshRenderers.Items;
    public IReadOnlyList<SkinnedMeshRenderer> SkinnedRenderers => skinnedRenderers.Items;
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems.Items;

    /// <summary>The first enabled light, or null (the drawing layer then uses a default sun).</summary>
    public Light? MainLight => lights.Items.Count > 0 ? lights.Items[0] : null;
}

/// <summary>A component that sits in one of the <see cref="RenderScene"/> lists while enabled.</summary>
public abstract class RegisteredComponent : Component
{
    internal int registrySlot = -1;
}

/// <summary>
/// A list that keeps each item's slot on the item. Without <c>keepOrder</c> removal is O(1) (the last item takes
/// the slot): thousands of crystals come and go. Cameras and lights keep their enable order ("the first camera").
/// </summary>
internal sealed class RegisteredList<T>(bool keepOrder) where T : RegisteredComponent
{
    readonly List<T> _items = new();
    public List<T> Items => _items;

    // A copied component carries its original's slot number: trust it only if it points back at the item.
    bool Holds(T item) => item.registrySlot >= 0 && item.registrySlot < _items.Count && ReferenceEquals(_items[item.registrySlot], item);

    public void Add(T item)
    {
        if (Holds(item)) return;
        item.registrySlot = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        if (!Holds(item)) return;
        int slot = item.registrySlot;
        item.registrySlot = -1;
        if (keepOrder)
        {
            _items.RemoveAt(slot);
            for (int i = slot; i < _items.Count; i++) _items[i].registrySlot = i;
            return;
        }
        int last = _items.Count - 1;
        if (slot != last)
        {
            _items[slot] = _items[last];
            _items[slot].registrySlot = slot;
        }
        _items.RemoveAt(last);
    }
}
