/*
 * Builds a puzzle level by hand: Start finds the camera, creates the player's block and picks the
 * 5 x 5 grid, then Update polls the keys that add blocks, switch grids, save, and log the saved
 * file. Blocks live in _cars, whose order becomes the block order of the saved level. Saving runs
 * CheckCars to turn world positions into cells, SetBoard to pack them into a LevelData, and
 * LevelSaver to write the file for levelID. Switching grids changes only the size and the view;
 * blocks already placed stay where they are.
 */
using System.Numerics;
using OverTheFence.Engine;
using static OverTheFence.Game.BlockOrientation;

namespace OverTheFence.Game;

/// <summary>
/// The puzzle level editor: place blocks on a 5 x 5 or 6 x 6 grid and write the level file.
/// Keys: C adds a car (2 cells), T a truck (3 cells), S saves, L logs the saved file, 5 / 6 pick the grid;
/// on a held block R turns it and D deletes it.
/// </summary>
public class LevelEditor : Behaviour
{
    public int levelID = 6;
    public EditBoard? board;
    public GameObject? grid5x5;
    public GameObject? grid6x6;
    public Camera? editorCamera;
    /// <summary>
    /// World units per grid step; CreateBlock also takes it as the cell size when there is no
    /// board.
    /// </summary>
    public float snap = 0.9f;

    private readonly List<EditBlock> _cars = new();
    private int _width = 5, _height = 5;
    /// <summary>
    /// Frame of the last selection TrySelect granted; -1 until there has been one.
    /// </summary>
    private int _selectFrame = -1;
    private LevelData? _lastSaved;

    public IReadOnlyList<EditBlock> Cars => _cars;
    public (int Width, int Height) GridSize => (_width, _height);

    protected override void Start()
    {
        editorCamera ??= GameObject.Find("Main Camera")?.GetComponent<Camera>();
        SetupEditor();
        SetGrid5x5();
    }

