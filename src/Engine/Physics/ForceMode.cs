namespace OverTheFence.Engine;

/// <summary>
/// How AddForce/AddTorque act. Force and Acceleration are continuous: they act over the next fixed step
/// (Force scaled by mass, Acceleration not). Impulse and VelocityChange change the velocity at once.
/// </summary>
public enum ForceMode
{
    Force,
    Impulse,
    VelocityChange,
    Acceleration,
}
