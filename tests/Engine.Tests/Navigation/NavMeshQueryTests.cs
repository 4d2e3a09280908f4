/*
 * Bakes levels from plain boxes, without a scene, and checks the queries on the resulting mesh:
 * paths, snapping to the nearest walkable point and rays along the surface. Expected positions
 * come from the box coordinates plus the clearance an agent keeps from walls, so they are given as
 * ranges or tolerances. The helpers at the top test a finished path against a rectangle seen from
 * above, and the comparer at the end lets vectors match within a distance.
 */
using System.Numerics;
using OverTheFence.Engine;
using static OverTheFence.Engine.Tests.Navigation.NavTestLevels;

namespace OverTheFence.Engine.Tests.Navigation;

public class NavMeshQueryTests
{
    /// <summary>
    /// Tests 201 evenly spaced points against a rectangle in x and z; height is ignored and
    /// touching the border does not count. On a 10 m segment the points are 5 cm apart, far less
    /// than the 0.6 m depth of the rectangles used here.
    /// </summary>
    private static bool SegmentCrossesBox(Vector3 a, Vector3 b, float x0, float z0, float x1, float z1)
    {
        for (int i = 0; i <= 200; i++)
        {
            var p = Vector3.Lerp(a, b, i / 200f);
            if (p.X > x0 && p.X < x1 && p.Z > z0 && p.Z < z1) return true;
        }
        return false;
    }

    /// <summary>
    /// A path with fewer than two corners has no segments and passes, so callers assert a complete
    /// status first.
    /// </summary>
    private static void AssertPathAvoids(NavMeshPath path, float x0, float z0, float x1, float z1)
    {
        var c = path.Corners;
        for (int i = 1; i < c.Length; i++)
            Assert.False(SegmentCrossesBox(c[i - 1], c[i], x0, z0, x1, z1), $"segment {c[i - 1]} -> {c[i]} cuts through the wall");
    }

