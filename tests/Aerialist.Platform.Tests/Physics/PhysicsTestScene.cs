/*
 * Builds the static boxes and the box and sphere bodies that physics tests use, and logs the
 * contacts an object receives. Each builder makes a new GameObject and returns the component a
 * test works with: the collider for static boxes, the Rigidbody for bodies. ContactLog is added to
 * an object by the test itself, which later counts entries by their text.
 */
using System.Numerics;
using Aerialist.Platform.Physics;
using Aerialist.Platform.Runtime;

namespace Aerialist.Platform.Tests.Physics;

/// <summary>Small builders for the objects physics tests put in a scene.</summary>
internal static class PhysicsTestScene
{
    public static BoxCollider StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        // No Rigidbody is added, which is what makes the box static; moving it is left to its
        // transform.
        var box = new GameObject(name).AddComponent<BoxCollider>();
        box.GameObject.Layer = layer;
        box.Transform.Position = position;
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static Rigidbody BoxBody(string name, Vector3 position, Vector3 size, float mass = 1f, bool kinematic = false,
        bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var collider = go.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        // The body is added last, when the object already has its position and a collider of the
        // final size.
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.IsKinematic = kinematic;
        return body;
    }

    public static Rigidbody SphereBody(string name, Vector3 position, float radius = 0.5f, float mass = 1f, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }
}

/// <summary>Records every contact callback its object receives, in order.</summary>
internal sealed class ContactLog : Behaviour, ITriggerEnterHandler, ITriggerExitHandler, ICollisionEnterHandler, ICollisionExitHandler
{
    /// <summary>
    /// An entry is the kind of event followed by the other collider's name, such as "trigger enter
    /// zone"; tests match this text, so changing the wording breaks their counts.
    /// </summary>
    public List<string> Events { get; } = new();

    public List<Collision> Collisions { get; } = new();

    /// <summary>
    /// Matches by prefix, so "trigger enter" counts such entries for any collider, and "trigger
    /// enter zone" would also count one named "zone2".
    /// </summary>
    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    public void OnTriggerEnter(Collider other) => Events.Add($"trigger enter {other.Name}");

    public void OnTriggerExit(Collider other) => Events.Add($"trigger exit {other.Name}");

    public void OnCollisionEnter(Collision collision)
    {
        Events.Add($"collision enter {collision.Collider.Name}");
        // Only enter events are kept here, so an index in this list does not match one in Events.
        Collisions.Add(collision);
    }

    public void OnCollisionExit(Collision collision) => Events.Add($"collision exit {collision.Collider.Name}");
}
