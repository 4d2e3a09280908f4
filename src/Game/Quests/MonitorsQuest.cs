/*
 * Finishes quest 6 when the player enters this trigger while that quest is active.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Quest 6, "MonitorsRoom": walking into the monitors room finishes it.</summary>
public sealed class MonitorsQuest : Behaviour, IQuest
{
    public const int Quest = 6;

    protected override void OnTriggerEnter(Collider other)
    {
        if (QuestVolume.IsPlayer(other) && QuestVolume.IsActive(Quest)) FinishQuest();
    }

    public void FinishQuest()
    {
        // Tested again here because a scene event may call this without the trigger.
        if (QuestVolume.IsActive(Quest)) QuestController.Instance?.FinishQuest(true);
    }
}
