using System.Numerics;

namespace OverTheFence.Engine.Tests.Rendering;

/// <summary>
/// A 10 × 3 × 10 room (x 0..10, z 0..10) with 0.2 walls, a door in the south wall at x 4..5 and a
/// stairwell in the ceiling at x 8..9, z 8..9; a second room stands north of it with its own door.
/// </summary>
public class CellVisibilityTests
{
    private static readonly (Vector3, Vector3) SouthDoor = (new(4, 0, -0.2f), new(5, 2.1f, 0));
    private static readonly (Vector3, Vector3) Stairwell = (new(8, 3, 8), new(9, 3.3f, 9));
    private static readonly (Vector3, Vector3) InnerDoor = (new(-0.2f, 0, 3), new(0.0f, 2.1f, 4));  // in the west wall, x = -0.1 line
    private static readonly (Vector3, Vector3) NorthRoomDoor = (new(4, 0, 20), new(5, 2.1f, 20.2f));

    private static CellVisibility Rooms()
    {
        var cells = new CellVisibility();
        var openings = new[] { SouthDoor, Stairwell, InnerDoor, NorthRoomDoor, (new Vector3(30, 0, 30), new Vector3(31, 2, 30.2f)) };
        cells.Add(new Vector3(0, 0, 0), new Vector3(10, 3, 10), openings);
        cells.Add(new Vector3(0, 0, 20.2f), new Vector3(10, 3, 30), openings);
        return cells;
    }

    private static Frustum Looking(Vector3 eye, Vector3 at, bool ortho = false)
    {
        var view = Matrix4x4.CreateLookAtLeftHanded(eye, at, Vector3.UnitY);
        var proj = ortho ? Camera.Ortho(20, 20, 0.05f, 200) : Camera.Perspective(60, 16f / 9f, 0.05f, 200);
        return new Frustum(view * proj);
    }

    [Fact]
    public void OpeningsInAFaceBecomeTheCellsPortals()
    {
        var cells = Rooms();
        // South door and stairwell for the first room (the west-wall door is inside its west face too);
        // only its own door for the room to the north.
        Assert.Equal(3, cells.PortalCount(0));
        Assert.Equal(1, cells.PortalCount(1));
    }

    [Theory]
    // box, expected class: inside cell / touching cells
    [InlineData(2, 0, 2, 3, 1, 3, 0, 0ul)]            // a table in the first room
    [InlineData(0, 0, 0, 10, 0.01f, 10, 0, 0ul)]      // its floor's top face, within the slack
    [InlineData(-0.2f, 0, 0, 0, 3, 10, -1, 1ul)]      // its west wall: touches it
    [InlineData(-5, 0, -5, 15, 0, 35, -1, 3ul)]       // the ground under both rooms
    [InlineData(20, 0, 20, 21, 1, 21, -1, 0ul)]       // a shed in the garden
    public void BoxesAreInsideTouchingOrOutside(float x0, float y0, float z0, float x1, float y1, float z1, int inside, ulong touches)
    {
        var c = Rooms().Classify(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1));
        Assert.Equal(new CellClass(inside, touches), c);
    }

    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3, bool> Views => new()
    {
        // name, eye, looking at, box min, box max, drawn
        { "garden behind the north wall, from inside", new(5, 1.5f, 5), new(5, 1.5f, 20), new(4, 0, 14), new(6, 2, 15), false },
        { "garden through the south door, from inside", new(4.5f, 1.5f, 5), new(4.5f, 1.5f, -20), new(4, 0, -10), new(5, 2, -9), true },
        { "garden beside the door's view, from inside", new(4.5f, 1.5f, 5), new(4.5f, 1.5f, -20), new(-6, 0, -6), new(-5, 2, -5), false },
        { "the upper floor through the stairwell", new(8.5f, 1.5f, 5), new(8.5f, 5, 9), new(8, 3.5f, 9), new(9, 4.5f, 10), true },
        { "the upper floor away from the stairwell", new(2, 1.5f, 5), new(2, 5, 9), new(0, 3.5f, 2), new(2, 4.5f, 3), false },
        { "a table inside, from the garden through the door", new(4.5f, 1.5f, -5), new(4.5f, 1, 5), new(4, 0, 4), new(5, 1, 5), true },
        { "a table inside behind the front wall", new(4.5f, 1.5f, -5), new(8, 1, 5), new(7.5f, 0, 4), new(8.5f, 1, 5), false },
        { "the other room's table, seen from inside the first", new(4.5f, 1.5f, 5), new(4.5f, 1.5f, 25), new(4, 0, 24), new(5, 1, 25), false },
        { "the first room's wall is always drawn", new(4.5f, 1.5f, -5), new(8, 1, 5), new(0, 0, -0.2f), new(10, 3, 0), true },
        { "standing in the doorway the door does not narrow the view", new(4.5f, 1.5f, -0.3f), new(9, 1, 5), new(8.5f, 0, 6), new(9.5f, 1, 7), true },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void OnlyWhatTheWallsHideIsSkipped(string name, Vector3 eye, Vector3 at, Vector3 min, Vector3 max, bool drawn)
    {
        var cells = Rooms();
        cells.BeginView(eye, Looking(eye, at), perspective: true);
        Assert.True(drawn == cells.IsVisible(cells.Classify(min, max), min, max), name);
    }

    [Fact]
    public void AMapLookingDownThroughTheRoofSeesEverything()
    {
        var cells = Rooms();
        var eye = new Vector3(5, 80, 5);
        cells.BeginView(eye, Looking(eye, new Vector3(5, 0, 5.01f), ortho: true), perspective: false);
        var (min, max) = (new Vector3(2, 0, 2), new Vector3(3, 1, 3));
        Assert.True(cells.IsVisible(cells.Classify(min, max), min, max));
    }
}
