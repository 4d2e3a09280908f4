using System.Numerics;
using OverTheFence.Engine;
using static OverTheFence.Game.BlockOrientation;

namespace OverTheFence.Game;

#pragma warning disable CS8981 // the name the rest of the game knows it by
/// <summary>One undo record: the block as it stood before a counted drop, and the hint step at that time.</summary>
public readonly record struct blockdata(int index, Block block, int SolutionBoardNo);
#pragma warning restore CS8981

/// <summary>
/// The live mini-game on the puzzle overlay: the board and its block widgets, the move counter, undo, the hint
/// (the solver runs on a worker thread) and the win. One per basement; reached through <see cref="GameControllerObj"/>.
/// </summary>
public partial class GameController
{
    public const int PlayedLevel = 6;
    /// <summary>The column a won block slides to, well outside the board.</summary>
    public const int FinishColumn = 7;
    public const float WinSeconds = 0.5f;
    public const string NoSolutionKey = "UI_PUZZLE_NO_SOLUTION";
    public const string MovesKey = "UI_PUZZLE_MOVES";

    private static readonly Singleton<GameController> s_slot = new(DuplicatePolicy.DestroyComponent);
    public static GameController? GameControllerObj => s_slot.Instance;

    public Board GameBoard;
    public BlockMovement[] gameObjs = [];
    public int TotalMove;
    public bool HintMode;
    public readonly List<blockdata> blockpositionList = new();
    public BoardSolution? sln;
    public Image? hintObj;

    // scene settings
    public RectTransform? localSpace;
    public float boxSize = 150;
    public Image? HintArrow;
    public GameObject? Solvingobj;
    public Text? MovesText, MessageText;

    public float BoxSize;
    public int SelectedIndex;

    private Task<BoardSolution?>? _search;
    private CancellationTokenSource? _cancel;
    private float _winStart = -1;
    private BlockMovement? _winner;
    private Vector2 _winFrom;

    public bool Solving => _search is not null;
    public bool Won => _winner is not null;

    protected override void Awake() => s_slot.Claim(this);

    protected override void OnDestroy()
    {
        CancelSearch();
        s_slot.Release(this);
    }

    /// <summary>Opening: loads the played level and builds it. The counter, hint mode and undo list stay as they were.</summary>
    public void Init()
    {
        BoxSize = boxSize;
        GameBoard = GetMap(PlayedLevel);
        SetPuzzle(GameBoard);
    }

    public void SetPuzzle(Board board)
    {
        GameBoard = board;
        if (localSpace is null) return;
        foreach (var old in gameObjs)
            if (old.IsAlive()) Destroy(old.GameObject);
        if (hintObj.IsAlive()) Destroy(hintObj!.GameObject);
        hintObj = null;
        ParkArrow();
        _winner = null;
        _winStart = -1;

        var blocks = board.Blocks;
        gameObjs = new BlockMovement[blocks.Length];
        for (int i = 0; i < blocks.Length; i++)
        {
            var img = InstantiateBlock(BlockLook.For(i, blocks[i]), blocks[i], null);
            img.GameObject.Name = i.ToString();
            img.GameObject.Tag = "Game";
            var move = img.GameObject.AddComponent<BlockMovement>();
            move.thisblockId = i;
            move.thisBlock = move.previousBlock = blocks[i];
            move.controller = this;
            move.Place(CellOf(blocks[i]));
            gameObjs[i] = move;
            // empty level entries are kept so indices match the file, but show nothing
            if (blocks[i].Length == 0) img.GameObject.SetActive(false);
        }
        if (SelectedIndex >= gameObjs.Length) SelectedIndex = 0;
        ShowSelection();
        ShowMoves();
    }

    /// <summary>A block widget (or the reused ghost) sized to its cells under <see cref="localSpace"/>.</summary>
    public Image InstantiateBlock(BlockLook look, Block block, Image? reuse)
    {
        var img = reuse ?? BlockLook.Create(localSpace!, look);
        var rt = img.RectTransform;
        rt.Anchor(UiAnchor.TopLeft).Pivot(0, 1);
        float cell = BoxSize > 0 ? BoxSize : boxSize;
        rt.SizeDelta = block.IsHorizontal ? new Vector2(cell * block.Length, cell) : new Vector2(cell, cell * block.Length);
        rt.AnchoredPosition = ToLocal(CellOf(block));
        return img;
    }

    /// <summary>Column and row of a block as a point in cells.</summary>
    public static Vector2 CellOf(Block b) => new(b.Column, b.Row);

    public Vector2 ToLocal(Vector2 cells)
    {
        float cell = BoxSize > 0 ? BoxSize : boxSize;
        return new Vector2(cells.X * cell, -cells.Y * cell);
    }

    public static Vector2 GetBlockFinishPos(Block b) => new(FinishColumn, b.Row);

    public void SetCurrMove() => TotalMove++;

