/*
 * Checks ray casts, sphere casts and overlap queries against one fixed row of three boxes. Each
 * test builds its own Lane, asks the world one question or two, and compares the shapes found with
 * the lane's fields. The unit boxes have their near faces at x = 1.5, 3.5 and 5.5, which is where
 * the expected distances come from.
 */
using System.Numerics;

namespace OverTheFence.Engine.Tests.Physics.World;

public class WorldQueryTests
{
    private const int Default = 0, Zones = 2, Enemy = 9;

    // Along +x from the origin: a trigger zone at x = 2, an enemy box at x = 4, a wall at x = 6.
    private sealed class Lane : IDisposable
    {
        public readonly TestWorld T = new();
        public readonly PhysicsShape Zone, Enemy, Wall;

        public Lane()
        {
            Zone = T.Box(new Vector3(2, 0, 0), new Vector3(1f), trigger: true, layer: Zones);
            // Qualified because Enemy alone would mean the field of this class, not the layer
            // number.
            Enemy = T.Box(new Vector3(4, 0, 0), new Vector3(1f), BodyKind.Kinematic, layer: WorldQueryTests.Enemy);
            Wall = T.Box(new Vector3(6, 0, 0), new Vector3(1f), layer: Default);
        }

        public PhysicsShape? Named(string name) => name switch
        {
            "zone" => Zone, "enemy" => Enemy, "wall" => Wall, _ => null,
        };

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// The mask has one bit per layer, and -1 sets them all. The zone's own mask finds nothing
    /// while triggers are off, so both filters must pass. A length of 3 ends before the enemy's
    /// face at 3.5.
    /// </summary>
    [Theory]
    [InlineData(-1, false, 100f, "enemy", 3.5f)]
    [InlineData(-1, true, 100f, "zone", 1.5f)]
    [InlineData(1 << Default, true, 100f, "wall", 5.5f)]
    [InlineData((1 << Default) | (1 << Enemy), false, 100f, "enemy", 3.5f)]
    [InlineData(1 << Zones, false, 100f, "none", 0f)]
    [InlineData(-1, false, 3f, "none", 0f)]
    public void RaycastHonoursMaskTriggersAndLength(int mask, bool triggers, float length, string expected, float distance)
    {
        using var lane = new Lane();

        bool hit = lane.T.World.Raycast(Vector3.Zero, Vector3.UnitX, length, mask, triggers, out var h);

        Assert.Equal(expected != "none", hit);
        if (!hit) return;
        Assert.Same(lane.Named(expected), h.Shape);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(new Vector3(distance, 0, 0), h.Point);
        Assert.Equal(-Vector3.UnitX, h.Normal);
    }

    /// <summary>
    /// The ray starts at the enemy's centre, and that box must not be reported; the next one along
    /// the ray is the wall.
    /// </summary>
    [Fact]
    public void RayStartingInsideAColliderPassesOutOfIt()
    {
        using var lane = new Lane();

        Assert.True(lane.T.World.Raycast(new Vector3(4, 0, 0), Vector3.UnitX, 100f, -1, false, out var h));

        Assert.Same(lane.Wall, h.Shape);
    }

    [Fact]
    public void RaycastAllReturnsEveryHitNearestFirst()
    {
        using var lane = new Lane();

        var hits = lane.T.World.RaycastAll(Vector3.Zero, Vector3.UnitX, 100f, -1, true);

        Assert.Equal(new[] { lane.Zone, lane.Enemy, lane.Wall }, hits.Select(h => h.Shape));
        // Rounded first, because comparing the arrays is exact and leaves no room for float error.
        Assert.Equal(new[] { 1.5f, 3.5f, 5.5f }, hits.Select(h => MathF.Round(h.Distance, 3)));
    }

    [Fact]
    public void SphereCastHitsWhatARayWouldMissAndSkipsWhatItStartsIn()
    {
        using var lane = new Lane();
        var start = new Vector3(4, 0.8f, 0);   // overlaps the enemy box, just above its top

        Assert.False(lane.T.World.Raycast(start, Vector3.UnitX, 100f, -1, false, out _));
        Assert.True(lane.T.World.SphereCast(start, 0.5f, Vector3.UnitX, 100f, -1, false, out var h));

        Assert.Same(lane.Wall, h.Shape);
        // The centre travels 0.3 above the wall's top, so a sphere of 0.5 touches the edge
        // sqrt(0.5² - 0.3²) = 0.4 before x = 5.5. That is x = 5.1, or 1.1 from the start.
        Assert.InRange(h.Distance, 1.09f, 1.11f);   // meets the top edge of the wall
        Assert.InRange(h.Point.X, 5.49f, 5.51f);
    }

    [Theory]
    [InlineData(-1, true, 2)]
    [InlineData(-1, false, 1)]
    [InlineData(1 << Default, true, 0)]
    public void OverlapSphereFindsTouchingShapesThroughTheFilters(int mask, bool triggers, int expected)
    {
        using var lane = new Lane();

        // The sphere spans x from 2.4 to 3.6, reaching 0.1 into both the zone, which ends at 2.5,
        // and the enemy, which begins at 3.5. The wall is out of reach.
        var found = lane.T.World.OverlapSphere(new Vector3(3, 0, 0), 0.6f, mask, triggers);

        Assert.Equal(expected, found.Count);
    }
}
