/*
 * Listens to PlayerController.LockClick while enabled and finishes quest 0 when the action lands
 * on the right object. The click carries no target, so the handler reads QuestLook.Target itself.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Quest 0, "Open Gate": the player's lock action on the gate (a leaf or its padlock) finishes it.</summary>
public sealed class GateQuest : Behaviour, IQuest
{
    public const int Quest = 0;

    protected override void OnEnable() => PlayerController.LockClick += FinishQuest;
    protected override void OnDisable() => PlayerController.LockClick -= FinishQuest;

    public void FinishQuest()
    {
        var controller = QuestController.Instance;
        if (controller is null || controller.ActiveQuestNumber != Quest) return;
        var looked = QuestLook.Target;
        if (looked is null) return;
        foreach (var pair in controller.QuestAt(Quest)?._questObjects._questObjects ?? new())
        {
            if (!pair._questObject.IsAlive()) continue;
            // The quest lists child objects, so the target must be the direct parent of a live
            // one.
            if (ReferenceEquals(pair._questObject!.Transform.Parent?.GameObject, looked))
            {
                MainTutorial.Instance?.ShowBoxZone();
                controller.FinishQuest(true);
                // One match is enough; going on could finish the quest twice.
                return;
            }
        }
    }
}
