/*
 * Wraps a PhysicsWorld so that tests can place shapes in one call and gather events over many
 * steps. Box, Ball and Floor all go through Add, which gives every shape its own body and collider
 * id. Run advances the world and drains its event list, and Count then searches the result.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace OverTheFence.Engine.Tests.Physics.World;

/// <summary>A bare physics world with helpers for placing boxes, balls and triggers.</summary>
internal sealed class TestWorld : IDisposable
{
    /// <summary>
    /// Ids must differ between shapes, because collisions are ignored by pairs of ids.
    /// </summary>
    private int _nextId = 1;

    public PhysicsWorld World { get; } = new();

    public PhysicsShape Box(Vector3 centre, Vector3 size, BodyKind kind = BodyKind.Static, bool trigger = false, int layer = 0,
        Quaternion? rotation = null, float mass = 1f)
        => Add(new BoxShape(size), centre, kind, trigger, layer, rotation ?? Quaternion.Identity, mass);

    public PhysicsShape Ball(Vector3 centre, float radius, BodyKind kind = BodyKind.Dynamic, bool trigger = false, int layer = 0, float mass = 1f)
        => Add(new SphereShape(radius), centre, kind, trigger, layer, Quaternion.Identity, mass);

    public PhysicsShape Floor(float top = 0f, float size = 40f) => Box(new Vector3(0, top - 0.5f, 0), new Vector3(size, 1f, size));

    private PhysicsShape Add(RigidBodyShape inner, Vector3 centre, BodyKind kind, bool trigger, int layer, Quaternion rotation, float mass)
    {
        var body = World.CreateBody(kind, null, centre, rotation);
        var shape = World.AddShape(body, inner, Vector3.Zero, Quaternion.Identity, _nextId++, null, trigger, layer);
        // Mass matters only for dynamic bodies; for other kinds the argument is ignored. It is set
        // after the shape is attached, since the inertia is computed from the body's shapes.
        if (kind == BodyKind.Dynamic)
        {
            body.Rigid.SetMassInertia(mass);
            body.Rigid.EnableCcd = true;
        }
        return shape;
    }

    /// <summary>Steps the world and returns the events of all those steps.</summary>
    public List<PhysicsEvent> Run(float seconds)
    {
        var events = new List<PhysicsEvent>();
        // Time becomes whole steps: 0.5 gives 30, and anything under half a step gives none.
        int steps = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < steps; i++)
        {
            World.Step(1f / 60f);
            events.AddRange(World.Events);
            World.Events.Clear();
        }
        return events;
    }

    /// <summary>
    /// The order of a and b does not matter, as either shape may be reported as A.
    /// </summary>
    public static int Count(List<PhysicsEvent> events, PhysicsEventKind kind, PhysicsShape a, PhysicsShape b)
        => events.Count(e => e.Kind == kind && ((e.A == a && e.B == b) || (e.A == b && e.B == a)));

    public void Dispose() => World.Dispose();
}
