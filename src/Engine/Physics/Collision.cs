using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// What a behaviour learns about a contact: the other side, how fast the two met and where they touch.
/// Contact normals point away from the other collider, toward the receiver.
/// </summary>
public class Collision
{
    public Collider Collider { get; init; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody { get; init; }

    /// <summary>Velocity of the other body relative to the receiver just before they met; its length is the impact speed.</summary>
    public Vector3 RelativeVelocity { get; init; }

    public IReadOnlyList<ContactPoint> Contacts { get; init; } = Array.Empty<ContactPoint>();

    /// <summary>Total impulse the contact applied to the receiver in the step it began.</summary>
    public Vector3 Impulse { get; init; }

    public int ContactCount => Contacts.Count;

    public ContactPoint GetContact(int index) => Contacts[index];
}
