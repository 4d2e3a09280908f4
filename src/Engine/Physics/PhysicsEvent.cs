using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>A contact change between two shapes, collected during a step and delivered after it.</summary>
internal readonly record struct PhysicsEvent(
    PhysicsEventKind Kind,
    PhysicsShape A,
    PhysicsShape B,
    Vector3 RelativeVelocity,
    ContactPoint[] Contacts,
    Vector3 Impulse);
