/*
 * Finishes quest 9 through takeValve on the first Take event that finds the quest active and the
 * valve held, listening only while enabled.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Quest 9 ends when the water valve is taken into the inventory (once).</summary>
public sealed class ValveTakeBinding : Behaviour
{
    public const string ValveName = "Water Valve";

    public TakeValve? takeValve;
    private bool _done;

    protected override void OnEnable() => PlayerController.Take += OnTake;
    protected override void OnDisable() => PlayerController.Take -= OnTake;

    private void OnTake()
    {
        if (_done || QuestController.Instance?._activeQuest is not { questNumber: 9 }) return;
        // Take names no item, so the inventory is searched; a miss leaves _done false and a later
        // take is checked again.
        if (UIInventorySlot.HoldingItem(ValveName) is null) return;
        _done = true;
        takeValve?.FinishQuest();
    }
}
