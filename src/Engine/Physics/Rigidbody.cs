using System.Numerics;

namespace OverTheFence.Engine;

public enum ForceMode { Force, Impulse, VelocityChange, Acceleration }

public class Rigidbody : Behaviour
{
    public float Mass { get; set; } = 1f;
    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;

    public virtual void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) { }
}
