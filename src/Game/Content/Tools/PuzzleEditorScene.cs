/*
 * Sets up the puzzle level editor: an orthographic camera, an EditBoard, two checkered grids drawn
 * from that board's geometry, and a LevelEditor that receives all of them. The button column calls
 * the LevelEditor's methods directly, so the board and grids are built before the editor and the
 * editor before its buttons. When run from a source checkout, saving is redirected to the level
 * folder found there.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The puzzle level editor, a tool scene: <c>--scene PuzzleEditor</c>.</summary>
public static class PuzzleEditorScene
{
    public const string SceneName = "PuzzleEditor";

    [ToolScene(SceneName)]
    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 5.25f;
        cam.BackgroundColor = new Color(0.12f, 0.13f, 0.16f);
        cam.ClearFlags = CameraClearFlags.SolidColor;
        camera.Transform.Position = new Vector3(0.46f, 0f, -10f);

        var boardObject = new GameObject("EditBoard");
        var board = boardObject.AddComponent<EditBoard>();
        // The size and origin are set before the grids are built, since Grid takes its cell size
        // and cell centres from the board.
        board.blockSize = 90f;
        board.leftTopPosition = new Vector2(-2f, 2f);

        var grid5 = Grid("Grid5x5", 5, board);
        // Both grids use the same board and so lie over each other; only the 5 x 5 one starts
        // visible.
        var grid6 = Grid("Grid6x6", 6, board);
        grid6.SetActive(false);

        var editorObject = new GameObject("LevelEditor");
        var editor = editorObject.AddComponent<LevelEditor>();
        editor.levelID = 6;
        editor.board = board;
        editor.grid5x5 = grid5;
        editor.grid6x6 = grid6;
        editor.editorCamera = cam;

        Buttons(editor);

        // Run from a checkout, the editor writes straight into the game's level assets.
        if (!Application.IsHeadless && SourceLevelsFolder() is { } folder)
            LevelSaver.EditorFolder = folder;
        // Logged after the folder may have been redirected, so the path shown is the one in use.
        Log.Info($"Puzzle editor: C car, T truck, drag with the mouse, R turn, D delete, 5/6 grid, S save, L report; levels go to {Path.GetDirectoryName(LevelSaver.EditorPath(editor.levelID))}");
    }

    private static void Buttons(LevelEditor editor)
    {
        var canvas = Ui.Canvas("EditorCanvas");
        var column = Ui.Rect(canvas, "Buttons").Anchor(1, 0.5f).Pivot(1, 0.5f).Size(420, 760).Pos(-60, 0);
        (string Name, string Label, Action Click)[] buttons =
        [
            ("CarButton", "Car (C)", () => editor.AddCar()),
            ("TruckButton", "Truck (T)", () => editor.AddTruck()),
            ("Grid5x5Button", "5 x 5 grid (5)", editor.SetGrid5x5),
            ("Grid6x6Button", "6 x 6 grid (6)", editor.SetGrid6x6),
            ("SaveButton", "Save (S)", editor.SaveLevel),
        ];
        // Buttons are 96 tall at a step of 116, which leaves gaps of 20. The help text follows at
        // -(5 * 116) - 10 = -590 and ends at -750, inside the 760 tall column.
        for (int i = 0; i < buttons.Length; i++)
            Ui.Button(column, buttons[i].Name, buttons[i].Label, buttons[i].Click, 400, 96).Anchor(0.5f, 1).Pivot(0.5f, 1).Pos(0, -i * 116);
        Ui.Text(column, "Help", "Drag blocks with the mouse.\nR turns and D deletes the held block.\nL logs the saved file.", 30, TextAnchor.UpperLeft, new Color(1, 1, 1, 0.75f))
            .Anchor(0.5f, 1).Pivot(0.5f, 1).Size(400, 160).Pos(0, -buttons.Length * 116 - 10);
    }

    private static GameObject Grid(string name, int size, EditBoard board)
    {
        var grid = new GameObject(name);
        float cell = board.Cell;
        // Tiles are 0.06 smaller than a cell, so thin gaps show as grid lines. Cells with an even
        // row + col get the darker shade: 0,0 is dark, 0,1 lighter.
        for (int row = 0; row < size; row++)
            for (int col = 0; col < size; col++)
                Tile($"Cell {row},{col}", grid, board.CellCentre(col, row), new Vector3(cell - 0.06f, cell - 0.06f, 0.05f),
                    (row + col) % 2 == 0 ? new Color(0.32f, 0.3f, 0.27f) : new Color(0.36f, 0.34f, 0.3f));
        // The exit, just past the right edge of the hole row.
        var exit = board.CellCentre(size, EditBoard.HoleRow) - new Vector3(cell * 0.35f, 0f, 0f);
        Tile("Exit", grid, exit, new Vector3(0.15f, cell - 0.1f, 0.05f), new Color(0.95f, 0.8f, 0.2f));
        return grid;
    }

    private static void Tile(string name, GameObject parent, Vector3 position, Vector3 scale, Color color)
    {
        var tile = new GameObject(name);
        tile.Transform.SetParent(parent.Transform, false);
        // Moved 0.3 away from the camera, which looks from z -10, so that the tiles lie behind
        // what is placed at the board's own depth.
        tile.Transform.Position = position + new Vector3(0f, 0f, 0.3f);
        tile.Transform.LocalScale = scale;
        var renderer = tile.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.Box;
        renderer.Material.Color = color;
        // A flat board seen head-on: light it from within so it reads the same everywhere.
        renderer.Material.Emission = color * 0.7f;
        renderer.IsStatic = true;
    }

    /// <summary>
    /// Climbs from the program's folder towards the root and returns the first level folder whose
    /// ancestor also holds the solution file. Null means no checkout was found, and the save folder
    /// is then left as it is.
    /// </summary>
    private static string? SourceLevelsFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Game", "Assets", "Levels");
            if (File.Exists(Path.Combine(dir.FullName, "OverTheFence.sln")) && Directory.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
