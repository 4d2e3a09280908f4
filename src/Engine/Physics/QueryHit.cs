using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>A raw query result from <see cref="PhysicsWorld"/>: the shape, the point and surface normal, the distance travelled.</summary>
internal readonly record struct QueryHit(PhysicsShape Shape, Vector3 Point, Vector3 Normal, float Distance);
