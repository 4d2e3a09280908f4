using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>Something a capsule move ran into: the shape, contact point, surface normal and the move's direction.</summary>
internal readonly record struct MoverHit(PhysicsShape Shape, Vector3 Point, Vector3 Normal, Vector3 MoveDirection, float MoveLength);
