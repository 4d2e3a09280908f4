/*
 * Supplies the capsule shape for physics and its bounds around the world centre, using the larger
 * of the X and Z scales for the radius; a changed value calls ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace OverTheFence.Engine;

/// <summary>A capsule along the local Y axis around <see cref="Center"/>; Height includes both caps.</summary>
public class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

    public Vector3 Center { get => _center; set { if (_center == value) return; _center = value; ShapeChanged(); } }
    public float Radius { get => _radius; set { if (_radius == value) return; _radius = value; ShapeChanged(); } }
    public float Height { get => _height; set { if (_height == value) return; _height = value; ShapeChanged(); } }

    internal override Vector3 CenterValue => _center;

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 centre)
    {
        centre = _center * scale;
        float r = MathF.Max(MathF.Abs(_radius) * MathF.Max(scale.X, scale.Z), 1e-3f);
        // Length of the straight part between the caps: radius 0.5 and height 2 leave 1. At height
        // 1 or less nothing is left, and a sphere is used.
        float length = MathF.Abs(_height) * scale.Y - 2f * r;
        return length > 1e-4f ? new CapsuleShape(r, length) : new SphereShape(r);
    }

    protected override (Vector3 min, Vector3 max) LocalBounds()
    {
        var c = Transform.TransformPoint(_center);
        var s = AbsScale(Transform.LossyScale);
        float r = _radius * MathF.Max(s.X, s.Z);
        // The half height is at least the radius, matching the sphere case: radius 0.5 with height
        // 0.6 gives 0.5, not 0.3.
        var h = new Vector3(r, MathF.Max(_height * 0.5f * s.Y, r), r);
        return (c - h, c + h);
    }
}
