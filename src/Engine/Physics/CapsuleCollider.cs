using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>A capsule along the local Y axis; Height includes both caps.</summary>
public class CapsuleCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;

    public override (Vector3 min, Vector3 max) Bounds
    {
        get
        {
            var c = Transform.TransformPoint(Center);
            var s = Transform.LossyScale;
            var h = new Vector3(Radius * MathF.Abs(s.X), Height * 0.5f * MathF.Abs(s.Y), Radius * MathF.Abs(s.Z));
            return (c - h, c + h);
        }
    }
}
