using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Engine.Tests.Navigation;

/// <summary>Small box levels: floors are slabs with their top at the given height, walls stand on them.</summary>
internal static class NavTestLevels
{
    public static NavBox Floor(float x0, float z0, float x1, float z1, float top = 0f, float thickness = 0.2f) =>
        NavBox.FromMinMax(new Vector3(x0, top - thickness, z0), new Vector3(x1, top, z1));

    public static NavBox Wall(float x0, float z0, float x1, float z1, float height = 2.7f, float bottom = 0f) =>
        NavBox.FromMinMax(new Vector3(x0, bottom, z0), new Vector3(x1, bottom + height, z1));

    public static NavMeshData Bake(params NavBox[] boxes) => NavMeshBuilder.Build(NavGeometrySource.FromBoxes(boxes));

    /// <summary>A 20 x 20 floor split at z = 0 by a wall from x = -10 to 10 with a 1 m doorway at x 2..3.</summary>
    public static NavBox[] TwoRoomsWithDoorway() => new[]
    {
        Floor(-10, -10, 10, 10),
        Wall(-10, -0.1f, 2, 0.1f),
        Wall(3, -0.1f, 10, 0.1f),
    };

    /// <summary>
    /// Ground floor 20 x 20; an upper floor (top at y 3) over z 0..10; a stair flight at x 4..6 climbing
    /// from z -6 to 0 in twelve 0.25 risers. The upper floor has a rail along its open edge except over the stairs.
    /// </summary>
    public static NavBox[] TwoStoreys()
    {
        var boxes = new List<NavBox>
        {
            Floor(-10, -10, 10, 10),
            Floor(-10, 0, 10, 10, top: 3f, thickness: 0.3f),
            Wall(-10, 0, 4, 0.1f, height: 1f, bottom: 3f),
            Wall(6, 0, 10, 0.1f, height: 1f, bottom: 3f),
        };
        for (int i = 0; i < 12; i++)
        {
            float z0 = -6f + i * 0.5f;
            boxes.Add(NavBox.FromMinMax(new Vector3(4, 0, z0), new Vector3(6, (i + 1) * 0.25f, z0 + 0.5f)));
        }
        return boxes.ToArray();
    }
}
