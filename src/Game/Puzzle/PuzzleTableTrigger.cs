using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The zone in front of a lab table: walking in opens the puzzle (which says so when the key is not in the hand).
/// Taking the key in hand while inside opens it once more; it re-arms only when the player leaves, so closing
/// the puzzle does not reopen it at once.
/// </summary>
public sealed class PuzzleTableTrigger : Behaviour
{
    private bool _inside, _armed;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ConstNames.PLAYER_TAG) || _inside) return;
        _inside = true;
        _armed = true;
        Open();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(ConstNames.PLAYER_TAG)) _inside = _armed = false;
    }

    protected override void Update()
    {
        if (!_inside || !_armed || PuzzleController.Instance is not { IsOpen: false } puzzle) return;
        var held = PlayerController._onHands && PlayerController._objInHands.IsAlive() ? PlayerController._objInHands : null;
        if (held?.GetComponent<InventoryItem>()?.ItemName == Inventory.AlienKey) Open();
    }

    private void Open()
    {
        var puzzle = PuzzleController.Instance;
        if (puzzle is null) return;
        puzzle.OpenMiniGame();
        // opened: this visit has had its puzzle
        if (puzzle.IsOpen) _armed = false;
    }
}
