using System.Numerics;

namespace OverTheFence.Engine;

[Flags]
public enum CollisionFlags { None = 0, Sides = 1, Above = 2, Below = 4 }

/// <summary>A kinematic capsule moved by code, sliding along what it touches.</summary>
public class CharacterController : Collider
{
    public float Height { get; set; } = 2f;
    public float Radius { get; set; } = 0.5f;
    public Vector3 Center { get; set; } = new(0, 1, 0);
    public float StepOffset { get; set; } = 0.3f;
    public float SlopeLimit { get; set; } = 45f;
    public float SkinWidth { get; set; } = 0.01f;
    public bool IsGrounded { get; protected set; }
    public Vector3 Velocity { get; protected set; }

    public virtual CollisionFlags Move(Vector3 motion)
    {
        Transform.Position += motion;
        return CollisionFlags.None;
    }

    public override (Vector3 min, Vector3 max) Bounds
    {
        get
        {
            var c = Transform.TransformPoint(Center);
            var h = new Vector3(Radius, Height * 0.5f, Radius);
            return (c - h, c + h);
        }
    }
}