    // ---- keyboard ---------------------------------------------------------------------------------

    protected override void Update()
    {
        if (!s_slot.Is(this)) return;
        PollSearch();
        UpdateWin();
        // the keys are the board's only while it is shown
        if (Won || gameObjs.Length == 0 || localSpace is null || !localSpace.GameObject.ActiveInHierarchy) return;

        if (Input.GetKeyDown(Key.Tab)) SelectNext();
        if (Input.GetKeyDown(Key.Z) || Input.GetKeyDown(Key.Backspace)) Undo();
        if (Input.GetKeyDown(Key.H)) RequestHint();
        if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A)) Nudge(-1, 0);
        if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D)) Nudge(1, 0);
        if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.W)) Nudge(0, -1);
        if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.S)) Nudge(0, 1);
    }

    /// <summary>Tab: the next block that is on the board (in hint mode that is the hinted one, the only one that moves).</summary>
    public void SelectNext()
    {
        if (HintMode && gameObjs.FirstOrDefault(g => g.isthiscurrHintObj) is { } hinted)
            SelectedIndex = hinted.thisblockId;
        else
            for (int step = 1; step <= gameObjs.Length; step++)
            {
                int i = (SelectedIndex + step) % gameObjs.Length;
                if (gameObjs[i].thisBlock.Length > 0) { SelectedIndex = i; break; }
            }
        ShowSelection();
    }

    public void Select(int index)
    {
        SelectedIndex = index;
        ShowSelection();
    }

    private void ShowSelection()
    {
        for (int i = 0; i < gameObjs.Length; i++) gameObjs[i].ShowSelected(i == SelectedIndex);
    }

    private void Nudge(int dx, int dy)
    {
        if (SelectedIndex < 0 || SelectedIndex >= gameObjs.Length) return;
        gameObjs[SelectedIndex].Step(dx, dy);
    }

    // ---- drops, undo, win --------------------------------------------------------------------------

    /// <summary>Blocks take no touches while the solver reads the board or the win plays.</summary>
    public bool Accepts(BlockMovement block) => !Solving && !Won && (!HintMode || block.isthiscurrHintObj);

    /// <summary>A block has settled somewhere else than it was picked up.</summary>
    internal void Dropped(BlockMovement block)
    {
        if (!HintMode) TotalMove++;
        blockpositionList.Add(new blockdata(block.thisblockId, block.previousBlock, TotalMove));
        AudioController.PlaySound(Clips.Button);
        if (GameBoard.Blocks.Length > 0 && Puzzle.IsSolved(GameBoard, GameBoard.Width))
        {
            Log.Info("LevelClear");
            StartWin(block);
        }
        else if (HintMode && block.isthiscurrHintObj)
        {
            if (hintObj.IsAlive() && block.thisBlock == _ghostBlock)
            {
                block.isthiscurrHintObj = false;
                TotalMove++;
            }
            SetHint();
        }
        ShowMoves();
    }

    public void Undo()
    {
        if (blockpositionList.Count == 0 || Solving || Won || gameObjs.Any(g => g.Busy)) return;
        var record = blockpositionList[^1];
        blockpositionList.RemoveAt(blockpositionList.Count - 1);
        var obj = gameObjs[record.index];
        GameBoard.Blocks[record.index] = record.block;
        obj.thisBlock = obj.previousBlock = record.block;
        obj.Place(CellOf(record.block));
        if (HintMode)
        {
            TotalMove = record.SolutionBoardNo;
            SetHint();
        }
        else if (TotalMove > 0) TotalMove--;
        ShowMoves();
    }

    /// <summary>Back to the level's start: no hint, no undo, no moves.</summary>
    public void SetNewLevel(int levelNo)
    {
        CancelSearch();
        HintMode = false;
        sln = null;
        blockpositionList.Clear();
        BoxSize = boxSize;
        SetPuzzle(GetMap(levelNo));
        TotalMove = 0;
        ShowMessage("");
        ShowMoves();
    }

    private void StartWin(BlockMovement block)
    {
        _winner = block;
        _winFrom = block.Cells;
        _winStart = Time.CurrentTime;
        ParkArrow();
        if (hintObj.IsAlive()) hintObj!.GameObject.SetActive(false);
    }

    private void UpdateWin()
    {
        if (_winner is null) return;
        float t = Time.CurrentTime - _winStart;
        if (_winner.IsAlive()) _winner.Place(Vector2.Lerp(_winFrom, GetBlockFinishPos(_winner.thisBlock), Mathf.Clamp01(t / 0.05f)));
        if (t < WinSeconds) return;
        _winner = null;
        LevelClear();
    }

    public void LevelClear()
    {
        Log.Info("LEVEL CLEAR");
        var puzzle = UIElementsController.Instance?.puzzle as PuzzleController ?? PuzzleController.Instance;
        puzzle?.FinishMiniGame();
        QuestController.Instance?.FinishQuest(false);
    }

    // ---- hint -------------------------------------------------------------------------------------

    /// <summary>
    /// The hint button: the solver searches from the board as it is now on a worker thread while frames go on.
    /// A request while one runs is ignored. The hint steps count from this board, so the counter starts again.
    /// </summary>
    public void RequestHint()
    {
        if (Solving || Won || gameObjs.Any(g => g.Busy)) return;
        Solvingobj?.SetActive(true);
        ShowMessage("");
        TotalMove = 0;
        blockpositionList.Clear();
        GetSolution();
    }

    public void GetSolution()
    {
        // the worker gets its own copy: the live array changes in place when a block is dropped
        var start = new Board(GameBoard.Width, GameBoard.Height, (Block[])GameBoard.Blocks.Clone());
        _cancel = new CancellationTokenSource();
        var token = _cancel.Token;
        _search = Task.Run(() => Puzzle.FindSolutionBFS(start, SearchLimits.Default, token, out _), token);
    }

    private void PollSearch()
    {
        if (_search is null) return;
        // Scripted frames (headless, the watched bot): the answer must come on a set frame, not whenever the worker is done.
        if (!_search.IsCompleted && (Application.IsHeadless || Application.ScriptedFrames)) ((IAsyncResult)_search).AsyncWaitHandle.WaitOne();
        if (_search is not { IsCompleted: true } done) return;
        _search = null;
        _cancel?.Dispose();
        _cancel = null;
        Solvingobj?.SetActive(false);
        if (done.IsCanceled || done.IsFaulted)
        {
            if (done.IsFaulted) Log.Warning($"Puzzle: the hint search failed: {done.Exception?.GetBaseException().Message}");
            return;
        }
        sln = done.Result;
        if (sln is null)
        {
            Log.Info("Puzzle: no solution from this board");
            ShowMessage(Localization.GetText(NoSolutionKey));
            return;
        }
        HintMode = true;
        SetHint();
        ShowMoves();
    }

    public void CancelSearch()
    {
        _cancel?.Cancel();
        _cancel?.Dispose();
        _cancel = null;
        _search = null;
        Solvingobj?.SetActive(false);
    }

    private Block _ghostBlock;

    /// <summary>Shows the step after the ones done: the ghost where a block must go and the arrow on that block.</summary>
    public void SetHint()
    {
        if (sln is null) return;
        var boards = sln.InPlayingOrder();
        int at = TotalMove + 1;
        if (at < 0 || at >= boards.Length) return;
        var next = boards[at].Blocks;
        var now = GameBoard.Blocks;
        int newIdx = Array.FindIndex(next, b => Array.IndexOf(now, b) < 0);
        if (newIdx < 0) return;
        int oldIdx = Array.FindIndex(now, b => Array.IndexOf(next, b) < 0);
        if (oldIdx < 0) return;
        SetHintObjArrows(next[newIdx], now[oldIdx]);
    }

    public void SetHintObjArrows(Block newBlock, Block oldBlock)
    {
        var hinted = gameObjs.FirstOrDefault(g => g.thisBlock == oldBlock);
        if (hinted is null) return;
        foreach (var g in gameObjs) g.isthiscurrHintObj = false;
        hinted.isthiscurrHintObj = true;
        Select(hinted.thisblockId);

        _ghostBlock = newBlock;
        hintObj = InstantiateBlock(BlockLook.Ghost, newBlock, hintObj.IsAlive() ? hintObj : null);
        hintObj.GameObject.Name = BlockLook.Ghost.Name;
        hintObj.GameObject.SetActive(true);
        hintObj.Transform.SetAsFirstSibling();

        if (HintArrow is null) return;
        float angle = oldBlock.IsHorizontal
            ? (newBlock.Column > oldBlock.Column ? 0 : 180)
            : (newBlock.Row < oldBlock.Row ? 90 : 270);
        var arrow = HintArrow.RectTransform;
        arrow.Transform.SetParent(hinted.Transform, false);
        arrow.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)).Pivot(0.5f, 0.5f);
        arrow.AnchoredPosition = Vector2.Zero;
        arrow.Transform.LocalRotation = QuaternionUtil.Euler(0, 0, angle);
        HintArrow.GameObject.SetActive(true);
    }

    /// <summary>Where the ghost stands now (for tests and the view).</summary>
    public Block? GhostBlock => hintObj.IsAlive() && hintObj!.GameObject.ActiveSelf ? _ghostBlock : null;

    private void ParkArrow()
    {
        if (HintArrow is null) return;
        HintArrow.Transform.SetParent(Transform, false);
        HintArrow.GameObject.SetActive(false);
    }

    private void ShowMoves()
    {
        if (MovesText is not null) MovesText.Value = string.Format(Localization.GetText(MovesKey), TotalMove);
    }

    private void ShowMessage(string text)
    {
        if (MessageText is not null) MessageText.Value = text;
    }
}
