using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>
/// Copies an object template (or any scene object) with its children. Component fields are copied by value;
/// references to objects, transforms or components inside the copied tree are remapped to their copies, and
/// lists and arrays are copied (with their elements remapped) so that copies never share them.
/// Other references (meshes, materials, clips) stay shared, as assets are.
/// </summary>
internal static class Instantiation
{
    static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Copy(GameObject template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var work = Rent();
        try { return CopyWith(work, template ?? throw NothingToCopy(), position, rotation, parent); }
        finally { Return(work); }
    }

    public static T CopyFor<T>(T component, Vector3? position, Quaternion? rotation, Transform? parent) where T : Component
    {
        // An unset template field would otherwise fail deep in the copy as a bare null reference.
        if (component == null) throw NothingToCopy(typeof(T).Name);
        if (component.gameObject == null || component.destroyed)
            throw new ArgumentException($"Cannot instantiate {component.GetType().Name}: it is not on a live object.", nameof(component));
        var work = Rent();
        try
        {
            CopyWith(work, component.gameObject.transform.root.gameObject, position, rotation, parent);
            return (T)work.Map[component];
        }
        finally { Return(work); }
    }

    static ArgumentNullException NothingToCopy(string what = "GameObject") =>
        new("original", $"Instantiate was given no {what} to copy (null).");

    /// <summary>A copy's bookkeeping: what maps to what, and the copied components still to remap. Kept for the
    /// next copy (one per copy in progress, as a creation callback may copy again), so copying a template a
    /// thousand times allocates only the copies.</summary>
    sealed class Work
    {
        public readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);
        public readonly List<Component> Pending = new();
    }

    [ThreadStatic] static Stack<Work>? _spareWork;

    static Work Rent() => _spareWork is { Count: > 0 } spare ? spare.Pop() : new Work();

    static void Return(Work work)
    {
        work.Map.Clear();
        work.Pending.Clear();
        (_spareWork ??= new Stack<Work>()).Push(work);
    }

    static GameObject CopyWith(Work work, GameObject template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var world = World.Require();
        GameObject root;
        world.DeferActivation(true);
        try { root = CopyTree(template, parent, work.Map, work.Pending); }
        finally { world.DeferActivation(false); }
        if (position.HasValue) root.transform.position = position.Value;
        if (rotation.HasValue) root.transform.rotation = rotation.Value;
        foreach (var c in work.Pending) RemapFields(c, work.Map);
        // Callbacks run only now, once every reference in the copy points at its copied target.
        world.ActivateInstantiated(root);
        return root;
    }

    static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<object, object> map, List<Component> pending)
    {
        var dst = new GameObject(src.name, parent);
        dst.tag = src.tag;
        dst.layer = src.layer;
        dst.transform.localPosition = src.transform.localPosition;
        dst.transform.localRotation = src.transform.localRotation;
        dst.transform.localScale = src.transform.localScale;
        if (!src.activeSelf) dst.SetActive(false);
        map[src] = dst;
        map[src.transform] = dst.transform;
        foreach (var c in src.components)
        {
            if (c.destroyed) continue;
            var copy = c.ShallowClone();
            copy.awoken = copy.started = copy.startQueued = copy.destroyed = copy.destroyQueued = false;
            copy.enabledCalled = copy.inUpdateLists = false;
            copy.routineCount = 0;
            map[c] = copy;
            pending.Add(copy);
            dst.AddComponentInstance(copy);
        }
        // By index: a foreach over the children list interface would box its enumerator for every copied object.
        var from = src.transform;
        for (int i = 0; i < from.childCount; i++) CopyTree(from.GetChild(i).gameObject, dst.transform, map, pending);
        return dst;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification =
        "Every base type below Component is a component type too, whose fields Component's annotation keeps.")]
    static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(Component.Members)] Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
                foreach (var fi in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!fi.FieldType.IsValueType || fi.FieldType.IsGenericType) list.Add(fi);
            f = list.ToArray();
            FieldCache[t] = f;
            return f;
        }
    }

    static void RemapFields(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            if (f.IsInitOnly && f.FieldType.IsValueType) continue;
            var value = f.GetValue(c);
            if (value == null) continue;
            var remapped = Remap(value, map);
            if (!ReferenceEquals(remapped, value)) f.SetValue(c, remapped);
        }
    }

    // A list is copied through List<T>'s capacity and its sized constructor, kept here for every T.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.PublicProperties, typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "List<T>'s constructors are kept by the dependency above.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "List<T>'s properties are kept by the dependency above.")]
    static object Remap(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var mapped)) return mapped;
        switch (value)
        {
            case Array arr when arr.Rank == 1:
                var copy = (Array)arr.Clone();
                if (!arr.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is { } e) copy.SetValue(Remap(e, map), i);
                return copy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                // The copy keeps the room its original reserved, so a list sized for play does not grow in play.
                int capacity = (int)value.GetType().GetProperty(nameof(List<object>.Capacity))!.GetValue(value)!;
                var newList = (IList)Activator.CreateInstance(value.GetType(), Math.Max(capacity, list.Count))!;
                foreach (var e in list) newList.Add(e == null ? null : Remap(e, map));
                return newList;
            default:
                return value;
        }
    }
}
