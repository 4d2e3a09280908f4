using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>Base of every collision shape. A trigger reports overlaps but never blocks.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }

    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>(true);

    /// <summary>World-space axis-aligned bounds.</summary>
    public abstract (Vector3 min, Vector3 max) Bounds { get; }
}