    /// <summary>
    /// Leaves the player's block alone at index 0. The level data carries no player flag, so that
    /// position is what marks the block once it is saved.
    /// </summary>
    public void SetupEditor()
    {
        var player = CreateBlock("EditPlayerBlock", 2, new Vector3(-1.8f, 0f, 0f), isPlayer: true);
        _cars.Clear();
        _cars.Add(player);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.S)) SaveLevel();
        if (Input.GetKeyDown(Key.L)) ReportSaved();
        if (Input.GetKeyDown(Key.C)) AddCar();
        if (Input.GetKeyDown(Key.T)) AddTruck();
        if (Input.GetKeyDown(Key.D5)) SetGrid5x5();
        if (Input.GetKeyDown(Key.D6)) SetGrid6x6();
    }

    public EditBlock AddCar() => AddAtPointer("EditCar", 2);

    public EditBlock AddTruck() => AddAtPointer("EditTruck", 3);

    /// <summary>
    /// The block is picked up before it joins _cars, so it is not among the blocks TrySelect scans
    /// during that call.
    /// </summary>
    private EditBlock AddAtPointer(string name, int type)
    {
        var pointer = EditorPointer.WorldPoint(editorCamera);
        var block = CreateBlock(name, type, pointer, isPlayer: false);
        block.PickUp(pointer);
        _cars.Add(block);
        return block;
    }

    public void DeleteCar(EditBlock block)
    {
        _cars.Remove(block);
        Destroy(block.GameObject);
    }

    /// <summary>One block per click, and never a second one while another is held.</summary>
    internal bool TrySelect(EditBlock block)
    {
        // The frame test refuses a second grant in the same frame, even to the same block. The
        // other test skips the asking block and destroyed ones, so neither can block a selection.
        if (_selectFrame == Time.FrameCount || _cars.Any(c => c != block && c.IsAlive() && c.Selected))
            return false;
        _selectFrame = Time.FrameCount;
        return true;
    }

    public void SetGrid5x5() => SetGrid(5, 5.25f, new Vector3(0.46f, 0f, -10f));

    public void SetGrid6x6() => SetGrid(6, 6.15f, new Vector3(0.81f, 0f, -10f));

    /// <summary>
    /// Works on the object named "Main Camera", not on editorCamera. If it is missing, the size and
    /// the grid objects still change and only the view stays as it was.
    /// </summary>
    private void SetGrid(int size, float cameraSize, Vector3 cameraPosition)
    {
        _width = _height = size;
        grid5x5?.SetActive(size == 5);
        grid6x6?.SetActive(size == 6);
        var camera = GameObject.Find("Main Camera")?.GetComponent<Camera>();
        if (camera is not null)
        {
            camera.Orthographic = true;
            camera.OrthographicSize = cameraSize;
            camera.Transform.Position = cameraPosition;
        }
    }

    /// <summary>The placed blocks in list order: cell, length (3 stays 3, anything else is 2) and orientation.</summary>
    public List<(Vector3 Cell, int Type, Orientation Orientation)> CheckCars()
    {
        // Destroyed blocks go first, so their transforms are not read and the indices below have
        // no gaps.
        _cars.RemoveAll(c => !c.IsAlive());
        var result = new List<(Vector3, int, Orientation)>();
        for (int i = 0; i < _cars.Count; i++)
        {
            var car = _cars[i];
            // Without a board each block reports cell (0, 0).
            var cell = board is not null ? board.CheckPosition(car.Transform.Position) : Vector3.Zero;
            result.Add((cell, car.type == 3 ? 3 : 2, car.orientation));
            Log.Info("Car[" + i + "]");
        }
        return result;
    }

    /// <summary>
    /// X is the column and Y the row, while the constructor takes rows before columns: cell (3, 1)
    /// is stored as row 1, column 3. The casts drop any fraction.
    /// </summary>
    public LevelData SetBoard(List<(Vector3 Cell, int Type, Orientation Orientation)> cars)
        => new(_width, _height,
            cars.Select(c => c.Orientation).ToArray(),
            cars.Select(c => (int)c.Cell.Y).ToArray(),
            cars.Select(c => (int)c.Cell.X).ToArray(),
            cars.Select(c => c.Type).ToArray())
        { HoleRow = EditBoard.HoleRow };

    /// <summary>
    /// LastSaved changes only when the file was written. SaveLevel in LevelSaver merely warns about
    /// a level that fails its check, so LastSaved can hold one the game will refuse.
    /// </summary>
    public void SaveLevel()
    {
        var level = SetBoard(CheckCars());
        Log.Info("second board car = " + (level.Count > 1 ? level.Orientations[1].ToString() : "none"));
        if (LevelSaver.SaveLevel(level, levelID))
        {
            _lastSaved = level;
            Log.Info("Saved");
        }
    }

    private void ReportSaved()
    {
        var level = LevelSaver.LoadLevel(levelID);
        // LoadLevel has already logged the reason.
        if (level is null)
            return;
        Log.Info("data orintation[1] = " + (level.Count > 1 ? level.Orientations[1].ToString() : "none"));
    }

    public LevelData? LastSaved => _lastSaved;

    private EditBlock CreateBlock(string name, int type, Vector3 position, bool isPlayer)
    {
        var go = new GameObject(name);
        go.Transform.Position = SnapToGrid.Snap(position, snap);
        var block = go.AddComponent<EditBlock>();
        block.type = type;
        block.isPlayer = isPlayer;
        block.editor = this;
        go.AddComponent<SnapToGrid>().grid = snap;

        float cell = board?.Cell ?? snap;
        var body = new GameObject("Body");
        body.Transform.SetParent(go.Transform, false);
        // The root stays on the block's first cell and the body is shifted to cover the rest. With
        // type 3 and a 0.9 cell the body sits 0.9 to the right and is 2.6 wide, the missing 0.1
        // leaving a gap between neighbours.
        body.Transform.LocalPosition = new Vector3((type - 1) * cell / 2f, 0f, 0f);
        body.Transform.LocalScale = new Vector3(type * cell - 0.1f, cell - 0.1f, 0.3f);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.Box;
        var color = isPlayer ? new Color(0.85f, 0.2f, 0.18f) : type == 3 ? new Color(0.25f, 0.6f, 0.35f) : new Color(0.25f, 0.45f, 0.8f);
        renderer.Material.Color = color;
        renderer.Material.Emission = color * 0.7f;
        return block;
    }
}
