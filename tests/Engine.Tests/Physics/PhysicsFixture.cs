/*
 * Builds named colliders for the physics tests, each on its own object with a TriggerLog that
 * records the trigger callbacks it hears. A test calls Box or Sphere, lets the host run, then
 * reads the recorded lines back through Log. The returned list is the live one, so it keeps
 * growing as frames run.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

/// <summary>Records the trigger callbacks its object receives, as "enter other" / "leave other".</summary>
sealed class TriggerLog : Component
{
    public readonly List<string> Events = new();
    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("leave " + other.name);
}

static class Make
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, bool body = false, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        go.AddComponent<TriggerLog>();
        // A box's body is kinematic; Sphere leaves its body's isKinematic at the default, so the
        // two are not interchangeable.
        if (body) go.AddComponent<Rigidbody>().isKinematic = true;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false, bool body = false, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        go.AddComponent<TriggerLog>();
        if (body) go.AddComponent<Rigidbody>();
        var s = go.AddComponent<SphereCollider>();
        s.radius = radius;
        s.isTrigger = trigger;
        return s;
    }

    public static List<string> Log(Component c) => c.gameObject.GetComponent<TriggerLog>()!.Events;
}
