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
    [Fact]
    public void WhatStandsInTheCamerasRoomGoesBeforeItsWallsAndTheOtherRoomsKeepTheirPlace()
    {
        // the camera in the hallway's doorway, 0.2 m short of its box; a plinth strip under the whole house below eye height
        var eye = new Vector3(0, 1.35f, 16.8f);
        var boxes = new (Vector3 Min, Vector3 Max)[]
        {
            (new(-2.6f, 0, 17), new(2.6f, 2.7f, 28.5f)),    // 0 the hallway's walls
            (new(-2.5f, 0, 19.5f), new(-1.3f, 2.7f, 24.9f)), // 1 the stairs in it
            (new(1.25f, 0, 19.97f), new(2.25f, 2.05f, 20.03f)), // 2 an open door in it
            (new(5, 0, 21), new(7.2f, 0.9f, 21.9f)),         // 3 the living room's sofa, behind the hallway's wall
            (new(-9, 0, 16), new(9, 2.7f, 30)),              // 4 the house's walls, around the hallway
            (new(-6.6f, 0, 15.9f), new(9.1f, 0.9f, 30.1f)),  // 5 the plinth: the camera is above it, not in it
        };
        var keys = boxes.Select(b => DrawOrder.Opaque(eye, b.Min, b.Max, View())).ToArray();
        var before = keys.ToArray();
        Assert.True(keys[1] > keys[0] && keys[2] > keys[0], "the stairs and the door sort after the walls by their nearest points");

        DrawOrder.InsideTheRoomFirst(eye, boxes, keys);

        Assert.True(keys[1] < keys[0] && keys[2] < keys[0], $"walls {keys[0]}, stairs {keys[1]}, door {keys[2]}");
        Assert.Equal(before[1] < before[2], keys[1] < keys[2]);
        Assert.Equal(before[0], keys[0]);
        Assert.Equal(before[3], keys[3]);
        Assert.Equal(before[4], keys[4]);
        Assert.Equal(before[5], keys[5]);
    }

    [Fact]
    public void WithNoRoomAroundTheCameraNothingMoves()
    {
        var eye = new Vector3(0, 1.6f, -8);   // out on the street
        var boxes = new (Vector3 Min, Vector3 Max)[] { (new(-9, 0, 16), new(9, 6, 30)), (new(-2.5f, 0, 19.5f), new(-1.3f, 2.7f, 24.9f)) };
        var keys = new[] { 576f, 756f };

        DrawOrder.InsideTheRoomFirst(eye, boxes, keys);

        Assert.Equal(new[] { 576f, 756f }, keys);
    }
}
