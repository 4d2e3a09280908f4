using System.Numerics;
using Jitter2.Collision.Shapes;

namespace OverTheFence.Engine;

/// <summary>
/// An upright capsule moved by code. <see cref="Move"/> slides along what it meets, climbs ledges up to
/// <see cref="StepOffset"/>, will not walk up faces steeper than <see cref="SlopeLimit"/> and reports where it
/// touched. Gravity is the caller's business. It blocks rays and bodies and sets off triggers like any
/// collider; while disabled it neither moves nor is hit. Each thing a move runs into is reported to the
/// behaviours of its object through OnControllerColliderHit (the place to push rigid bodies).
/// </summary>
public class CharacterController : Collider
{
    private float _height = 2f;
    private float _radius = 0.5f;
    private Vector3 _center;
    [NotCopied] private CapsuleMover? _mover;
    [NotCopied] private PhysicsWorld? _moverWorld;
    private Func<PhysicsShape, bool>? _accept;
    private Vector3 _simpleMoveVelocity;

    public float Height { get => _height; set { if (_height == value) return; _height = value; ShapeChanged(); } }
    public float Radius { get => _radius; set { if (_radius == value) return; _radius = value; ShapeChanged(); } }

    /// <summary>Centre of the capsule in local space (it turns with the object; the capsule itself stays upright).</summary>
    public Vector3 Center { get => _center; set { if (_center == value) return; _center = value; ShapeChanged(); } }

    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Steepest slope, in degrees, that the controller walks up.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float SkinWidth { get; set; } = 0.01f;

    /// <summary>Whether the last move touched ground it can stand on.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Speed of the last move: its displacement over the frame time.</summary>
    public Vector3 Velocity { get; private set; }

    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Moves by <paramref name="motion"/> (world space), sliding along obstacles. Does nothing while disabled.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled || IsDestroyed) return CollisionFlags.None;
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z)) motion = Vector3.Zero;
        PhysicsSystem.SyncForQueries();
        var mover = Mover();
        var start = WorldCentre();
        if (!Rigidbody.IsFinite(start)) return CollisionFlags.None;
        var (radius, height) = ScaledSize();
        mover.Centre = start;
        mover.Radius = radius;
        mover.Height = height;
        mover.StepOffset = MathF.Max(0f, StepOffset);
        mover.SlopeLimit = SlopeLimit;
        mover.Skin = Math.Clamp(SkinWidth, 0.001f, 0.1f);

        var flags = mover.Move(motion);
        var delta = mover.Centre - start;
        Transform.Position += delta;
        PhysicsSystem.FollowController(this);

        float dt = Time.DeltaTime;
        Velocity = dt > 0f ? delta / dt : Vector3.Zero;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        CollisionFlags = flags;
        ReportHits(mover);
        return flags;
    }

    /// <summary>Moves at a horizontal speed (units per second) with gravity applied; returns whether it is grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Time.DeltaTime;
        if (IsGrounded) _simpleMoveVelocity = Vector3.Zero;
        _simpleMoveVelocity += Physics.Gravity * dt;
        Move(new Vector3(speed.X, 0, speed.Z) * dt + _simpleMoveVelocity * dt);
        return IsGrounded;
    }

    private void ReportHits(CapsuleMover mover)
    {
        if (mover.Hits.Count == 0) return;
        var seen = new HashSet<PhysicsShape>();
        // A handler may move the controller again, which refills the mover's list.
        foreach (var h in mover.Hits.ToArray())
        {
            if (!seen.Add(h.Shape) || h.Shape.Owner is not Collider other || IsDestroyed) continue;
            var hit = new ControllerColliderHit
            {
                Controller = this,
                Collider = other,
                Point = h.Point,
                Normal = h.Normal,
                MoveDirection = h.MoveDirection,
                MoveLength = h.MoveLength,
            };
            foreach (var c in GameObject.Components.ToArray())
                if (c is Behaviour { IsActiveAndEnabled: true } b)
                    World.Call(b, x => x.InvokeOnControllerColliderHit(hit), "OnControllerColliderHit");
        }
    }

    private CapsuleMover Mover()
    {
        _accept ??= Accepts;
        var world = PhysicsSystem.World;
        if (_mover is null || !ReferenceEquals(_moverWorld, world))
        {
            _mover = new CapsuleMover(world, _accept);
            _moverWorld = world;
        }
        return _mover;
    }

    /// <summary>What the capsule collides with: solid shapes on layers that meet its own, not its own object or what it carries.</summary>
    private bool Accepts(PhysicsShape s)
    {
        if (s.IsTrigger || ReferenceEquals(s, Shape)) return false;
        var world = PhysicsSystem.World;
        if (!world.LayersCollide(GameObject.Layer, s.Layer) || world.IsIgnored(InstanceId, s.ColliderId)) return false;
        return s.Owner is not Collider c || !c.Transform.IsChildOf(Transform);
    }

    internal Vector3 WorldCentre() => Transform.Position + Vector3.Transform(_center * AbsScale(Transform.LossyScale), Transform.Rotation);

    internal (float radius, float height) ScaledSize()
    {
        var s = AbsScale(Transform.LossyScale);
        float r = MathF.Max(MathF.Abs(_radius) * MathF.Max(s.X, s.Z), 1e-3f);
        float h = MathF.Max(MathF.Abs(_height) * s.Y, 2f * r);
        return (r, h);
    }

    internal override Vector3 CenterValue => _center;

    internal override RigidBodyShape CreateShape(Vector3 scale, out Vector3 centre)
    {
        centre = _center * scale;
        var (r, h) = ScaledSize();
        return h - 2f * r > 1e-4f ? new CapsuleShape(r, h - 2f * r) : new SphereShape(r);
    }

    protected override (Vector3 min, Vector3 max) LocalBounds()
    {
        var c = WorldCentre();
        var (r, h) = ScaledSize();
        var e = new Vector3(r, h * 0.5f, r);
        return (c - e, c + e);
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _mover = null;
        _moverWorld = null;
        _accept = null;
        IsGrounded = false;
        Velocity = Vector3.Zero;
    }

    internal override void EngineDeactivated()
    {
        base.EngineDeactivated();
        IsGrounded = false;
        Velocity = Vector3.Zero;
    }
}
