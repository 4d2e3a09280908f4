/*
 * Picks whether a Light shines along a direction or from a point.
 */
namespace OverTheFence.Engine;

public enum LightType
{
    /// <summary>
    /// Value 0, so an unset LightType is this.
    /// </summary>
    Directional,
    Point,
}
