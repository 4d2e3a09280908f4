using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// Sort keys for drawing. Opaque surfaces go nearest first, so the depth test throws away what
/// they hide before it is shaded (on a software renderer the pixels are the cost); transparent
/// ones go farthest first, so each blends over what lies behind it.
/// </summary>
public static class DrawOrder
{
    /// <summary>Squared distance from <paramref name="point"/> to the nearest point of the box (0 inside it).</summary>
    public static float SquaredDistanceToBox(Vector3 point, Vector3 min, Vector3 max) =>
        Vector3.DistanceSquared(point, Vector3.Clamp(point, min, max));

    /// <summary>Key for an opaque box: smaller draws first.</summary>
    public static float Opaque(Vector3 camera, Vector3 min, Vector3 max) => SquaredDistanceToBox(camera, min, max);

    /// <summary>Key for a transparent box: larger draws first (its centre's distance, as glass panes are flat).</summary>
    public static float Transparent(Vector3 camera, Vector3 min, Vector3 max) => Vector3.DistanceSquared(camera, (min + max) * 0.5f);
}
