using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace OverTheFence.Engine;

/// <summary>
/// Base of every collision shape. A collider without a rigid body in its object or above it is static
/// world geometry (it still follows its transform when code moves it); with one, it is part of that body.
/// A trigger reports overlaps (OnTriggerEnter/Stay/Exit) but never blocks. A pair only reports when at
/// least one side moves with a rigid body (kinematic will do) or is a character controller: zones never
/// report the walls around them, and a character moved by code needs a kinematic Rigidbody to set zones off.
/// The shape enters the simulation when the collider is enabled in an active object and leaves when it is
/// disabled or destroyed; size and centre may change at any time.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;

    // Simulation state, owned by PhysicsSystem.
    [NotCopied] internal PhysicsShape? Shape;
    [NotCopied] internal PhysicsBody? OwnBody;
    [NotCopied] internal Rigidbody? BodyOwner;
    internal int SyncedVersion;
    internal Vector3 SyncedScale;
    internal Vector3 SyncedLocalPosition;
    internal Quaternion SyncedLocalRotation = Quaternion.Identity;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (Shape is { InWorld: true })
            {
                PhysicsSystem.World.SetTrigger(Shape, value);
                BodyOwner?.ApplyMass();
            }
        }
    }

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (BodyOwner.IsAlive()) return BodyOwner;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var rb = t.GameObject.GetComponent<Rigidbody>();
                if (rb is not null) return rb;
            }
            return null;
        }
    }

    /// <summary>World-space axis-aligned bounds.</summary>
    public (Vector3 min, Vector3 max) Bounds
    {
        get
        {
            if (Shape is { InWorld: true } s && !s.Body.Removed && !IsShapeStale())
            {
                s.CalculateBoundingBox(s.Body.Rigid.Orientation, s.Body.Rigid.Position, out JBoundingBox box);
                return (box.Min, box.Max);
            }
            return LocalBounds();
        }
    }

    private bool IsShapeStale() => OwnBody is not null && SyncedVersion != Transform.Version;

    /// <summary>Bounds computed from the transform alone, for a collider not (yet) in the simulation.</summary>
    protected abstract (Vector3 min, Vector3 max) LocalBounds();

    /// <summary>The centre in local space, unscaled.</summary>
    internal abstract Vector3 CenterValue { get; }

    /// <summary>The Jitter shape for the current size at the given world scale, and its centre in the object's
    /// (rotated, unscaled) space.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, out Vector3 centre);

    /// <summary>Rebuilds the shape at the next physics update (a size or centre changed).</summary>
    protected void ShapeChanged()
    {
        if (Shape is not null || OwnBody is not null) PhysicsSystem.MarkDirty(this);
    }

    internal override void EngineActivated() => PhysicsSystem.Register(this);

    internal override void EngineDeactivated() => PhysicsSystem.Unregister(this);

    protected override void OnDestroy() => PhysicsSystem.Forget(this);

    // A copy starts outside the simulation; it gets its own shape when it comes alive.
    protected internal override void OnCloned()
    {
        base.OnCloned();
        Shape = null;
        OwnBody = null;
        BodyOwner = null;
    }

    internal static Vector3 AbsScale(Vector3 s) => new(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));

    internal static float MaxOf(Vector3 s) => MathF.Max(s.X, MathF.Max(s.Y, s.Z));
}
