/*
 * Bakes small box levels into a NavMeshData, then changes that mesh in place with links or
 * obstacles and checks what CalculatePath and SamplePosition report afterwards. Nothing is rebaked
 * between steps, so each result depends on the edits made before it. One NavMeshPath is refilled
 * by successive calculations, so its status and corners have to be read before the next call.
 */
using System.Numerics;
using OverTheFence.Engine;
using static OverTheFence.Engine.Tests.Navigation.NavTestLevels;

namespace OverTheFence.Engine.Tests.Navigation;

public class NavMeshLinkAndCarveTests
{
    [Fact]
    public void AJumpLinkCarriesPathsOnlyWhileUsable()
    {
        // Two platforms 3 m apart with nothing between them.
        var mesh = Bake(Floor(-5, -5, 5, 0), Floor(-5, 3, 5, 8));
        // The platforms end at z = 0 and z = 3, so both link ends lie half a metre in from the
        // gap.
        var link = mesh.AddLink(new Vector3(0, 0, -0.5f), new Vector3(0, 0, 3.5f), bidirectional: true, usable: false, owner: null);
        var path = new NavMeshPath();
        var from = new Vector3(2, 0, -3);
        var to = new Vector3(2, 0, 6);

        mesh.CalculatePath(from, to, path);
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);

        mesh.UpdateLink(link, link.Start, link.End, bidirectional: true, usable: true);
        mesh.CalculatePath(from, to, path);
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // FindIndex gives -1 when no corner matches, and index 0 is the path's own start, so the
        // check below rejects both.
        int start = Array.FindIndex(path.Corners, c => Vector3.Distance(c, link.StartOnMesh) < 0.01f);
        Assert.True(start > 0);
        Assert.Same(link, path.LinkAt(start));
        Assert.Equal(link.EndOnMesh, path.Corners[start + 1]);

        // Back the other way only if it is two-way.
        mesh.CalculatePath(to, from, path);
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        mesh.UpdateLink(link, link.Start, link.End, bidirectional: false, usable: true);
        mesh.CalculatePath(to, from, path);
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
    }

    [Fact]
    public void AnObstacleInTheDoorwayBlocksItUntilRemoved()
    {
        var mesh = Bake(TwoRoomsWithDoorway());
        var path = new NavMeshPath();
        var from = new Vector3(-6, 0, -6);
        var to = new Vector3(-6, 0, 6);
        int version = mesh.Version;
        int cells = mesh.WalkableCellCount;

        // Centre and half extents: x 2..3, y 0..2, which fills the doorway's full width.
        int door = mesh.AddObstacle(new NavBox(new Vector3(2.5f, 1f, 0f), new Vector3(0.5f, 1f, 0.05f)));
        Assert.NotEqual(version, mesh.Version);
        mesh.CalculatePath(from, to, path);
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        Assert.True(path.Corners[^1].Z < 0f);

        mesh.RemoveObstacle(door);
        Assert.Equal(cells, mesh.WalkableCellCount);
        mesh.CalculatePath(from, to, path);
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
    }

    [Fact]
    public void OverlappingObstaclesRestoreTheMeshOnlyWhenBothAreGone()
    {
        var mesh = Bake(TwoRoomsWithDoorway());
        var path = new NavMeshPath();
        int a = mesh.AddObstacle(new NavBox(new Vector3(2.5f, 1f, 0f), new Vector3(0.5f, 1f, 0.05f)));
        // The boxes do not touch (z -0.05..0.05 and 0.25..0.35), but each spans the doorway's
        // width, so either one alone must keep the path partial.
        int b = mesh.AddObstacle(new NavBox(new Vector3(2.5f, 1f, 0.3f), new Vector3(0.5f, 1f, 0.05f)));

        mesh.RemoveObstacle(a);
        mesh.CalculatePath(new Vector3(-6, 0, -6), new Vector3(-6, 0, 6), path);
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);

        mesh.RemoveObstacle(b);
        mesh.CalculatePath(new Vector3(-6, 0, -6), new Vector3(-6, 0, 6), path);
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
    }

    [Fact]
    public void AnObstacleOnTheGroundFloorLeavesTheStoreyAboveAlone()
    {
        var mesh = Bake(TwoStoreys());
        // Covers x -2..2, y 0..2, z 3..7, below the upper slab's underside at 2.7. The nearest
        // free ground is at least 2 m from the first sample, beyond its 0.5 reach.
        mesh.AddObstacle(new NavBox(new Vector3(0, 1, 5), new Vector3(2, 1, 2)));

        Assert.False(mesh.SamplePosition(new Vector3(0, 0, 5), out var hit, 0.5f));
        Assert.True(mesh.SamplePosition(new Vector3(0, 3, 5), out hit, 0.2f));
    }
}
