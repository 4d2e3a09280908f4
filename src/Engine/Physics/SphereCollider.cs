/*
 * Builds a Jitter sphere and a world-space bounding box from a local centre and radius; setting
 * either to a different value calls ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace OverTheFence.Engine;

/// <summary>A sphere around <see cref="Center"/>; the largest axis of the scale sizes the radius.</summary>
public class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center { get => _center; set { if (_center == value) return; _center = value; ShapeChanged(); } }
    public float Radius { get => _radius; set { if (_radius == value) return; _radius = value; ShapeChanged(); } }

    internal override Vector3 CenterValue => _center;

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 centre)
    {
        centre = _center * scale;
        // A negative radius counts by its size, and the floor keeps the result above zero: radius
        // -0.5 at largest scale 2 gives 1.
        return new SphereShape(MathF.Max(MathF.Abs(_radius) * MaxOf(scale), 1e-3f));
    }

    protected override (Vector3 min, Vector3 max) LocalBounds()
    {
        var c = Transform.TransformPoint(_center);
        // Rotation cannot change a sphere's extent, so only the scale affects the radius here.
        float r = MathF.Abs(_radius) * MaxOf(AbsScale(Transform.LossyScale));
        return (c - new Vector3(r), c + new Vector3(r));
    }
}
