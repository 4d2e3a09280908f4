/*
 * Builds the puzzle's object tree in code, then wires it up. The fixed parts come first: backdrop,
 * frame, tiles and exit hole, followed by the board rectangle, texts and buttons. Build then hands
 * the board, arrow, panel and texts to the GameController, and the canvas, key objects and HUD to
 * the PuzzleController. The canvas ends up inactive, which PuzzleController.IsOpen reads as closed
 * until OpenMiniGame activates it. Each zone's trigger reaches the puzzle through
 * PuzzleController.Instance, not through the reference returned here.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Builds the lab's sliding-block overlay: "PuzzleSystem" with the controllers, the hidden "Puzzle" canvas with the
/// board ("Board", its frame with the exit hole in the hole row), the buttons, the move counter, the "Solving" panel
/// and the hint arrow; and puts the opening zone component on every "PuzzleZone". Called once the lab is built.
/// </summary>
public static class PuzzleOverlay
{
    /// <summary>
    /// Side of one square in canvas units. Build also passes it on as boxSize, so the drawn tiles
    /// and the game's grid share one scale; the five squares make a 750-unit board.
    /// </summary>
    public const float Cell = 150;
    private const int Cells = 5;
    private const string ArrowSprite = "Sprites/puzzle-arrow";
    private static readonly Color PanelBack = new(0.05f, 0.06f, 0.09f, 0.88f);
    private static readonly Color FrameColour = new(0.32f, 0.35f, 0.42f, 1f);
    private static readonly Color GridColour = new(0.12f, 0.14f, 0.19f, 1f);

    public static PuzzleController Build()
    {
        // The sprite is registered once under its path, so a repeated Build reuses it. This must
        // come before the Load call for the hint arrow.
        if (!Resources.Has(ArrowSprite)) Resources.Register(ArrowSprite, () => Arrow(128).ToSprite("puzzle-arrow"));

        var system = new GameObject("PuzzleSystem");
        var gcObj = new GameObject("GameController");
        gcObj.Transform.SetParent(system.Transform, false);
        var game = gcObj.AddComponent<GameController>();

        var canvas = Ui.Canvas("Puzzle", sortOrder: 30);
        canvas.Transform.SetParent(system.Transform, false);
        Ui.FullScreen(canvas, "PuzzleBackground", PanelBack).CornerRadius = 0;

        // The extra 40 units leave a 20-unit rim on each side of the centred well. The exit hole
        // relies on that: its top offset starts with the same 20 before counting rows down.
        var frame = Ui.Panel(canvas, "BoardFrame", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), FrameColour).Size(Cell * Cells + 40, Cell * Cells + 40);
        frame.CornerRadius = 24;
        var well = Ui.Image(frame, "BoardWell", null, Cell * Cells, Cell * Cells, GridColour);
        well.CornerRadius = 8;
        for (int r = 0; r < Cells; r++)
            for (int c = 0; c < Cells; c++)
            {
                // Tiles are 6 units smaller than a square and shifted by 3, which leaves a visible
                // grid line between them. Rows grow downwards, hence the negative y: row 1, column
                // 2 lands at (303, -153).
                var tile = Ui.Image(well, "Tile", null, Cell - 6, Cell - 6, new Color(0.16f, 0.18f, 0.24f, 1f)).Anchor(UiAnchor.TopLeft).Pivot(0, 1);
                tile.Pos(c * Cell + 3, -r * Cell - 3);
                tile.CornerRadius = 10;
                tile.RaycastTarget = false;
            }
        // the exit: a gap in the right-hand frame at the hole row, marked in the player's colour
        var hole = Ui.Image(frame, "ExitHole", null, 40, Cell, GridColour).Anchor(UiAnchor.TopRight).Pivot(1, 1).Pos(0, -20 - Board.HoleRow * Cell);
        hole.RaycastTarget = false;
        var mark = Ui.Image(hole, "ExitMark", null, 10, Cell - 30, BlockLook.Player.Fill).Anchor(UiAnchor.Right).Pivot(1, 0.5f);
        mark.RaycastTarget = false;

        var board = Ui.Rect(frame, "Board");
        board.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        board.SizeDelta = new Vector2(Cell * Cells, Cell * Cells);

        // Parented to the board, so its position is in the same space as localSpace below. It
        // takes no raycasts, so it cannot intercept a press meant for a block beneath it.
        var arrow = Ui.Image(board, "HintArrow", Resources.Load<Sprite>(ArrowSprite), 110, 110);
        arrow.RaycastTarget = false;
        arrow.GameObject.SetActive(false);

        Ui.Text(canvas, "Title", "", 44, TextAnchor.UpperCenter).Localized("UI_PUZZLE_TITLE").Anchor(UiAnchor.Top).Pivot(0.5f, 1).Size(1200, 70).Pos(0, -24);
        var moves = Ui.Text(canvas, "MovesText", "", 40, TextAnchor.UpperLeft).Anchor(UiAnchor.TopLeft).Pivot(0, 1).Size(520, 60).Pos(60, -40);
        var message = Ui.Text(canvas, "MessageText", "", 38, TextAnchor.MiddleCenter, new Color(1f, 0.85f, 0.45f, 1f)).Anchor(UiAnchor.Bottom).Pivot(0.5f, 0).Size(1400, 60).Pos(0, 24);
        Ui.Text(canvas, "KeysText", "", 26, TextAnchor.LowerLeft, new Color(1, 1, 1, 0.6f)).Localized("UI_PUZZLE_KEYS").Anchor(UiAnchor.BottomLeft).Pivot(0, 0).Size(560, 200).Pos(60, 40);

        // Created before the button table because the close entry binds to this instance's Leave
        // method.
        var controller = system.AddComponent<PuzzleController>();
        Action hint = () => { Analitics.ButtonClickEvent("puzzle_hint"); game.RequestHint(); };
        Action undo = () => { Analitics.ButtonClickEvent("puzzle_undo"); game.Undo(); };
        // PlayedLevel is read at the click, not when the overlay is built, so reset reloads
        // whichever level is current then.
        Action reset = () => { Analitics.ButtonClickEvent("puzzle_reset"); game.SetNewLevel(GameController.PlayedLevel); };
        var buttons = new (string Name, string Key, Action Click)[]
        {
            ("HintButton", "UI_PUZZLE_HINT", hint),
            ("UndoButton", "UI_PUZZLE_UNDO", undo),
            ("ResetButton", "UI_PUZZLE_RESET", reset),
            ("CloseButton", "UI_PUZZLE_CLOSE", controller.Leave),
        };
        for (int i = 0; i < buttons.Length; i++)
        {
            // Buttons are 100 high and 150 apart, at y 240, 90, -60 and -210. Each carries two
            // actions: the sound given here and its own listener added below.
            var b = Ui.Button(canvas, buttons[i].Name, buttons[i].Key, () => AudioController.PlaySound(Clips.Button), 300, 100)
                .Localized(buttons[i].Key).Anchor(UiAnchor.Right).Pivot(1, 0.5f).Pos(-70, 240 - i * 150);
            b.OnClick.AddListener(buttons[i].Click);
            if (buttons[i].Name == "CloseButton")
            {
                b.Key(InputBindings.Pause);
                ((Image)b.TargetGraphic!).Color = new Color(0.35f, 0.38f, 0.45f, 1f);
            }
        }

        var solving = Ui.Panel(canvas, "Solving", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Color(0.08f, 0.1f, 0.15f, 0.94f)).Size(600, 160);
        Ui.Text(solving, "Text", "", 44).Localized("UI_PUZZLE_SOLVING");
        solving.GameObject.SetActive(false);

        game.localSpace = board;
        game.boxSize = Cell;
        game.HintArrow = arrow;
        game.Solvingobj = solving.GameObject;
        game.MovesText = moves;
        game.MessageText = message;

        // If this lookup finds nothing, HoldsKey can still recognise the key by its item name.
        // Without the activated key, FinishMiniGame skips the inventory step.
        controller.alienKey = GameObject.Find(Inventory.AlienKey);
        controller.alienKeyActivated = GameObject.Find(Inventory.ActivatedAlienKey)?.GetComponent<InventoryItem>();
        controller.puzzle = canvas.GameObject;
        controller.controller = game;
        controller.canvas = GameObject.Find("HUDCanvas");
        if (UIElementsController.Instance is { } hud) hud.puzzle = controller;
        canvas.GameObject.SetActive(false);

        foreach (var zone in GameObject.FindObjectsOfType<Transform>(true).Where(t => t.GameObject.Name == "PuzzleZone"))
            zone.GameObject.AddComponent<PuzzleTableTrigger>();
        return controller;
    }

    /// <summary>A fat arrow pointing right, light with a dark rim.</summary>
    private static IconCanvas Arrow(int size)
    {
        var c = new IconCanvas(size);
        // The dark shape is drawn first and slightly larger, so the light one on top leaves a rim.
        // With a grow of 0.05 the tip moves from 0.9 to 0.97. The shaft's right end stays at 0.58
        // in both passes because the head covers it.
        foreach (var (col, grow) in new[] { (new Color(0.05f, 0.05f, 0.05f, 0.9f), 0.05f), (new Color(1f, 0.95f, 0.4f, 1f), 0f) })
        {
            c.FillRect(0.12f - grow, 0.4f - grow, 0.58f, 0.6f + grow, col);
            c.FillPolygon(col, new Vector2(0.5f - grow, 0.2f - grow * 1.6f), new Vector2(0.9f + grow * 1.4f, 0.5f), new Vector2(0.5f - grow, 0.8f + grow * 1.6f));
        }
        return c;
    }
}
