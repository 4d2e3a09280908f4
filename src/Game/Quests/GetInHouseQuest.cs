using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Quest 5, "Night": getting into the neighbor's house at night finishes it.</summary>
public sealed class GetInHouseQuest : Behaviour, IQuest
{
    public const int Quest = 5;

    protected override void OnTriggerEnter(Collider other)
    {
        if (QuestVolume.IsPlayer(other) && QuestVolume.IsActive(Quest)) FinishQuest();
    }

    public void FinishQuest()
    {
        if (!QuestVolume.IsActive(Quest)) return;
        AdHintsController.Instance?.DisableGlasses();
        QuestController.Instance?.FinishQuest(true);
    }
}
