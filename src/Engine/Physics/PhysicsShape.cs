using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace OverTheFence.Engine;

/// <summary>
/// One collider inside the simulation: the Jitter shape placed in its body's space, plus what the
/// filters need to know without touching the scene (layer, trigger flag, owner).
/// </summary>
internal sealed class PhysicsShape : TransformedShape
{
    public PhysicsShape(RigidBodyShape inner, JVector translation, JMatrix orientation, PhysicsBody body, int colliderId)
        : base(inner, translation, orientation)
    {
        Body = body;
        ColliderId = colliderId;
    }

    public PhysicsBody Body { get; }

    /// <summary>Stable id of the owning collider; ignored pairs are keyed by it so they survive a shape rebuild.</summary>
    public int ColliderId { get; }

    public int Layer;
    public bool IsTrigger;

    /// <summary>The engine collider this shape stands for (null in bare world tests).</summary>
    public object? Owner;

    /// <summary>False once the shape has left the world; late events still carry it.</summary>
    public bool InWorld = true;

    /// <summary>The trigger pass that last worked out this shape's pairs.</summary>
    public int CheckedPass;

    /// <summary>Whether the shape moved since the trigger pass before (its body, or its place on the body).</summary>
    public bool PoseChanged { get; private set; } = true;

    private JVector _notedTranslation;
    private JMatrix _notedTransformation;
    private bool _noted;

    public void NotePose(bool bodyMoved)
    {
        bool placed = _noted && Translation == _notedTranslation && Transformation == _notedTransformation;
        PoseChanged = bodyMoved || !placed;
        _notedTranslation = Translation;
        _notedTransformation = Transformation;
        _noted = true;
    }
}
