using System.Numerics;

namespace OverTheFence.Engine.Tests.Rendering;

public class DrawOrderTests
{
    // A camera in a hallway 5 m wide, looking down it (+z), with the house's outer walls and the yard's fence
    // around it: all three boxes hold the camera, so all are 0 away by their nearest point.
    private static readonly Vector3 Eye = new(0, 1.4f, 17);
    private static readonly (Vector3 Min, Vector3 Max) Hallway = (new(-2.6f, 0, 16), new(2.6f, 2.7f, 30));
    private static readonly (Vector3 Min, Vector3 Max) House = (new(-9, 0, 16), new(9, 6, 30));
    private static readonly (Vector3 Min, Vector3 Max) Fence = (new(-16, 0, 6), new(16, 1.4f, 42));

    private static Vector3[] View()
    {
        var lines = new List<Vector3>();
        for (int y = -1; y <= 1; y++)
            for (int x = -1; x <= 1; x++)
                lines.Add(Vector3.Normalize(new Vector3(0.8f * x * 0.58f * 16 / 9f, 0.8f * y * 0.58f, 1)));
        return lines.ToArray();
    }

    [Fact]
    public void EnclosuresAroundTheCameraGoFromTheTightestOut()
    {
        var view = View();
        float hallway = DrawOrder.Opaque(Eye, Hallway.Min, Hallway.Max, view);
        float house = DrawOrder.Opaque(Eye, House.Min, House.Max, view);
        float fence = DrawOrder.Opaque(Eye, Fence.Min, Fence.Max, view);

        Assert.True(hallway < house && house < fence, $"hallway {hallway}, house {house}, fence {fence}");
    }

    [Theory]
    [InlineData(0, 1, 25, 0, 1, 26, 64f)]     // 8 m ahead
    [InlineData(5, 0, 17, 6, 2, 18, 25f)]     // 5 m to the side
    public void ABoxAwayFromTheCameraKeepsItsNearestPointDistance(float x0, float y0, float z0, float x1, float y1, float z1, float expected)
    {
        var eye = new Vector3(0, 1, 17);
        float key = DrawOrder.Opaque(eye, new Vector3(x0, y0, z0), new Vector3(x1, y1, z1), View());

        Assert.Equal(expected, key, 3);
        Assert.Equal(DrawOrder.Opaque(eye, new Vector3(x0, y0, z0), new Vector3(x1, y1, z1)), key);
    }

    [Theory]
    [InlineData(1, 0, 0, 2f)]
    [InlineData(0, 0, 1, 5f)]
    [InlineData(0, 0.6f, 0.8f, 6.25f)]   // up through the top: the sides are what counts
    [InlineData(0, -1, 0, 1f)]           // straight down: the floor
    public void ARayFromInsidePassesTheBoxsSides(float dx, float dy, float dz, float expected)
    {
        float t = DrawOrder.SideExitDistance(new Vector3(0, 1, 0), new Vector3(dx, dy, dz), new Vector3(-2, 0, -5), new Vector3(2, 3, 5));

        Assert.Equal(expected, t, 4);
    }
}
