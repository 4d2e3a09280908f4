using System.Numerics;
using OverTheFence.Engine;
using OverTheFence.Game.Tests.Quests;
using static OverTheFence.Game.BlockOrientation;

namespace OverTheFence.Game.Tests;

/// <summary>The lab's sliding-block puzzle in the real basement, played through the mouse, a finger and the keys.</summary>
public class PuzzlePlayTests
{
    /// <summary>Quest 11 in the basement with the alien key taken from its pedestal into the hand.</summary>
    private static GameHost WithKeyInHand()
    {
        var host = QuestLevel.StartAt(11);
        host.RunSeconds(1);
        var key = GameObject.Find(Inventory.AlienKey)!;
        QuestLevel.StandAndLook(host, new Vector3(3.5f, BasementLab.Mezzanine, 58.9f), key.Transform.Position);
        QuestLevel.Press(host, Key.F);
        QuestLevel.Press(host, Key.D4); // after the shocker, nippers and green card
        Assert.Same(key, PlayerController._objInHands);
        return host;
    }

    /// <summary>Walks from the gallery into the first lab table's zone.</summary>
    private static void WalkToTable(GameHost host)
    {
        QuestLevel.Place(host, new Vector3(-1.9f, BasementLab.Mezzanine, 47.8f), 180);
        QuestLevel.Walk(host, () => PuzzleController.Instance!.IsOpen || UIElementsController.Instance!.PopupText!.Value.Length > 0, 2f, 0.6f);
    }

    private static GameController Game => GameController.GameControllerObj!;

    /// <summary>The screen point of the middle of cell (col, row) on the board.</summary>
    private static Vector2 CellCentre(float col, float row)
    {
        var board = Game.localSpace!;
        var r = board.ScreenRect;
        float cell = r.Width / 5;
        return new Vector2(r.X + (col + 0.5f) * cell, r.Y + (row + 0.5f) * cell);
    }

    /// <summary>Drags block <paramref name="index"/> by its first cell to <paramref name="to"/> with the mouse, slowly, and lets it settle.</summary>
    private static void MouseDrag(GameHost host, int index, Block to)
    {
        var from = Game.GameBoard.Blocks[index];
        var a = CellCentre(from.Column, from.Row);
        var b = CellCentre(to.Column, to.Row);
        host.Input.Then(() => host.Input.MoveMouse(a));
        host.Input.Then(() => host.Input.MouseDown());
        for (int i = 1; i <= 20; i++)
        {
            var p = Vector2.Lerp(a, b, i / 20f);
            host.Input.Then(() => host.Input.MoveMouse(p));
        }
        host.Input.Wait(40); // held still: no flick
        host.Input.Then(() => host.Input.MouseUp());
        host.Step(host.Input.PendingSteps + 1);
        host.RunSeconds(BlockMovement.SettleSeconds + 0.1f);
    }

    private static (int Index, Block To) StepOf(Board now, Board next)
    {
        for (int i = 0; i < now.Blocks.Length; i++)
            if (now.Blocks[i] != next.Blocks[i]) return (i, next.Blocks[i]);
        throw new InvalidOperationException("no move between the boards");
    }

    [Fact]
    public void TheUseActionOnALabPanelActivatesTheKeyInTheHand()
    {
        using var host = WithKeyInHand();
        // the level tags nothing so (the puzzle is its way); a panel placed here shows what the hands do with one
        var panel = new GameObject("LabPanelFixture") { Tag = ConstNames.LAB_PANEL_TAG };
        panel.Transform.Position = new Vector3(3.5f, BasementLab.Mezzanine + 1.2f, 57.6f);
        panel.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.4f, 0.1f);
        var key = PlayerController._objInHands;
        QuestLevel.StandAndLook(host, new Vector3(3.5f, BasementLab.Mezzanine, 58.9f), panel.Transform.Position);
        Assert.Same(panel, PlayerRaycaster._findedItem);
        QuestLevel.Press(host, Key.E);