    [Fact]
    public void PathGoesAroundAWallAndKeepsTheAgentRadiusFromIt()
    {
        var mesh = Bake(Floor(-10, -10, 10, 10), Wall(-6, -0.1f, 6, 0.1f));
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(new Vector3(0, 0, -5), new Vector3(0, 0, 5), path));

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        var c = path.Corners;
        // The start, the end and two to four corners around the wall's end.
        Assert.True(c.Length is >= 4 and <= 6, string.Join(" ", c));
        Assert.Equal(new Vector3(0, 0, -5), c[0], new Vec3Tolerance(0.05f));
        Assert.Equal(new Vector3(0, 0, 5), c[^1], new Vec3Tolerance(0.05f));
        // The inner corners round one end of the wall, about the radius away from it.
        Assert.All(c[1..^1], p => Assert.InRange(MathF.Abs(p.X), 6.1f, 6.8f));
        Assert.All(c[1..^1], p => Assert.InRange(p.Z, -0.6f, 0.6f));
        // Equal signs of x mean that the path rounds a single end of the wall.
        Assert.All(c[1..^1], p => Assert.Equal(MathF.Sign(c[1].X), MathF.Sign(p.X)));
        // The wall's outline grown by 0.2 on each side.
        AssertPathAvoids(path, -6.2f, -0.3f, 6.2f, 0.3f);
        // Two straight legs from z = -5 and z = 5 to a turning point beside the wall's end.
        // Turning at x = 6.3 gives about 16.1 m; turning at 6.9 plus 1 m of slack gives about 18.0
        // m.
        Assert.InRange(path.Length, 2 * MathF.Sqrt(6.3f * 6.3f + 5 * 5), 2 * MathF.Sqrt(6.9f * 6.9f + 5 * 5) + 1f);
    }

    [Fact]
    public void PathPassesThroughADoorway()
    {
        var mesh = Bake(TwoRoomsWithDoorway());
        var path = new NavMeshPath();

        mesh.CalculatePath(new Vector3(-6, 0, -6), new Vector3(-6, 0, 6), path);

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // The two rectangles leave only x 2.2..2.8 open, the doorway less 0.2 on each side. Start
        // and end both lie at x = -6, so the path has to bend there, which puts a corner in the
        // opening.
        AssertPathAvoids(path, -10, -0.3f, 2.2f, 0.3f);
        AssertPathAvoids(path, 2.8f, -0.3f, 10, 0.3f);
        var c = path.Corners;
        Assert.Contains(c, p => p.X is > 2.2f and < 2.8f && MathF.Abs(p.Z) < 0.5f);
    }

    [Theory]
    [InlineData(-8f, 0f, -8f, 0f, 3f, 5f)]   // ground to upper floor
    [InlineData(0f, 0f, 5f, 0f, 3f, 5f)]     // straight below the target: must walk round by the stairs
    [InlineData(0f, 3f, 8f, -8f, 0f, -8f)]   // and back down
    public void PathClimbsTheStairsBetweenStoreys(float sx, float sy, float sz, float tx, float ty, float tz)
    {
        var mesh = Bake(TwoStoreys());
        var path = new NavMeshPath();

        mesh.CalculatePath(new Vector3(sx, sy, sz), new Vector3(tx, ty, tz), path);

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // In the second case start and target share x and z, so only the heights show that each
        // end was placed on the right storey.
        Assert.Equal(ty, path.Corners[^1].Y, 0.05f);
        Assert.Equal(sy, path.Corners[0].Y, 0.05f);
        // The only way between storeys is the flight at x 4..6, z -6..0.
        Assert.Contains(path.Corners, p => p.X is > 3.9f and < 6.1f && p.Z is > -6.5f and < 0.5f);
        // In that case the target is just 3 m away in a straight line, so a length above 6 shows
        // that the path took the detour.
        Assert.True(path.Length > 6f);
    }

    [Fact]
    public void UnreachableTargetGivesPartialPathToTheNearestReachablePoint()
    {
        // A closed box room in the middle of the floor; the target is inside it.
        var mesh = Bake(Floor(-10, -10, 10, 10), Wall(-2, -2, 2, -1.9f), Wall(-2, 1.9f, 2, 2), Wall(-2, -2, -1.9f, 2), Wall(1.9f, -2, 2, 2));
        var path = new NavMeshPath();

        // A partial path still returns true; only the status tells it from a complete one.
        Assert.True(mesh.CalculatePath(new Vector3(0, 0, -8), new Vector3(0, 0, 1), path));

        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        var end = path.Corners[^1];
        // The nearest reachable point is just outside the north wall, the one nearer the target.
        Assert.Equal(0f, end.X, 0.2f);
        // The north wall's outer face is at z = 2, and the clearance puts the end a little beyond
        // it. From the target at z = 1 that is nearer than any point outside the other three
        // walls.
        Assert.InRange(end.Z, 2.2f, 2.6f);
    }

    [Theory]
    [InlineData(40f, 0f, 0f)]    // far beside the level
    [InlineData(0f, 0f, 0f)]     // inside a wall
    [InlineData(0f, -6f, 5f)]    // below the floor
    public void StartOffTheMeshIsInvalid(float x, float y, float z)
    {
        // The block is 3 m deep, so its centre is 1.5 m from the nearest face and the start there
        // is not moved out onto the floor.
        var mesh = Bake(Floor(-10, -10, 10, 10), Wall(-3, -1.5f, 3, 1.5f));
        var path = new NavMeshPath();

        // An unusable start returns false and leaves no corners, unlike an unreachable target.
        Assert.False(mesh.CalculatePath(new Vector3(x, y, z), new Vector3(5, 0, 5), path));

        Assert.Equal(NavMeshPathStatus.Invalid, path.Status);
        Assert.Empty(path.Corners);
    }

    [Theory]
    [InlineData(2f, 1f, 3f, 2f, true, 2f, 0f, 3f)]        // above the floor: straight down
    [InlineData(2f, 1f, 3f, 0.5f, false, 0f, 0f, 0f)]     // too far for the distance
    [InlineData(0f, 1f, -0.05f, 3f, true, 0f, 0f, -0.45f)] // inside a wall: out to its nearer side, a radius off
    [InlineData(0f, 3.5f, 8f, 1f, true, 0f, 3f, 8f)]      // the upper storey, not the floor below
    public void SamplePositionSnapsWithinTheDistance(float x, float y, float z, float max, bool found, float ex, float ey, float ez)
    {
        // The last slab is a second storey at y 3 over z 6..10. In the wall case the point is at z
        // = -0.05, nearer the face at -0.1, and the expected -0.45 is 0.35 beyond that face.
        var mesh = Bake(Floor(-10, -10, 10, 10), Wall(-3, -0.1f, 3, 0.1f), Floor(-10, 6, 10, 10, top: 3f));

        bool hit = mesh.SamplePosition(new Vector3(x, y, z), out var result, max);

        Assert.Equal(found, hit);
        // On a miss only the return value is checked; the expected coordinates of that case are
        // unused.
        if (!found) return;
        Assert.Equal(new Vector3(ex, ey, ez), result.Position, new Vec3Tolerance(0.2f));
        Assert.True(result.Distance <= max);
    }

    [Theory]
    [InlineData(15f, true)]
    [InlineData(40f, true)]
    [InlineData(55f, false)]
    public void RampsAreWalkableUpToTheMaxSlope(float degrees, bool reachable)
    {
        // A ramp rising along +z from the ground floor onto a raised floor.
        float rise = 1.5f, run = rise / MathF.Tan(degrees * MathF.PI / 180f);
        float len = MathF.Sqrt(rise * rise + run * run);
        // The box is centred halfway along the slope and lowered by half its thickness, so its top
        // runs close to the line from the lower floor's edge to the raised one. The negative angle
        // about x tips the +z end upward.
        var ramp = new NavBox(new Vector3(0, rise / 2 - 0.05f, run / 2), new Vector3(1f, 0.05f, len / 2),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan2(rise, run)));
        // A thickness equal to the rise makes the raised floor solid down to y 0, so the ramp is
        // the only way up.
        var mesh = Bake(Floor(-5, -5, 5, 0), ramp, Floor(-5, run, 5, run + 5, top: rise, thickness: rise));
        var path = new NavMeshPath();

        mesh.CalculatePath(new Vector3(0, 0, -3), new Vector3(0, rise, run + 3), path);

        Assert.Equal(reachable ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial, path.Status);
    }

    /// <summary>
    /// The value is the height of the slab's underside above the floor. The gap is 2 m wide in both
    /// cases, so head room alone decides the result.
    /// </summary>
    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(2.2f, true)]
    public void LowCeilingsKeepAgentsOut(float headRoom, bool passable)
    {
        // Two rooms joined only by a 2 m wide corridor with a ceiling.
        var mesh = Bake(
            Floor(-10, -10, 10, 10),
            Wall(-10, -0.5f, -1, 0.5f), Wall(1, -0.5f, 10, 0.5f),
            Wall(-1, -0.5f, 1, 0.5f, height: 0.3f, bottom: headRoom));
        var path = new NavMeshPath();

        mesh.CalculatePath(new Vector3(0, 0, -5), new Vector3(0, 0, 5), path);

        Assert.Equal(passable ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial, path.Status);
    }

    [Fact]
    public void AHugeLevelBakesWithCoarserCellsAndSaysSo()
    {
        using var host = new GameHost();
        var mesh = Bake(Floor(-400, -400, 400, 400));

        // For a floor 800 m square the builder enlarges the cells and logs a warning instead of
        // failing, and the mesh must still answer queries far from the centre.
        Assert.True(mesh.Settings.CellSize > NavBakeSettings.Default.CellSize);
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("too large"));
        Assert.True(mesh.SamplePosition(new Vector3(100, 0, 100), out _, 0.5f));
    }

    [Fact]
    public void RaycastStopsAtTheEdgeOfTheMesh()
    {
        var mesh = Bake(Floor(-10, -10, 10, 10), Wall(-6, -0.1f, 6, 0.1f));

        // True means that the ray was stopped. It ends short of the wall's face at z = -0.1
        // because the mesh itself stops at the agent's clearance.
        Assert.True(mesh.Raycast(new Vector3(0, 0, -5), new Vector3(0, 0, 5), out var hit));
        Assert.InRange(hit.Position.Z, -0.6f, -0.3f);
        // At x = -8 the ray passes 2 m beyond the wall's end, so nothing stops it.
        Assert.False(mesh.Raycast(new Vector3(-8, 0, -5), new Vector3(-8, 0, 5), out _));
    }
}

/// <summary>
/// Passed to Assert.Equal so that positions match by straight-line distance rather than exactly.
/// </summary>
internal sealed class Vec3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal must share a hash code, and nearby ones can differ in their
    /// bits, so the code is constant.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
