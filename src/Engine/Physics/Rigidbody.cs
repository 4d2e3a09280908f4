using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace OverTheFence.Engine;

/// <summary>
/// Puts its object, and the colliders on it and below it, under the physics simulation. A dynamic body
/// moves by gravity, forces and contacts and writes its pose back to the transform after each fixed step;
/// a kinematic body follows its transform (or <see cref="MovePosition"/>) and pushes dynamic bodies it meets.
/// </summary>
public class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private float _drag;
    private float _angularDrag = 0.05f;
    private RigidbodyConstraints _constraints;
    private CollisionDetectionMode _detection = CollisionDetectionMode.Continuous;
    private float _friction = 0.5f;
    private float _bounciness;

    [NotCopied] internal PhysicsBody? Body;
    internal int WrittenVersion;
    internal Vector3 PendingForce;
    internal Vector3 PendingTorque;
    internal Vector3? MoveTarget;
    internal Quaternion? RotateTarget;
    internal bool FollowBody;
    private bool _sleepRequested;

    private RigidBody? Live => Body is { Removed: false } b ? b.Rigid : null;

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = value > 1e-6f ? value : 1e-6f;
            ApplyMass();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Live is { } r) { r.AffectedByGravity = value; r.SetActivationState(true); }
        }
    }

    /// <summary>A kinematic body ignores forces and contacts; it moves only where code puts it.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body is { Removed: false } b)
            {
                PhysicsSystem.World.SetKind(b, value ? BodyKind.Kinematic : BodyKind.Dynamic);
                if (value)
                {
                    b.Rigid.Velocity = JVector.Zero;
                    b.Rigid.AngularVelocity = JVector.Zero;
                }
                ApplySettings();
            }
        }
    }

    public Vector3 Velocity
    {
        get => Live is { } r ? r.Velocity : _velocity;
        set
        {
            if (!IsFinite(value)) { Log.Warning($"Rigidbody on \"{Name}\": ignored a velocity that is not a number"); return; }
            _velocity = value;
            if (Live is { } r && !_isKinematic) { r.Velocity = value; r.SetActivationState(true); }
        }
    }

    /// <summary>Angular velocity in radians per second, world space.</summary>
    public Vector3 AngularVelocity
    {
        get => Live is { } r ? r.AngularVelocity : _angularVelocity;
        set
        {
            if (!IsFinite(value)) { Log.Warning($"Rigidbody on \"{Name}\": ignored an angular velocity that is not a number"); return; }
            _angularVelocity = value;
            if (Live is { } r && !_isKinematic) { r.AngularVelocity = value; r.SetActivationState(true); }
        }
    }

    /// <summary>Linear damping per second (0 = none).</summary>
    public float Drag { get => _drag; set { _drag = MathF.Max(0f, value); ApplySettings(); } }

    public float AngularDrag { get => _angularDrag; set { _angularDrag = MathF.Max(0f, value); ApplySettings(); } }

    public RigidbodyConstraints Constraints { get => _constraints; set { _constraints = value; ApplySettings(); } }

    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public CollisionDetectionMode CollisionDetectionMode { get => _detection; set { _detection = value; ApplySettings(); } }

    /// <summary>Surface friction (a pair uses the larger of its two values).</summary>
    public float Friction { get => _friction; set { _friction = Math.Clamp(value, 0f, 1f); ApplySettings(); } }

    /// <summary>Restitution from 0 (no bounce) to 1.</summary>
    public float Bounciness { get => _bounciness; set { _bounciness = Math.Clamp(value, 0f, 1f); ApplySettings(); } }

    /// <summary>The body's position in the simulation (the transform's, before the first step).</summary>
    public Vector3 Position
    {
        get => Live is { } r ? r.Position : Transform.Position;
        set
        {
            Transform.Position = value;
            if (Body is { Removed: false } b) { PhysicsWorld.Teleport(b, value, b.Rigid.Orientation); WrittenVersion = Transform.Version; }
        }
    }

    public Quaternion Rotation
    {
        get => Live is { } r ? r.Orientation : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            if (Body is { Removed: false } b) { PhysicsWorld.Teleport(b, b.Rigid.Position, value); WrittenVersion = Transform.Version; }
        }
    }

    public bool IsSleeping => Live is { } r ? !r.IsActive : _sleepRequested;

    public void Sleep()
    {
        _sleepRequested = true;
        if (Live is { } r) r.SetActivationState(false);
    }

    public void WakeUp()
    {
        _sleepRequested = false;
        if (Live is { } r) r.SetActivationState(true);
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingForce += force * _mass; break;
            case ForceMode.Impulse: Velocity += force / _mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
        WakeUp();
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>A force at a world point: it also turns the body about its centre.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force) || !IsFinite(position)) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - Position, force), mode);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Acceleration: PendingTorque += torque * _mass; break;
            case ForceMode.Impulse: AngularVelocity += ApplyInverseInertia(torque); break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
        }
        WakeUp();
    }

    /// <summary>Moves a kinematic body to a point during the next step, pushing what is in the way; a dynamic body is placed there.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position)) return;
        if (_isKinematic) MoveTarget = position;
        else Position = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (_isKinematic) RotateTarget = Quaternion.Normalize(rotation);
        else Rotation = rotation;
    }

    internal Vector3 ApplyInverseInertia(Vector3 torque)
    {
        if (Live is not { } r) return torque / _mass;
        var q = r.Orientation;
        var local = JVector.Transform(torque, JQuaternion.Conjugate(q));
        var inv = r.InverseInertia;
        var scaled = JVector.Transform(local, inv);
        return JVector.Transform(scaled, q);
    }

    /// <summary>Copies every setting onto a freshly made or rebuilt body.</summary>
    internal void ApplySettings()
    {
        if (Live is not { } r) return;
        r.AffectedByGravity = _useGravity;
        float dt = Time.FixedDeltaTime;
        r.Damping = (Math.Clamp(_drag * dt, 0f, 1f), Math.Clamp(_angularDrag * dt, 0f, 1f));
        r.AllowedMotion = ToMotionAxes(_constraints);
        r.EnableCcd = _detection == CollisionDetectionMode.Continuous && !_isKinematic;
        r.Friction = _friction;
        r.Restitution = _bounciness;
        ApplyMass();
    }

    /// <summary>Sets the mass and an inertia from the solid shapes only: a trap's wide trigger sphere must not make it hard to turn.</summary>
    internal void ApplyMass()
    {
        if (Body is not { Removed: false } body || body.Rigid.MotionType != MotionType.Dynamic) return;
        var inertia = JSymmetricMatrix.Zero;
        float shapeMass = 0f;
        foreach (var s in body.Shapes)
        {
            if (s.IsTrigger) continue;
            s.CalculateMassInertia(out var i, out _, out float m);
            inertia += i;
            shapeMass += m;
        }
        if (shapeMass > 1e-9f && float.IsFinite(shapeMass)) body.Rigid.SetMassInertia(inertia * (_mass / shapeMass), _mass, false);
        else body.Rigid.SetMassInertia(_mass);
    }

    /// <summary>Velocities set before the body existed.</summary>
    internal void ApplyInitialState()
    {
        if (Live is not { } r) return;
        if (!_isKinematic)
        {
            r.Velocity = _velocity;
            r.AngularVelocity = _angularVelocity;
        }
        if (_sleepRequested) r.SetActivationState(false);
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // A copy starts at rest with a body of its own.
    protected internal override void OnCloned()
    {
        base.OnCloned();
        Body = null;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        PendingForce = Vector3.Zero;
        PendingTorque = Vector3.Zero;
        MoveTarget = null;
        RotateTarget = null;
        FollowBody = false;
    }

    internal override void EngineActivated() => PhysicsSystem.Register(this);

    internal override void EngineDeactivated()
    {
        // Keep the motion so a body switched off and on again carries on.
        if (Live is { } r)
        {
            _velocity = r.Velocity;
            _angularVelocity = r.AngularVelocity;
        }
        PhysicsSystem.Unregister(this);
    }
}