        Assert.Equal(Localization.GetText("KEY_ACTIVATED"), UIElementsController.Instance!.PopupText!.Value);
        Assert.NotNull(UIInventorySlot.HoldingItem(Inventory.ActivatedAlienKey));
        Assert.False(key.IsAlive());
        Assert.Null(UIInventorySlot.HoldingItem(Inventory.AlienKey));
        Assert.Equal(Localization.GetText("KEY_ACTIVATED"), UIElementsController.Instance!.PopupText!.Value);
        Assert.False(PuzzleController.Instance!.IsOpen);
        Assert.Equal(11, QuestLevel.Controller.ActiveQuestNumber);
    }

    [Fact]
    public void TheLabTablePlayedByDragToAWinActivatesTheKeyAndFinishesTheQuest()
    {
        using var host = WithKeyInHand();
        WalkToTable(host);
        var puzzle = PuzzleController.Instance!;
        Assert.True(puzzle.IsOpen);
        Assert.False(GameObject.Find("HUDCanvas")!.ActiveInHierarchy);
        Assert.False(Input.CursorLocked);
        Assert.Equal(GameController.GetMap(GameController.PlayedLevel), Game.GameBoard);

        // a drag and its undo
        var start = new Board(5, 5, (Block[])Game.GameBoard.Blocks.Clone());
        var first = Game.GameBoard.GetLegalMoves().First();
        var (index, to) = StepOf(start, first);
        MouseDrag(host, index, to);
        Assert.Equal(first, Game.GameBoard);
        Assert.Equal(1, Game.TotalMove);
        Assert.Equal("Moves: 1", Game.MovesText!.Value);
        QuestLevel.Press(host, Key.Z);
        Assert.Equal(start, Game.GameBoard);
        Assert.Equal(0, Game.TotalMove);
        Assert.Equal(GameController.CellOf(start.Blocks[index]), Game.gameObjs[index].Cells);

        // the shortest way out, dragged move by move
        var boards = OverTheFence.Game.Puzzle.FindSolutionBFS(start)!.InPlayingOrder();
        for (int s = 1; s < boards.Length; s++)
        {
            var (i, target) = StepOf(Game.GameBoard, boards[s]);
            MouseDrag(host, i, target);
            if (s < boards.Length - 1) Assert.Equal(boards[s], Game.GameBoard);
        }
        host.RunSeconds(GameController.WinSeconds + 0.2f);

        Assert.True(QuestLevel.Logged("LEVEL CLEAR"));
        Assert.False(puzzle.IsOpen);
        Assert.True(GameObject.Find("HUDCanvas")!.ActiveInHierarchy);
        Assert.Equal(12, QuestLevel.Controller.ActiveQuestNumber);
        Assert.NotNull(UIInventorySlot.HoldingItem(Inventory.ActivatedAlienKey));
        Assert.Null(UIInventorySlot.HoldingItem(Inventory.AlienKey));
        Assert.False(PlayerController._objInHands.IsAlive() && PlayerController._onHands);
        Assert.Equal(Localization.GetText(PuzzleController.Activated), UIElementsController.Instance!.PopupText!.Value);
        Assert.False(PlayerController._playerController!.controlDisabled);
    }

    [Fact]
    public void WithoutTheKeyTheTableSaysSoAndTakingItInHandThereOpensTheBoard()
    {
        using var host = QuestLevel.StartAt(11);
        host.RunSeconds(1);
        WalkToTable(host);
        var puzzle = PuzzleController.Instance!;
        Assert.False(puzzle.IsOpen);
        Assert.Equal(Localization.GetText(PuzzleController.NeedKey), UIElementsController.Instance!.PopupText!.Value);

        // the key comes into the hand while the player stands in the zone
        var key = GameObject.Find(Inventory.AlienKey)!;
        Inventory.Instance!.AddToInventory(key.GetComponent<InventoryItem>()!, false);
        key.SetActive(false);
        QuestLevel.Press(host, Key.D4); // after the shocker, nippers and green card
        host.Step(2);
        Assert.True(puzzle.IsOpen);

        // Esc leaves; the zone does not open it again until the player has walked out
        QuestLevel.Press(host, Key.Escape);
        Assert.False(puzzle.IsOpen);
        Assert.True(GameObject.Find("HUDCanvas")!.ActiveInHierarchy);
        host.RunSeconds(0.5f);
        Assert.False(puzzle.IsOpen);
    }

    [Fact]
    public void TheKeysSelectMoveAndUndoAndTheHintIsTheSolversFirstMove()
    {
        using var host = WithKeyInHand();
        WalkToTable(host);
        var game = Game;
        var start = new Board(5, 5, (Block[])game.GameBoard.Blocks.Clone());

        // Tab to the first block that can move right or down, then one step with the arrow
        int chosen = -1;
        Key arrow = Key.Right;
        for (int n = 0; n < start.Blocks.Length && chosen < 0; n++)
        {
            QuestLevel.Press(host, Key.Tab);
            var m = start.CalculateMovement(game.SelectedIndex);
            if (m.Right > 0) { chosen = game.SelectedIndex; arrow = Key.D; }
            else if (m.Down > 0) { chosen = game.SelectedIndex; arrow = Key.Down; }
        }
        Assert.True(chosen >= 0);
        QuestLevel.Press(host, arrow);
        host.RunSeconds(BlockMovement.SettleSeconds + 0.1f);
        var moved = game.GameBoard.Blocks[chosen];
        var was = start.Blocks[chosen];
        Assert.Equal(1, (moved.Column - was.Column) + (moved.Row - was.Row));
        Assert.Equal(1, game.TotalMove);
        QuestLevel.Press(host, Key.Backspace);
        Assert.Equal(start, game.GameBoard);

        // the hint: the request returns at once, the answer comes on a later frame
        host.Input.Tap(Key.H);
        host.Step();
        Assert.True(game.Solving || game.HintMode);
        Assert.True(host.RunUntil(() => game.HintMode, 5));
        Assert.False(game.Solvingobj!.ActiveSelf);
        var firstMove = OverTheFence.Game.Puzzle.FindSolutionBFS(start)!.InPlayingOrder()[1];
        var (hintIndex, hintTo) = StepOf(start, firstMove);
        Assert.Equal(hintTo, game.GhostBlock);
        Assert.True(game.gameObjs[hintIndex].isthiscurrHintObj);
        Assert.True(game.HintArrow!.GameObject.ActiveInHierarchy);
        Assert.Same(game.gameObjs[hintIndex].Transform, game.HintArrow.Transform.Parent);

        // in hint mode another block does not move; the hinted one does, and the next step is shown
        int other = Enumerable.Range(1, start.Blocks.Length - 1).First(i => i != hintIndex && start.CalculateMovement(i) is { } m && m.Left + m.Right + m.Up + m.Down > 0);
        var otherTo = start.GetLegalMoves().First(b => b.HighlightIndex == other).Blocks[other];
        MouseDrag(host, other, otherTo);
        Assert.Equal(start, game.GameBoard);
        MouseDrag(host, hintIndex, hintTo);
        Assert.Equal(firstMove, game.GameBoard);
        Assert.Equal(1, game.TotalMove);
        var second = OverTheFence.Game.Puzzle.FindSolutionBFS(start)!.InPlayingOrder()[2];
        Assert.Equal(StepOf(firstMove, second).To, game.GhostBlock);

        // undo in hint mode goes back to the first step's hint
        QuestLevel.Press(host, Key.Z);
        Assert.Equal(start, game.GameBoard);
        Assert.Equal(0, game.TotalMove);
        Assert.Equal(hintTo, game.GhostBlock);
    }

    [Fact]
    public void AHintForABoardWithNoWayOutSaysSo()
    {
        using var host = WithKeyInHand();
        WalkToTable(host);
        var game = Game;
        // the hole row is shut by two vertical blocks that fill the last column
        game.SetPuzzle(new Board(5, 5, new[]
        {
            new Block(Orientation.Horizontal, 2, 0, 2),
            new Block(Orientation.Vertical, 0, 4, 3),
            new Block(Orientation.Vertical, 3, 4, 2),
        }));
        game.RequestHint();
        Assert.True(host.RunUntil(() => !game.Solving, 5));
        Assert.False(game.HintMode);
        Assert.Equal(Localization.GetText(GameController.NoSolutionKey), game.MessageText!.Value);
        Assert.Null(game.GhostBlock);
    }

    [Fact]
    public void AFingerFlickStopsAtTheLastFreeCell()
    {
        using var host = WithKeyInHand();
        WalkToTable(host);
        var game = Game;
        game.SetPuzzle(new Board(5, 5, new[]
        {
            new Block(Orientation.Horizontal, 2, 0, 2),
            new Block(Orientation.Vertical, 1, 4, 2),
            new Block(Orientation.Horizontal, 4, 0, 2),
        }));
        // a fast flick of block 2 a cell to the right: carried on to the wall, not past it
        host.Input.Drag(CellCentre(0, 4), CellCentre(1, 4), frames: 2);
        host.Step(host.Input.PendingSteps + 1);
        host.RunSeconds(BlockMovement.SettleSeconds + 0.1f);
        Assert.Equal(3, game.GameBoard.Blocks[2].Column);
        // the player's block flicked towards the hole stops before the vertical block in the way
        host.Input.Drag(CellCentre(0, 2), CellCentre(1, 2), frames: 2);
        host.Step(host.Input.PendingSteps + 1);
        host.RunSeconds(BlockMovement.SettleSeconds + 0.1f);
        Assert.Equal(2, game.GameBoard.Blocks[0].Column);
        Assert.Equal(2, game.TotalMove);
        // a press that ends where it began is no move
        host.Input.Drag(CellCentre(3, 4), CellCentre(3, 4), frames: 2);
        host.Step(host.Input.PendingSteps + 1);
        host.RunSeconds(BlockMovement.SettleSeconds + 0.1f);
        Assert.Equal(2, game.TotalMove);
        Assert.Equal(2, game.blockpositionList.Count);
    }
}
