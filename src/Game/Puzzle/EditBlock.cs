using System.Numerics;
using OverTheFence.Engine;
using static OverTheFence.Game.BlockOrientation;

namespace OverTheFence.Game;

/// <summary>
/// One block in the level editor. Press on it to drag it; while held, R turns it and D deletes it.
/// A new block (other than the player's) comes attached to the pointer until the button is released.
/// </summary>
public class EditBlock : Behaviour
{
    /// <summary>Length in cells: 3 for a truck, 2 otherwise.</summary>
    public int type = 2;
    public Orientation orientation = Orientation.Horizontal;
    public bool isPlayer;
    public LevelEditor? editor;

    private bool _selected;
    private bool _pickedOnCreate;
    private Vector3 _offset;

    public bool Selected => _selected;

    public float Cell => editor?.board?.Cell ?? 0.9f;

    protected override void Start() => ApplyRotation();

    /// <summary>Attaches a new block to the pointer, keeping the offset between them, until the button is released.</summary>
    public void PickUp(Vector3 pointer)
    {
        _pickedOnCreate = true;
        _selected = true;
        _offset = Transform.Position - pointer;
    }

    protected override void Update()
    {
        if (!_selected && Input.GetMouseButtonDown(0) && !EventSystem.Current.IsPointerOverGameObject()
            && Contains(Pointer()) && (editor?.TrySelect(this) ?? true))
        {
            _selected = true;
            _offset = Transform.Position - Pointer();
            Log.Info("CLICK CAR #" + Name);
        }
        if (_selected && (Input.GetMouseButtonUp(0) || (!_pickedOnCreate && !Input.GetMouseButton(0))))
        {
            _selected = false;
            _pickedOnCreate = false;
            return;
        }
        if (!_selected)
            return;

        var p = Pointer() + _offset;
        Transform.Position = new Vector3(p.X, p.Y, 0f);
        if (Input.GetKeyDown(Key.R))
            ChengeOrintation();
        if (Input.GetKeyDown(Key.D))
        {
            _selected = false;
            if (editor is not null) editor.DeleteCar(this);
            else Destroy(GameObject);
        }
    }

    public void ChengeOrintation()
    {
        orientation = orientation == Orientation.Horizontal ? Orientation.Vertical : Orientation.Horizontal;
        ApplyRotation();
    }

    // Vertical blocks turn so that they reach downward from their first cell.
    private void ApplyRotation()
        => Transform.LocalRotation = orientation == Orientation.Vertical ? QuaternionUtil.Euler(0f, 180f, -90f) : Quaternion.Identity;

    /// <summary>Whether a world point lies on one of the block's cells.</summary>
    public bool Contains(Vector3 point)
    {
        var local = point - Transform.Position;
        float cell = Cell, half = cell / 2f, reach = (Math.Max(type, 1) - 0.5f) * cell;
        return orientation == Orientation.Horizontal
            ? local.X >= -half && local.X <= reach && MathF.Abs(local.Y) <= half
            : local.Y <= half && local.Y >= -reach && MathF.Abs(local.X) <= half;
    }

    private Vector3 Pointer() => EditorPointer.WorldPoint(editor?.editorCamera ?? Camera.Main);
}
