namespace OverTheFence.Engine;

/// <summary>How a rigid body looks for contacts while it moves.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Contacts at the end of each step only: a fast body can skip a thin wall.</summary>
    Discrete,
    /// <summary>Swept contacts: thrown objects and bullets stop at thin walls.</summary>
    Continuous,
}
