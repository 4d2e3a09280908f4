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

    /// <summary>A box wider than this (a garden, the street) is not a room.</summary>
    public const float MaxRoom = 20f;

    /// <summary>Things thinner than this (metres) keep their place in the order.</summary>
    public const float FlatBelow = 0.02f;

    /// <summary>How far outside a room's box the camera may stand (in its doorway) and still be in the room.</summary>
    public const float DoorwayMargin = 0.5f;

    /// <summary>
    /// Whether a box is a room around the camera: at least <paramref name="roomSize"/> and at most <see cref="MaxRoom"/> across both ways on the ground,
    /// the camera within its height and inside it or no further out than <see cref="DoorwayMargin"/>.
    /// </summary>
    public static bool AroundCamera(Vector3 camera, Vector3 min, Vector3 max, float roomSize = 2f) =>
        max.X - min.X >= roomSize && max.Z - min.Z >= roomSize && max.X - min.X <= MaxRoom && max.Z - min.Z <= MaxRoom && camera.Y >= min.Y && camera.Y <= max.Y
        && SquaredDistanceToBox(camera, min, max) <= DoorwayMargin * DoorwayMargin;

    /// <summary>
    /// What stands inside the innermost room around the camera (its stairs, doors, furniture) cannot be hidden by that
    /// room's walls, yet a thing 3 m away sorts after walls 0.2 m away: those things move just ahead of the room's key,
    /// in their own order. Things in other rooms keep their keys (those walls do hide them), and so do flat things
    /// (rugs, floor pieces, marks): they may lie in the plane of another surface, where the order decides which shows.
    /// </summary>
    public static void InsideTheRoomFirst(Vector3 camera, ReadOnlySpan<(Vector3 Min, Vector3 Max)> boxes, Span<float> keys)
    {
        int room = -1;
        float volume = float.MaxValue;
        for (int i = 0; i < boxes.Length; i++)
        {
            var (min, max) = boxes[i];
            if (!AroundCamera(camera, min, max))
                continue;
            var e = max - min;
            if (e.X * e.Y * e.Z < volume)
            {
                volume = e.X * e.Y * e.Z;
                room = i;
            }
        }
        if (room < 0)
            return;
        var (rMin, rMax) = boxes[room];
        const float tolerance = 0.01f;
        float roomKey = keys[room];
        for (int i = 0; i < boxes.Length; i++)
        {
            var (min, max) = boxes[i];
            if (i == room || AroundCamera(camera, min, max))
                continue;
            bool inside = min.X >= rMin.X - tolerance && min.Y >= rMin.Y - tolerance && min.Z >= rMin.Z - tolerance
                && max.X <= rMax.X + tolerance && max.Y <= rMax.Y + tolerance && max.Z <= rMax.Z + tolerance;
            var size = max - min;
            if (!inside || MathF.Min(size.X, MathF.Min(size.Y, size.Z)) < FlatBelow)
                continue;
            // onto [0, roomKey), keeping the order among them
            keys[i] = roomKey * keys[i] / (keys[i] + 1f);
        }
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
