/*
 * Carries one contact of a controller move from CharacterController.ReportHits to the
 * OnControllerColliderHit handlers.
 */
using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>Reported to the character controller's behaviours when its Move touches something.</summary>
public class ControllerColliderHit
{
    public CharacterController Controller { get; init; } = null!;
    public Collider Collider { get; init; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    /// <summary>
    /// Looked up on each read, and null when no rigid body sits on the collider's object or above
    /// it.
    /// </summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Vector3 Point { get; init; }
    public Vector3 Normal { get; init; }
    public Vector3 MoveDirection { get; init; }
    public float MoveLength { get; init; }
}
