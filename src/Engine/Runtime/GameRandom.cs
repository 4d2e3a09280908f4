using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>The game's random source; seeded in tests so runs repeat.</summary>
public static class GameRandom
{
    private static Random s_random = new();

    /// <summary>Numbers drawn since the last seed: two runs that drew a different count have parted ways.</summary>
    public static long Draws { get; private set; }

    public static void Seed(int seed)
    {
        s_random = new Random(seed);
        Draws = 0;
    }

    internal static void Reset()
    {
        s_random = new Random();
        Draws = 0;
    }

    /// <summary>An int in [min, max). Returns min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        Draws++;
        return s_random.Next(minInclusive, maxExclusive);
    }

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + Next() * (max - min);

    public static float Value => Next();

    private static float Next()
    {
        Draws++;
        return (float)s_random.NextDouble();
    }

    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var v = InsideUnitSphere;
                float l = v.Length();
                if (l > 1e-3f) return v / l;
            }
        }
    }

    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
