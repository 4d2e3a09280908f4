using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Opens and closes the sliding-block overlay in the lab, and exchanges the alien key in the hand for the
/// activated one when the board is won.
/// </summary>
public sealed class PuzzleController : Behaviour
{
    public const string NeedKey = "NEED_KEY";
    public const string AlreadyActivated = "KEY_ACTIVATED_ALREADY";
    public const string Activated = "KEY_ACTIVATED";

    private static readonly Singleton<PuzzleController> s_slot = new(DuplicatePolicy.DestroyComponent);
    public static PuzzleController? Instance => s_slot.Instance;

    public GameObject? alienKey;
    public InventoryItem? alienKeyActivated;
    public GameObject? puzzle;
    public GameController? controller;
    public GameObject? canvas;

    private bool _stoppedPlayer;

    public bool IsOpen => puzzle.IsAlive() && puzzle!.ActiveSelf;

    protected override void Awake() => s_slot.Claim(this);

    // the board is worked with the mouse
    protected override void Start() => PointerCapture.FreeWhileOpen(puzzle);

    protected override void OnDestroy() => s_slot.Release(this);

    private static GameObject? Held => PlayerController._onHands && PlayerController._objInHands.IsAlive() ? PlayerController._objInHands : null;

    private bool HoldsKey => Held is { } held && (ReferenceEquals(held, alienKey) || NameOf(held) == Inventory.AlienKey);

    private static bool HoldsActivatedKey => Held is { } held && NameOf(held) == Inventory.ActivatedAlienKey;

    private static string? NameOf(GameObject obj) => obj.GetComponent<InventoryItem>()?.ItemName;

    /// <summary>With the alien key in the hand, lays the board over the view; otherwise says what is missing.</summary>
    public void OpenMiniGame()
    {
        if (IsOpen) return;
        if (!HoldsKey)
        {
            Popup(HoldsActivatedKey ? AlreadyActivated : NeedKey);
            return;
        }
        puzzle!.SetActive(true);
        controller?.Init();
        if (canvas.IsAlive()) canvas!.SetActive(false);
        HoldPlayer(true);
        Log.Info("Puzzle opened");
    }

    public void CloseMiniGame()
    {
        controller?.CancelSearch();
        if (puzzle.IsAlive()) puzzle!.SetActive(false);
        if (canvas.IsAlive()) canvas!.SetActive(true);
        HoldPlayer(false);
    }

    /// <summary>The close button and Esc: the board starts again next time (hint mode does not survive closing).</summary>
    public void Leave()
    {
        controller?.SetNewLevel(GameController.PlayedLevel);
        CloseMiniGame();
    }

    /// <summary>The win: the alien key in the hand becomes the activated key.</summary>
    public void FinishMiniGame()
    {
        if (!HoldsKey)
        {
            Popup(HoldsActivatedKey ? AlreadyActivated : NeedKey);
            return;
        }
        UIInventorySlot.HoldingItem(Inventory.AlienKey)?.DeleteInvetorySlot();
        if (Held is { } stillHeld && NameOf(stillHeld) == Inventory.AlienKey) Destroy(stillHeld);
        if (alienKeyActivated.IsAlive() && Inventory.Instance is { } inventory && inventory.AddToInventory(alienKeyActivated!, false))
            Pocket(alienKeyActivated!.GameObject);
        CloseMiniGame();
        Popup(Activated);
        Log.Info("AlienKeyActivated");
    }

    // what the hands do with a picked-up item: kept under the player, still and hidden
    private static void Pocket(GameObject item)
    {
        var player = PlayerController._playerTransform;
        if (player is not null && player.IsAlive()) item.Transform.SetParent(player, false);
        item.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        if (item.GetComponent<Rigidbody>() is { } rb) rb.IsKinematic = true;
        item.SetActive(false);
    }

    private void HoldPlayer(bool hold)
    {
        var player = PlayerController._playerController;
        if (player is null) return;
        if (hold)
        {
            if (player.controlDisabled) return;
            _stoppedPlayer = true;
        }
        else if (!_stoppedPlayer) return;
        else _stoppedPlayer = false;
        player.controlDisabled = hold;
        player.jumpDisabled = hold;
        if (PlayerController._firstPersonController.IsAlive()) PlayerController._firstPersonController!.CanRotate = !hold;
    }

    private static void Popup(string key) => UIElementsController.Instance?.ShowPopup(Localization.GetText(key));
}
