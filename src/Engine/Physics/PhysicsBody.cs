using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace OverTheFence.Engine;

/// <summary>A Jitter rigid body with the shapes of the colliders it carries.</summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody rigid, BodyKind kind, object? owner)
    {
        Rigid = rigid;
        Kind = kind;
        Owner = owner;
        PreviousPosition = rigid.Position;
    }

    public RigidBody Rigid { get; }
    public BodyKind Kind { get; internal set; }

    /// <summary>The engine component behind the body: a Rigidbody, a CharacterController or a static Collider.</summary>
    public object? Owner { get; }

    public readonly List<PhysicsShape> Shapes = new();

    /// <summary>Where the body was before the last step; fast bodies sweep from here to find the triggers they crossed.</summary>
    public JVector PreviousPosition;

    /// <summary>Velocity before the last step: the speed a body struck with, before the solver took it out.</summary>
    public JVector PreviousVelocity;

    public bool Removed;

    /// <summary>Order of making, so a list of some of the bodies can keep the order of all of them.</summary>
    public int Sequence;

    private JVector _notedPosition;
    private JQuaternion _notedOrientation;
    private int _notedPass;
    private bool _movedInPass;

    /// <summary>Whether the body moved or turned since the pass before (true on the first); the same answer
    /// for every call within one pass.</summary>
    public bool NotePose(int pass)
    {
        if (pass == _notedPass) return _movedInPass;
        var r = Rigid;
        _movedInPass = _notedPass == 0 || pass != _notedPass + 1 || r.Position != _notedPosition || r.Orientation != _notedOrientation;
        _notedPosition = r.Position;
        _notedOrientation = r.Orientation;
        _notedPass = pass;
        return _movedInPass;
    }
}
