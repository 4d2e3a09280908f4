/*
 * Drives the level editor scene the way a person would, with simulated mouse and keys, and checks
 * what ends up in the saved file. Each scene test starts a GameHost, points
 * LevelSaver.EditorFolder at the host's data folder, builds the scene and steps it before looking
 * up the LevelEditor. Input is queued on the host and takes effect when a frame is stepped, so
 * presses, moves and releases are separated by steps. Two small theories cover the snapping and
 * cell arithmetic that placement relies on.
 */
using System.Numerics;
using OverTheFence.Engine;
using static OverTheFence.Game.BlockOrientation;

namespace OverTheFence.Game.Tests;

public class LevelEditorTests
{
    /// <summary>
    /// Halves go to the even neighbour, so 2.5 becomes 2 while 3.5 becomes 4. The input z of 7 must
    /// come out as 0.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.51f, 1f)]
    public void Lattice_snap_rounds_halves_to_even(float x, float expected)
    {
        Assert.Equal(new Vector3(expected, expected, 0f), SnapToGrid.Snap(new Vector3(x, x, 7f), 1f));
    }

    [Theory]
    [InlineData(-1.8f, 1.8f, 0, 0)]
    [InlineData(0f, 0f, 2, 2)]
    [InlineData(1.8f, -1.8f, 4, 4)]
    [InlineData(2.7f, -2.7f, 5, 5)]
    public void World_positions_map_to_cells(float x, float y, int column, int row)
    {
        // Cell centres lie 0.9 apart starting at -1.8, so column 4 is at -1.8 + 4 * 0.9 = 1.8.
        // Rows grow as y falls. Position 2.7 gives cell 5, so the result is not clamped to a 5 x 5
        // grid.
        var board = new EditBoard { blockSize = 90f, leftTopPosition = new Vector2(-2f, 2f) };
        Assert.Equal(new Vector3(column, row, 0f), board.CheckPosition(new Vector3(x, y, 0f)));
        Assert.Equal(new Vector3(x, y, 0f), board.CellCentre(column, row), new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void Blocks_placed_with_mouse_and_keys_are_saved_as_a_level()
    {
        using var host = new GameHost();
        var folder = Path.Combine(host.DataDir, "levels");
        // The folder is static state, so it is set before the editor saves or loads anything; that
        // keeps the written file out of the real level folder.
        LevelSaver.EditorFolder = folder;
        host.LoadBuilder(PuzzleEditorScene.Build, PuzzleEditorScene.SceneName);
        host.Step(2);
        var editor = GameObject.Find("LevelEditor")!.GetComponent<LevelEditor>()!;
        var board = editor.board!;
        var camera = editor.editorCamera!;

        // A truck at the top right, turned upright and dropped at column 4.
        host.Input.MoveMouse(ScreenPoint(camera, board.CellCentre(3, 0)));
        host.Input.Tap(Key.T);
        host.Step();
        // The new truck is already held and follows the pointer, so no button press is needed
        // before moving it.
        host.Input.MoveMouse(ScreenPoint(camera, board.CellCentre(4, 0)));
        host.Step();
        host.Input.Tap(Key.R);
        host.Step();
        // A press and release in separate frames puts the held block down.
        host.Input.MouseDown();
        host.Step();
        host.Input.MouseUp();
        host.Step();

        // A car taken from the palette, then picked up again and moved.
        host.Input.MoveMouse(ScreenPoint(camera, board.CellCentre(0, 4)));
        host.Input.Tap(Key.C);
        host.Step();
        host.Input.MouseDown();
        host.Step();
        host.Input.MouseUp();
        host.Step();
        host.Input.MouseDown();
        host.Step();
        Assert.True(Log.Contains("CLICK CAR #EditCar"));
        host.Input.MoveMouse(ScreenPoint(camera, board.CellCentre(1, 4)));
        host.Step();
        host.Input.MouseUp();
        host.Step();

        // A third block, deleted while held.
        host.Input.Tap(Key.C);
        host.Step();
        // The third block must leave no trace: the saved arrays below hold only three entries.
        host.Input.Tap(Key.D);
        host.Step(2);

        // Index 0 is the player's block that the scene starts with, so the first block added is at
        // 1.
        var truck = editor.Cars[1];
        Assert.Equal(Orientation.Vertical, truck.orientation);
        var body = truck.Transform.Find("Body")!;
        Assert.True(body.Position.Y < truck.Transform.Position.Y, "an upright block reaches down from its first cell");

        host.Input.Tap(Key.S);
        host.Step();
        Assert.True(Log.Contains("Saved"));
        Assert.True(Log.Contains("Level saved to :" + Path.Combine(folder, "Level_6.txt")));
        Assert.True(Log.Contains("second board car = Vertical"));

        var saved = LevelSaver.LoadLevel(6)!;
        Assert.Equal((5, 5, 2), (saved.Width, saved.Height, saved.HoleRow));
        Assert.Equal([Orientation.Horizontal, Orientation.Vertical, Orientation.Horizontal], saved.Orientations);
        // The arrays are parallel, one index per block: the player at column 0, row 2, the truck
        // at column 4, row 0 and the car at column 1, row 4, where it was dropped the second time.
        Assert.Equal([0, 4, 1], saved.Collums);
        Assert.Equal([2, 0, 4], saved.Rows);
        Assert.Equal([2, 3, 2], saved.CarTypes);

        host.Input.Tap(Key.L);
        host.Step();
        Assert.True(Log.Contains("data orintation[1] = Vertical"));

        host.Input.Tap(Key.D6);
        host.Step();
        Assert.Equal((6, 6), editor.GridSize);
        Assert.Equal(6.15f, camera.OrthographicSize);
        Assert.False(editor.grid5x5!.ActiveSelf);
    }

    [Fact]
    public void Odd_types_are_stored_as_two_cells_and_a_missing_file_is_reported()
    {
        using var host = new GameHost();
        LevelSaver.EditorFolder = Path.Combine(host.DataDir, "levels");
        host.LoadBuilder(PuzzleEditorScene.Build, PuzzleEditorScene.SceneName);
        host.Step(2);
        var editor = GameObject.Find("LevelEditor")!.GetComponent<LevelEditor>()!;
        editor.Cars[0].type = 5;

        // A length the editor does not know is turned into 2 when the blocks are collected, and
        // the file saved below holds 2 as well.
        Assert.Equal(2, editor.CheckCars()[0].Type);

        // The on-screen buttons do what their keys do.
        GameObject.Find("TruckButton")!.GetComponent<Button>()!.Click();
        GameObject.Find("Grid6x6Button")!.GetComponent<Button>()!.Click();
        GameObject.Find("SaveButton")!.GetComponent<Button>()!.Click();
        var saved = LevelSaver.LoadLevel(6)!;
        Assert.Equal((6, 6), (saved.Width, saved.Height));
        Assert.Equal([2, 3], saved.CarTypes);
        Assert.Null(LevelSaver.LoadLevel(3));
        Assert.True(Log.Contains("Level file not found in " + LevelSaver.EditorPath(3)));
    }

    /// <summary>
    /// Inverts the orthographic projection: the offset from the camera is scaled to -1..1 and then
    /// to pixels. A point at the camera's centre lands mid-screen, and one halfWidth to the right
    /// lands on Screen.Width. The y term is subtracted because screen y grows downwards.
    /// </summary>
    private static Vector2 ScreenPoint(Camera camera, Vector3 world)
    {
        float halfHeight = camera.OrthographicSize;
        float halfWidth = halfHeight * Screen.Width / Screen.Height;
        var c = camera.Transform.Position;
        return new Vector2(((world.X - c.X) / halfWidth + 1f) / 2f * Screen.Width, (1f - (world.Y - c.Y) / halfHeight) / 2f * Screen.Height);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and equal values need equal hashes, so all
        /// share one constant.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
