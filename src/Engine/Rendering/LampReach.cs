using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// Which point lamps can light a box. The lit shader's falloff, (1 - distance / range)², is zero from a
/// lamp's range on, so a lamp whose range sphere misses the box adds nothing to any point of it and the
/// draw can leave it out.
/// </summary>
public static class LampReach
{
    /// <summary>A hair of extra reach, so rounding at the edge of a lamp's range never drops light that is there.</summary>
    public const float Margin = 1.001f;

    /// <summary>
    /// Writes the indices of the lamps (of the first <paramref name="count"/>) whose range reaches the box into
    /// <paramref name="reaching"/>, in their order; returns how many, and the same set as a bit mask.
    /// </summary>
    public static int Find(ReadOnlySpan<Vector3> positions, ReadOnlySpan<float> ranges, int count, Vector3 min, Vector3 max,
        Span<int> reaching, out uint mask)
    {
        int n = 0;
        mask = 0;
        for (int i = 0; i < count; i++)
        {
            var p = positions[i];
            float r = ranges[i] * Margin + 0.001f;
            if (DrawOrder.SquaredDistanceToBox(p, min, max) < r * r)
            {
                reaching[n++] = i;
                mask |= 1u << i;
            }
        }
        return n;
    }

    /// <summary>
    /// Keeps the <paramref name="keep"/> lamps of <paramref name="reaching"/> (from <see cref="Find"/>) that light the box's
    /// middle most (a big box, a ceiling under two storeys of lamps, is touched by all of them), still in their order;
    /// of equals the earlier lamp stays. Returns the new count and mask.
    /// </summary>
    public static int KeepStrongest(ReadOnlySpan<Vector3> positions, ReadOnlySpan<float> ranges, ReadOnlySpan<Vector3> colours,
        Vector3 min, Vector3 max, Span<int> reaching, int count, int keep, out uint mask)
    {
        keep = Math.Max(0, keep);
        var middle = (min + max) * 0.5f;
        while (count > keep)
        {
            int weakest = 0;
            float least = float.MaxValue;
            for (int k = 0; k < count; k++)
            {
                int i = reaching[k];
                var c = colours[i];
                float s = Falloff(positions[i], ranges[i], middle) * (c.X + c.Y + c.Z);
                if (s <= least)
                {
                    least = s;
                    weakest = k;
                }
            }
            for (int k = weakest; k < count - 1; k++)
                reaching[k] = reaching[k + 1];
            count--;
        }
        mask = 0;
        for (int k = 0; k < count; k++)
            mask |= 1u << reaching[k];
        return count;
    }

    /// <summary>The shader's distance falloff of a lamp at a point: 1 at the lamp, 0 from its range on.</summary>
    public static float Falloff(Vector3 lamp, float range, Vector3 point)
    {
        float a = Math.Clamp(1f - Vector3.Distance(lamp, point) / range, 0f, 1f);
        return a * a;
    }
}
