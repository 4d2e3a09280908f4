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

    /// <summary>
    /// Key for an opaque box seen along a few sight lines across the view (unit directions). A box around the
    /// camera is 0 away by its nearest point, yet what it holds (a room's walls, the house's outer walls, the
    /// fence round the yard) stands on its sides: it is keyed by how far the sight lines run before they pass
    /// those sides, so the walls around the camera go before the larger enclosures behind them.
    /// </summary>
    public static float Opaque(Vector3 camera, Vector3 min, Vector3 max, ReadOnlySpan<Vector3> sightLines)
    {
        float d2 = SquaredDistanceToBox(camera, min, max);
        if (d2 > 0f || sightLines.IsEmpty) return d2;
        float sum = 0f;
        foreach (var dir in sightLines) sum += SideExitDistance(camera, dir, min, max);
        float mean = sum / sightLines.Length;
        return mean * mean;
    }

    /// <summary>How far a ray from a point inside the box runs before it passes one of the box's four sides
    /// (a ray straight up or down: before it leaves the box).</summary>
    public static float SideExitDistance(Vector3 inside, Vector3 dir, Vector3 min, Vector3 max)
    {
        float t = float.MaxValue;
        Axis(inside.X, dir.X, min.X, max.X, ref t);
        Axis(inside.Z, dir.Z, min.Z, max.Z, ref t);
        if (t == float.MaxValue) Axis(inside.Y, dir.Y, min.Y, max.Y, ref t);
        return t == float.MaxValue ? 0f : t;

        static void Axis(float p, float d, float lo, float hi, ref float t)
        {
            if (d > 1e-6f) t = MathF.Min(t, (hi - p) / d);
            else if (d < -1e-6f) t = MathF.Min(t, (lo - p) / d);
        }
    }
}
