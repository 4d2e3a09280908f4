/*
 * Supplies the box shape for physics and its world bounds; a changed centre or size calls
 * ShapeChanged, while setting an equal value does nothing.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace OverTheFence.Engine;

/// <summary>A box of <see cref="Size"/> (full extents) around <see cref="Center"/>, both in local space.</summary>
public class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center { get => _center; set { if (_center == value) return; _center = value; ShapeChanged(); } }
    public Vector3 Size { get => _size; set { if (_size == value) return; _size = value; ShapeChanged(); } }

    internal override Vector3 CenterValue => _center;

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 centre)
    {
        centre = _center * scale;
        // Negative sizes count as positive, and each side is at least 0.001, so a flat box keeps
        // some thickness: size (2,0,1) at scale 1 becomes (2,0.001,1).
        return new BoxShape(Vector3.Max(AbsScale(_size) * scale, new Vector3(1e-3f)));
    }

    protected override (Vector3 min, Vector3 max) LocalBounds()
    {
        var m = Transform.LocalToWorldMatrix;
        var h = _size * 0.5f;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        // The three low bits of i pick the corner's signs: 5 is +X, -Y, +Z. Transforming all eight
        // keeps the bounds right under rotation.
        for (int i = 0; i < 8; i++)
        {
            var corner = _center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }
}
