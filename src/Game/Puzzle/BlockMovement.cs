using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// One block widget on the puzzle board: dragged along its axis by the mouse or a finger within the free cells,
/// carried a little further by a quick flick, snapped to a cell, and counted once it has settled.
/// </summary>
public sealed class BlockMovement : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IDragThreshold
{
    public const float SnapSeconds = 0.05f;
    public const float SettleSeconds = 0.5f;
    /// <summary>A press shorter than this counts as lasting this long, so a tap is never an endless flick.</summary>
    public const float ShortestPress = 0.2f;

    public int thisblockId;
    public Block thisBlock, previousBlock;
    public bool isthiscurrHintObj;
    public GameController? controller;

    // drag limits in cells along the block's axis, for the current touch
    public float Left, Right, Up, Down;
    public bool SwipeStart, LerpStart;
    public Vector2 startMousePos, mOffset, currPos;
    public float startMouseTime;
    public Vector2 swipeStartPos, swipeEndPos;
    public float speed, LerpStartTime;

    private Vector2 _cells;
    private Image? _selection;

    public float DragThreshold => 0;

    /// <summary>The widget's position in cells (column, row); between cells while dragged or settling.</summary>
    public Vector2 Cells => _cells;

    /// <summary>Touched, settling, or both: undo and the hint wait.</summary>
    public bool Busy => SwipeStart || LerpStart;

    public void Place(Vector2 cells)
    {
        _cells = cells;
        if (controller is not null) this.Rect().AnchoredPosition = controller.ToLocal(cells);
    }

    public void ShowSelected(bool on)
    {
        _selection ??= Transform.Find("Selection")?.GameObject.GetComponent<Image>();
        _selection?.GameObject.SetActive(on);
    }

    private bool Ignored => controller is null || !controller.Accepts(this);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Ignored || LerpStart) return;
        SwipeStart = true;
        currPos = _cells;
        startMouseTime = Time.CurrentTime;
        startMousePos = PointerCells(eventData.Position);
        mOffset = _cells - startMousePos;
        SetLimits();
        controller!.Select(thisblockId);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Ignored || !SwipeStart || LerpStart) return;
        var p = PointerCells(eventData.Position) + mOffset;
        Place(thisBlock.IsHorizontal
            ? new Vector2(Math.Clamp(p.X, Left, Right), _cells.Y)
            : new Vector2(_cells.X, Math.Clamp(p.Y, Up, Down)));
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (Ignored || !SwipeStart || LerpStart) return;
        float dt = Time.CurrentTime - startMouseTime;
        if (dt <= 0) dt = ShortestPress;
        var pointer = PointerCells(eventData.Position);
        float target;
        if (thisBlock.IsHorizontal)
        {
            speed = (pointer.X - startMousePos.X) / dt / 10f;
            target = Math.Clamp(_cells.X + speed, Left, Right);
        }
        else
        {
            speed = (pointer.Y - startMousePos.Y) / dt / 10f;
            target = Math.Clamp(_cells.Y + speed, Up, Down);
        }
        // halves go to the even cell
        Drop((int)MathF.Round(target, MidpointRounding.ToEven));
    }

    /// <summary>The keyboard: one cell along the block's axis when that cell is free.</summary>
    public void Step(int dx, int dy)
    {
        if (Ignored || Busy) return;
        if (thisBlock.IsHorizontal ? dx == 0 : dy == 0) return;
        SetLimits();
        currPos = _cells;
        SwipeStart = true;
        if (thisBlock.IsHorizontal)
            Drop((int)Math.Clamp(_cells.X + dx, Left, Right));
        else
            Drop((int)Math.Clamp(_cells.Y + dy, Up, Down));
    }

    private void SetLimits()
    {
        var m = controller!.GameBoard.CalculateMovement(thisblockId);
        Left = _cells.X - m.Left;
        Right = _cells.X + m.Right;
        Up = _cells.Y - m.Up;
        Down = _cells.Y + m.Down;
    }

    private void Drop(int index)
    {
        swipeStartPos = _cells;
        LerpStart = true;
        LerpStartTime = Time.CurrentTime;
        previousBlock = thisBlock;
        thisBlock = controller!.GameBoard.AddNewValue(thisblockId, index);
        swipeEndPos = GameController.CellOf(thisBlock);
    }

    protected override void Update()
    {
        if (!LerpStart || controller is null) return;
        float t = Time.CurrentTime - LerpStartTime;
        Place(Vector2.Lerp(swipeStartPos, swipeEndPos, Mathf.Clamp01(t / SnapSeconds)));
        if (t <= SettleSeconds) return;
        LerpStart = false;
        SwipeStart = false;
        if (_cells != currPos) controller.Dropped(this);
    }

    /// <summary>A screen point in board cells (x to the right, y down the rows).</summary>
    private Vector2 PointerCells(Vector2 screen)
    {
        var board = controller?.localSpace;
        if (board is null) return Vector2.Zero;
        var local = board.ScreenToLocal(screen);
        float cell = controller!.BoxSize > 0 ? controller.BoxSize : controller.boxSize;
        var rect = board.Rect;
        // from the board's top-left corner
        return new Vector2((local.X - rect.X) / cell, (rect.Y + rect.Height - local.Y) / cell);
    }
}
