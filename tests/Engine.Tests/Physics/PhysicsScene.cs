/*
 * Builds the objects physics tests need, with a collider, its settings and, on request, a
 * ContactRecorder on the same object. Box gives a collider without a body, to stay fixed or to be
 * handed to Body, while Ball comes with its body. The tests call these helpers inside LoadBuilder,
 * while the scene is being built.
 */
using System.Numerics;

namespace OverTheFence.Engine.Tests.Physics;

/// <summary>Small scene pieces for physics fixtures.</summary>
internal static class PhysicsScene
{
    public static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, bool record = false, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        if (record) go.AddComponent<ContactRecorder>();
        return go;
    }

    /// <summary>
    /// Centred half its height down, so the top face lies at y = 0; the tests' expected resting
    /// heights depend on that.
    /// </summary>
    public static GameObject Floor() => Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    public static Rigidbody Body(GameObject go, float mass = 1f, bool kinematic = false, bool gravity = true)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.IsKinematic = kinematic;
        rb.UseGravity = gravity;
        return rb;
    }

    public static Rigidbody Ball(string name, Vector3 position, float radius, float mass = 1f, bool record = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        if (record) go.AddComponent<ContactRecorder>();
        return Body(go, mass);
    }

    /// <summary>The player's capsule: height 1.5, radius 0.3, centred on its object, standing on y = 0.</summary>
    public static CharacterController Player(Vector3 feet, bool record = false)
    {
        var go = new GameObject("Player") { Tag = "Player", Layer = 11 };
        // Half the height is 0.75; the extra 0.01 leaves the capsule's lower end just above the
        // feet position.
        go.Transform.Position = feet + new Vector3(0, 0.76f, 0);
        var cc = go.AddComponent<CharacterController>();
        cc.Height = 1.5f;
        cc.Radius = 0.3f;
        cc.Center = Vector3.Zero;
        if (record) go.AddComponent<ContactRecorder>();
        return cc;
    }
}
