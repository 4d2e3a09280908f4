using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>One point of a collision: where the shapes touch and the surface normal, pointing away from the other collider.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation = 0f);
