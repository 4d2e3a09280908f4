using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Bench.Navigation;

/// <summary>
/// A 60 x 60 m two-storey block: 10 x 10 rooms of 6 m per floor joined by 1 m doorways, outer walls, an upper floor
/// slab with a stairwell and a twelve-riser flight, and low furniture scattered about.
/// </summary>
public static class NavBenchLevel
{
    public const float Half = 30f;
    public const float Storey = 3f;

    public static NavGeometrySource Build()
    {
        var boxes = new List<NavBox>();
        void Box(float x0, float y0, float z0, float x1, float y1, float z1) =>
            boxes.Add(NavBox.FromMinMax(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1)));

        Box(-Half, -0.3f, -Half, Half, 0f, Half);
        // Upper slab with a stairwell over x 1..3, z 0.6..5.4, and the flight climbing along +z inside it.
        Box(-Half, Storey - 0.3f, -Half, 1f, Storey, Half);
        Box(3f, Storey - 0.3f, -Half, Half, Storey, Half);
        Box(1f, Storey - 0.3f, -Half, 3f, Storey, 0.6f);
        Box(1f, Storey - 0.3f, 5.4f, 3f, Storey, Half);
        for (int i = 0; i < 12; i++)
        {
            float z0 = 0.6f + i * 0.4f;
            Box(1f, 0f, z0, 3f, (i + 1) * 0.25f, z0 + 0.4f);
        }

        for (int storey = 0; storey < 2; storey++)
        {
            float y0 = storey * Storey, y1 = y0 + 2.7f;
            Box(-Half, y0, -Half, Half, y1, -Half + 0.2f);
            Box(-Half, y0, Half - 0.2f, Half, y1, Half);
            Box(-Half, y0, -Half, -Half + 0.2f, y1, Half);
            Box(Half - 0.2f, y0, -Half, Half, y1, Half);
            for (int line = 1; line < 10; line++)
            {
                float c = -Half + line * 6f;
                for (int cell = 0; cell < 10; cell++)
                {
                    float s0 = -Half + cell * 6f, s1 = s0 + 6f;
                    // Doorway 1 m wide, its place shifting from room to room.
                    float door = s0 + 1.5f + (line * 7 + cell * 3 + storey) % 4;
                    Box(c - 0.1f, y0, s0, c + 0.1f, y1, door);
                    Box(c - 0.1f, y0, door + 1f, c + 0.1f, y1, s1);
                    Box(s0, y0, c - 0.1f, door, y1, c + 0.1f);
                    Box(door + 1f, y0, c - 0.1f, s1, y1, c + 0.1f);
                }
            }
            // A table in each room corner.
            for (int rx = 0; rx < 10; rx++)
                for (int rz = 0; rz < 10; rz++)
                {
                    float x = -Half + rx * 6f + 4.2f, z = -Half + rz * 6f + 4.2f;
                    Box(x, y0, z, x + 1.2f, y0 + 0.8f, z + 0.8f);
                }
        }
        return new NavGeometrySource(boxes);
    }
}
