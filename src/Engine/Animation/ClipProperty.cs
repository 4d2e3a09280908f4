namespace OverTheFence.Engine;

public enum ClipProperty
{
    LocalPosition,
    /// <summary>Euler angles in degrees, interpolated per component (so a swing can pass 180).</summary>
    LocalEulerAngles,
    LocalScale,
}
